using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.UI;

/// <summary>
/// Puts the text of <see cref="m_TextID"/> on the text element of its object, when created and each
/// time it is enabled; with ID 0 the element keeps its own text, only with {0} and line breaks filled in.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    [Description("The text ID; 0 keeps the element's own text")]
    [LocalizeID]
    public int m_TextID;

    [Description("Show the text in upper case (culture-independent rules)")]
    public bool m_IsUpperCase;

    [Description("A value put in place of {0}; empty for none")]
    public string m_DisplayTextValue = "";

    [Description("The last computed text, before upper-casing")]
    [NonSerialized]
    public string m_DisplayText = "";

    [Description("The text element of this object, fetched at each refresh")]
    [NonSerialized]
    public ITextTarget? textUpdate;

    private bool refreshedOnCreation;

    /// <summary>Recomputes the text and shows it.</summary>
    public void GetDisplayTextUpdate()
    {
        textUpdate = GetComponent<ITextTarget>();
        var current = textUpdate?.Text ?? "";
        m_DisplayText = m_TextID != 0 ? LocalizationManager.For(Engine).GetText(m_TextID) : current;
        var result = m_DisplayTextValue.Length > 0 ? DisplayText.Format(m_DisplayText, m_DisplayTextValue, Log, this) : m_DisplayText;
        result = DisplayText.WithLineBreaks(result);
        if (textUpdate is null || (m_TextID == 0 && result == current)) return;
        textUpdate.Text = result.Length == 0 || !m_IsUpperCase ? result : result.ToUpperInvariant();
    }

    public void SetTextDirty() => m_DisplayText = "";

    protected override void Awake()
    {
        GetDisplayTextUpdate();
        refreshedOnCreation = enabled;
    }

    protected override void OnEnable()
    {
        // The first enabling comes with creation, which already refreshed: formatting twice would eat doubled braces.
        if (refreshedOnCreation)
        {
            refreshedOnCreation = false;
            return;
        }

        GetDisplayTextUpdate();
    }
}
