using System.Globalization;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Settings;

namespace HiveBreach.Game.UI;

/// <summary>
/// The settings window: pages of <see cref="SettingRow"/>s and the key-binding list, over
/// <see cref="GameSettings"/>, each row shown and changed through its <see cref="SettingsTable"/> entry.
/// Every change is saved and applied at once. Rebinding waits for the next
/// key (or gamepad button) with a prompt, and warns when the control is bound elsewhere too.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    // Text IDs of the window's own messages.
    private const int ConflictText = 261;
    private const int RestoredText = 273;

    private static readonly KeyCode[] CapturableKeys = [.. Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Escape))];
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    [Description("the pages, named by their objects (\"General\", \"Video\", \"Sound\", \"Controls\", \"Keys\")")]
    public GameObject?[] pages = [];

    [Description("the tab buttons' looks, one per page; the shown page's tab rests in chosenTabColor")]
    public MenuButtonLook?[] tabs = [];

    [Description("the resting colour of a tab whose page is hidden")]
    public Color tabColor = new(0.1f, 0.14f, 0.2f);

    [Description("the resting colour of the shown page's tab")]
    public Color chosenTabColor = new(0.16f, 0.45f, 0.62f);

    [Description("the \"press a key\" prompt, shown while a new control is awaited")]
    public GameObject? capturePrompt;

    [Description("names the action being rebound on the prompt")]
    public UILabel? captureAction;

    [Description("warns that a control just bound is bound elsewhere too")]
    public UILabel? conflictWarning;

    [Description("tells that the settings were put back to their defaults")]
    public LocalizedTextLabel? notice;

    [Description("the window shown again when this one closes")]
    public GameObject? returnTo;

    private readonly MenuFocus focus = new();
    private BindingRow? capturing;
    private bool capturingPad;
    private int captureEndedFrame = -1;
    private bool refreshing;

    /// <summary>Raised when the window closes, once the window it returns to is shown.</summary>
    public event Action? Closed;

    public bool IsCapturing => capturing != null;

    /// <summary>The binding row waiting for a new control, if any.</summary>
    public BindingRow? CapturingRow => capturing;

    /// <summary>The name of the page shown.</summary>
    public string CurrentPage { get; private set; } = "";

    private GameSettings Settings => GameSettings.For(Engine);

    /// <summary>Shows the window with every value as it stands; <paramref name="opener"/> is shown again on closing.</summary>
    public void Open(GameObject? opener)
    {
        returnTo = opener;
        GameObject.SetActive(true);
        if (notice != null)
        {
            notice.m_TextID = 0;
            notice.SetText("");
        }

        ShowPage(CurrentPage.Length > 0 ? CurrentPage : pages.Length > 0 && pages[0] is { } first ? first.Name : "");
        focus.Request(GameObject);
    }

    public void Close()
    {
        EndCapture();
        GameObject.SetActive(false);
        if (returnTo != null) returnTo.SetActive(true);
        Closed?.Invoke();
    }

    /// <summary>The back key: gives up waiting for a control, or closes the window. A control bound in this frame swallows it.</summary>
    public void HandleBack()
    {
        if (captureEndedFrame == Time.FrameCount) return;
        if (capturing == null)
        {
            Close();
            return;
        }

        var row = capturing;
        EndCapture();
        focus.Request(row.GameObject);
    }

    /// <summary>Shows the page named <paramref name="name"/> and marks its tab.</summary>
    public void ShowPage(string name)
    {
        EndCapture();
        for (var i = 0; i < pages.Length; i++)
        {
            if (pages[i] is not { } page || page == null) continue;
            var shown = page.Name == name;
            page.SetActive(shown);
            if (i < tabs.Length && tabs[i] is { } tab && tab != null) tab.idle = shown ? chosenTabColor : tabColor;
        }

        CurrentPage = name;
        if (conflictWarning != null) conflictWarning.text = "";
        Refresh();
    }

    /// <summary>Every setting back to its default; progress stays.</summary>
    public void ResetSettings()
    {
        EndCapture();
        Settings.ResetToDefaults();
        RefreshTexts();
        if (conflictWarning != null) conflictWarning.text = "";
        if (notice != null) notice.GetDisplayText(RestoredText, LocalizedTextLabel.NoParameter);
    }

    /// <summary>Waits for the next key or mouse button (or gamepad button) to bind to <paramref name="row"/>'s action.</summary>
    public void BeginCapture(BindingRow row, bool gamepad)
    {
        if (row.SlotFor(gamepad) < 0) return;
        capturing = row;
        capturingPad = gamepad;
        if (capturePrompt != null) capturePrompt.SetActive(true);
        if (captureAction != null) captureAction.text = row.ActionName;
        if (conflictWarning != null) conflictWarning.text = "";
    }

    /// <summary>
    /// Shows every value of the page shown as it stands. Hidden rows wait for their page: a control of a
    /// hidden row cannot tell its row of the change.
    /// </summary>
    public void Refresh()
    {
        refreshing = true;
        try
        {
            foreach (var row in GetComponentsInChildren<SettingRow>()) Show(row);
            foreach (var row in GetComponentsInChildren<BindingRow>()) row.Refresh();
        }
        finally
        {
            refreshing = false;
        }
    }

    internal void OnToggle(SettingRow row)
    {
        if (refreshing || row.toggle == null || Setting<ToggleSetting>(row) is not { } setting) return;
        setting.Set(Settings, row.toggle.Value);
        Show(row);
    }

    internal void OnSlider(SettingRow row)
    {
        if (refreshing || row.slider == null || Setting<SliderSetting>(row) is not { } setting) return;
        setting.SetFraction(Settings, row.slider.Value);
        Show(row);
    }

    internal void OnStep(SettingRow row, int step)
    {
        if (refreshing || Setting<StepSetting>(row) is not { } setting) return;
        setting.Step(Settings, step);
        if (setting.RewritesTexts) RefreshTexts();
        else Show(row);
    }

    internal void OnChoose(SettingRow row, int index)
    {
        if (refreshing || Setting<ChoiceSetting>(row) is not { } setting) return;
        setting.Choose(Settings, index);
        Show(row);
    }

    protected override void Awake()
    {
        foreach (var row in GetComponentsInChildren<SettingRow>(includeInactive: true))
        {
            if (row.slider != null && SettingsTable.Find(row.setting) is SliderSetting setting) row.slider.numberOfSteps = setting.Steps;
        }
    }

    protected override void Update()
    {
        if (capturing != null) Capture();
        focus.Apply(Engine);
    }

    private string Text(int id) => LocalizationManager.For(Engine).GetText(id);

    private void Show(SettingRow row)
    {
        var wasRefreshing = refreshing;
        refreshing = true;
        try
        {
            switch (SettingsTable.Find(row.setting))
            {
                case ToggleSetting toggle: SetToggle(row, toggle.Get(Engine)); break;
                case SliderSetting slider:
                    SetSlider(row, slider.Fraction(Settings));
                    row.ShowValue(slider.Show(Settings));
                    break;
                case StepSetting step: row.ShowValue(step.Show(Engine)); break;
                case ChoiceSetting choice: row.ShowChoice(choice.Chosen(Settings)); break;
                default: Unknown(row); break;
            }
        }

        finally
        {
            refreshing = wasRefreshing;
        }
    }

    private static void SetToggle(SettingRow row, bool on)
    {
        if (row.toggle != null) row.toggle.Value = on;
    }

    private static void SetSlider(SettingRow row, float value)
    {
        if (row.slider != null) row.slider.Value = value;
    }

    // The load refuses a row of no setting; a row made in code may still name none, or one of another kind.
    private T? Setting<T>(SettingRow row)
        where T : SettingDescriptor
    {
        if (SettingsTable.Find(row.setting) is T setting) return setting;
        Unknown(row);
        return null;
    }

    private void Unknown(SettingRow row) => Log.Warning($"{row}: the settings window has no setting \"{row.setting}\"");

    /// <summary>Puts every label of the running scenes into the current language, the hidden ones too.</summary>
    private void RefreshTexts()
    {
        foreach (var label in World.FindObjectsOfType<LocalizedTextLabel>(includeInactive: true)) label.GetDisplayText(label.m_TextID, LocalizedTextLabel.NoParameter);
        foreach (var text in World.FindObjectsOfType<LocalizedText>(includeInactive: true)) text.GetDisplayTextUpdate();
        foreach (var card in World.FindObjectsOfType<LevelCard>(includeInactive: true)) card.Refresh();
        Refresh();
    }

    private void Capture()
    {
        var input = Engine.Input;
        if (!capturingPad)
        {
            foreach (var key in CapturableKeys)
            {
                if (input.GetKeyDown(key))
                {
                    Bind(InputBinding.Key(key, capturing!.keyScale));
                    return;
                }
            }

            return;
        }

        foreach (var button in PadButtons)
        {
            if (input.GetGamepadButtonDown(button))
            {
                Bind(InputBinding.Pad(button));
                return;
            }
        }
    }

    private void Bind(InputBinding binding)
    {
        var row = capturing!;
        var slot = row.SlotFor(capturingPad);
        EndCapture();
        captureEndedFrame = Time.FrameCount;
        focus.Request(row.GameObject);
        var result = Engine.Input.Rebind(row.axis, slot, binding);
        if (!result.Applied)
        {
            Log.Warning($"{row}: {result.Problem}");
            return;
        }

        foreach (var other in GetComponentsInChildren<BindingRow>(includeInactive: true))
        {
            if (other.axis == row.axis) other.Refresh();
        }

        if (conflictWarning == null || result.Conflicts.Count == 0) return;
        var others = string.Join(", ", result.Conflicts.Select(ActionOf).Distinct());
        conflictWarning.text = string.Format(CultureInfo.InvariantCulture, Text(ConflictText), BindingRow.DisplayName(binding, LocalizationManager.For(Engine)), others);
    }

    private string ActionOf(BindingConflict conflict)
    {
        foreach (var row in GetComponentsInChildren<BindingRow>(includeInactive: true))
        {
            if (row.axis == conflict.Axis && (row.keySlot == conflict.Slot || row.padSlot == conflict.Slot)) return row.ActionName;
        }

        return conflict.Axis;
    }

    private void EndCapture()
    {
        capturing = null;
        if (capturePrompt != null && capturePrompt.ActiveSelf) capturePrompt.SetActive(false);
    }
}
