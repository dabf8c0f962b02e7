using System.Text;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.UI;

/// <summary>
/// One action of the key-binding list: its name, the keyboard or mouse control in
/// <see cref="keySlot"/> of the named input <see cref="axis"/>, and the gamepad button in
/// <see cref="padSlot"/>. Clicking either asks the <see cref="SettingsMenu"/> above to wait for a new one.
/// </summary>
public sealed class BindingRow : Behaviour
{
    /// <summary>Shown for a slot with no control.</summary>
    public const string Unbound = "—";

    [Description("The named axis or button (\"Jump\", \"Horizontal\")")]
    public string axis = "";

    [Description("The slot of the named axis or button that holds the keyboard or mouse control")]
    public int keySlot;

    [Description("−1 for the negative direction of an axis (\"Move left\" on \"Horizontal\")")]
    public float keyScale = 1f;

    [Description("The gamepad slot; −1 when the action has no gamepad button (movement is the stick)")]
    public int padSlot = -1;

    [Description("What the gamepad cell says when the action has no button of its own (\"Left stick\"), as a text ID")]
    [LocalizeID]
    public int padCaption;

    [Description("The action's name, as a text ID")]
    [LocalizeID]
    public int m_TextID;

    [Description("The label showing the action's name")]
    public LocalizedTextLabel? caption;

    [Description("The label showing the keyboard or mouse control")]
    public UILabel? keyLabel;

    [Description("The label showing the gamepad button")]
    public UILabel? padLabel;

    [Description("The gamepad button; it cannot be clicked when padSlot is −1 and shows padCaption")]
    public GameObject? padButton;

    /// <summary>The action's name in the current language.</summary>
    public string ActionName => LocalizationManager.For(Engine).GetText(m_TextID);

    /// <summary>The text IDs of the keys players know by a name in their own language.</summary>
    private static readonly Dictionary<KeyCode, int> KeyTexts = new()
    {
        [KeyCode.Space] = 311,
        [KeyCode.LeftShift] = 312,
        [KeyCode.RightShift] = 313,
        [KeyCode.LeftControl] = 314,
        [KeyCode.RightControl] = 315,
        [KeyCode.LeftAlt] = 316,
        [KeyCode.RightAlt] = 317,
        [KeyCode.Tab] = 318,
        [KeyCode.Return] = 319,
        [KeyCode.Escape] = 320,
        [KeyCode.Backspace] = 321,
        [KeyCode.ArrowUp] = 322,
        [KeyCode.ArrowDown] = 323,
        [KeyCode.ArrowLeft] = 324,
        [KeyCode.ArrowRight] = 325,
    };

    /// <summary>"Mouse {0}", with the button counted from 1.</summary>
    private const int MouseText = 326;

    private static readonly Dictionary<GamepadButton, int> PadTexts = new()
    {
        [GamepadButton.DpadUp] = 327,
        [GamepadButton.DpadDown] = 328,
        [GamepadButton.DpadLeft] = 329,
        [GamepadButton.DpadRight] = 330,
    };

    /// <summary>A control as the player reads it, in the current language: "Left Shift", "Mouse 2", "Pad A", "7".</summary>
    public static string DisplayName(InputBinding binding, LocalizationManager texts)
    {
        if (binding.Kind == InputBindingKind.Key)
        {
            var key = binding.KeyCode;
            if (key is >= KeyCode.Digit0 and <= KeyCode.Digit9) return Number(key - KeyCode.Digit0);

            // Mouse buttons are counted from 1, as players name them.
            if (key is >= KeyCode.Mouse0 and <= KeyCode.Mouse4) return Named(texts.GetText(MouseText), "Mouse {0}").Replace("{0}", Number(key - KeyCode.Mouse0 + 1), StringComparison.Ordinal);
            if (KeyTexts.TryGetValue(key, out var id)) return Named(texts.GetText(id), SplitWords(binding.ControlName));
        }

        if (binding.Kind == InputBindingKind.GamepadButton)
        {
            var button = (GamepadButton)binding.Code;
            return PadTexts.TryGetValue(button, out var id) ? Named(texts.GetText(id), PadName(button)) : PadName(button);
        }

        return SplitWords(binding.ControlName);
    }

    public void RebindKey() => Menu()?.BeginCapture(this, gamepad: false);

    public void RebindPad() => Menu()?.BeginCapture(this, gamepad: true);

    /// <summary>The slot a new control goes into: <see cref="padSlot"/> for the gamepad, else <see cref="keySlot"/>.</summary>
    public int SlotFor(bool gamepad) => gamepad ? padSlot : keySlot;

    /// <summary>Shows the controls bound now.</summary>
    public void Refresh()
    {
        if (padButton != null && padButton.GetComponent<UIButton>() is { } pad) pad.enabled = padSlot >= 0;
        if (keyLabel != null) keyLabel.text = Describe(keySlot);
        if (padLabel != null) padLabel.text = padSlot >= 0 ? Describe(padSlot) : LocalizationManager.For(Engine).GetText(padCaption);
    }

    protected override void Awake()
    {
        if (caption != null) caption.GetDisplayText(m_TextID, LocalizedTextLabel.NoParameter);
    }

    protected override void OnEnable() => Refresh();

    private string Describe(int slot)
    {
        var bindings = Engine.Input.Map.Find(axis)?.Bindings;
        return bindings is not null && slot >= 0 && slot < bindings.Count ? DisplayName(bindings[slot], LocalizationManager.For(Engine)) : Unbound;
    }

    // Pad buttons by the short names printed on most pads, so they fit a binding button.
    private static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "Pad LB",
        GamepadButton.RightShoulder => "Pad RB",
        GamepadButton.LeftStick => "Pad L3",
        GamepadButton.RightStick => "Pad R3",
        _ => "Pad " + SplitWords(button.ToString()),
    };

    // Without the text tables (a tool run) the English name stands.
    private static string Named(string text, string fallback) => text.Length > 0 ? text : fallback;

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string SplitWords(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (i > 0 && name[i - 1] != ' ' && c != ' ' && ((char.IsUpper(c) && !char.IsUpper(name[i - 1])) || (char.IsDigit(c) && !char.IsDigit(name[i - 1]) && i > 1))) text.Append(' ');
            text.Append(c);
        }

        return text.ToString();
    }

    private SettingsMenu? Menu() => GetComponentInParent<SettingsMenu>();
}
