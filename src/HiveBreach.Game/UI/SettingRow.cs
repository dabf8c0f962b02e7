using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.UI;

/// <summary>
/// One row of the settings window: a caption and the control of one setting (a toggle, a slider, a
/// value stepped with previous and next, or a row of choices). The row hands every change to the
/// <see cref="SettingsMenu"/> above it, which knows what <see cref="setting"/> means.
/// </summary>
public sealed class SettingRow : Behaviour
{
    /// <summary>The setting the row shows ("fullscreen", "fieldOfView", "language", …).</summary>
    public string setting = "";

    /// <summary>The caption's text ID.</summary>
    [LocalizeID]
    public int m_TextID;

    public LocalizedTextLabel? caption;
    public UIToggle? toggle;
    public UISlider? slider;

    /// <summary>The value as text, beside a slider or between previous and next.</summary>
    public UILabel? value;

    /// <summary>The choices of a choice row; the chosen one rests in <see cref="chosenColor"/>.</summary>
    public MenuButtonLook?[] options = [];

    public Color optionColor = new(0.12f, 0.17f, 0.24f);
    public Color chosenColor = new(0.16f, 0.45f, 0.62f);

    public void ToggleChanged() => Menu()?.OnToggle(this);

    public void SliderChanged() => Menu()?.OnSlider(this);

    public void Previous() => Menu()?.OnStep(this, -1);

    public void Next() => Menu()?.OnStep(this, 1);

    /// <summary>A choice row's button <paramref name="index"/> (0 the first) was clicked.</summary>
    public void Choose(string index)
    {
        if (int.TryParse(index, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var chosen)) Menu()?.OnChoose(this, chosen);
        else Log.Warning($"{this}: \"{index}\" is not the number of a choice");
    }

    public void ShowValue(string text)
    {
        if (value != null) value.Text = text;
    }

    /// <summary>Marks choice <paramref name="index"/> as chosen; an index outside the choices marks none.</summary>
    public void ShowChoice(int index)
    {
        for (var i = 0; i < options.Length; i++)
        {
            if (options[i] is { } option && option != null) option.idle = i == index ? chosenColor : optionColor;
        }
    }

    protected override void Awake()
    {
        if (caption != null) caption.GetDisplayText(m_TextID, LocalizedTextLabel.NoParameter);
    }

    private SettingsMenu? Menu() => GetComponentInParent<SettingsMenu>();
}
