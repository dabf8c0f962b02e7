using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.UI;

/// <summary>
/// One row of the settings window: a caption and the control of one setting (a toggle, a slider, a
/// value stepped with previous and next, or a row of choices). The row hands every change to the
/// <see cref="SettingsMenu"/> above it, which applies it through the <see cref="SettingsTable"/> entry named
/// by <see cref="setting"/>. A row naming no entry, or lacking the control its entry needs, fails the load.
/// </summary>
public sealed class SettingRow : Behaviour, ICheckedOnLoad
{
    [Description("the setting the row shows, a name of the settings table (\"fullscreen\", \"fieldOfView\", \"language\", …)")]
    public string setting = "";

    [Description("the caption's text ID")]
    [LocalizeID]
    public int m_TextID;

    [Description("the label that shows the caption")]
    public LocalizedTextLabel? caption;

    [Description("the switch of an on/off setting")]
    public UIToggle? toggle;

    [Description("the slider of a number setting")]
    public UISlider? slider;

    [Description("the value as text, beside a slider or between previous and next")]
    public UILabel? value;

    [Description("the choices of a choice row; the chosen one rests in chosenColor")]
    public MenuButtonLook?[] options = [];

    [Description("the resting colour of a choice not chosen")]
    public Color optionColor = new(0.12f, 0.17f, 0.24f);

    [Description("the resting colour of the chosen choice")]
    public Color chosenColor = new(0.16f, 0.45f, 0.62f);

    public void CheckOnLoad(LoadCheck check)
    {
        var entry = SettingsTable.Find(setting)
            ?? throw check.Problem(nameof(setting), $"SettingRow: there is no setting \"{setting}\"; the settings are: {string.Join(", ", SettingsTable.All.Select(s => s.Name))}");
        var hasControl = entry switch
        {
            ToggleSetting => toggle != null,
            SliderSetting => slider != null,
            StepSetting => value != null,
            _ => options.Length > 0,
        };
        if (!hasControl) throw check.Problem(nameof(setting), $"SettingRow: the setting \"{setting}\" needs {entry.Control} in its row");
    }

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
        if (value != null) value.text = text;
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
