using System.Globalization;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.UI;

/// <summary>
/// Puts the text of <see cref="m_TextID"/> on the label of its object each time it is enabled and
/// once more before its first frame; other components call <see cref="GetDisplayText"/> to show a text with a number.
/// </summary>
public sealed class LocalizedTextLabel : Behaviour
{
    /// <summary>The "no value" of <see cref="GetDisplayText"/>: {0} stays as it is.</summary>
    public const int NoParameter = -1;

    [Description("The text ID; 0 keeps the label's own text")]
    [LocalizeID]
    public int m_TextID;

    [Description("The last computed text")]
    [NonSerialized]
    public string m_DisplayText = "";

    [Description("The label of this object, fetched at each refresh")]
    [NonSerialized]
    public ITextTarget? labelText;

    /// <summary>Shows text <paramref name="TextID"/> with <paramref name="missionParamater"/> in place of {0}, unless it is -1.</summary>
    public void GetDisplayText(int TextID, int missionParamater)
    {
        labelText = GetComponent<ITextTarget>();
        m_TextID = TextID;
        m_DisplayText = m_TextID != 0 ? LocalizationManager.For(Engine).GetText(m_TextID) : labelText?.Text ?? "";
        var result = missionParamater != NoParameter
            ? DisplayText.Format(m_DisplayText, missionParamater.ToString(CultureInfo.InvariantCulture), Log, this)
            : m_DisplayText;
        SetText(DisplayText.WithLineBreaks(result));
    }

    /// <summary>Puts <paramref name="text"/> on the label; an unlocalized label already showing it is left alone.</summary>
    public void SetText(string text)
    {
        labelText ??= GetComponent<ITextTarget>();
        if (labelText is null || (m_TextID == 0 && labelText.Text == text)) return;
        labelText.Text = text;
    }

    protected override void OnEnable() => GetDisplayText(m_TextID, NoParameter);

    protected override void Start() => GetDisplayText(m_TextID, NoParameter);
}
