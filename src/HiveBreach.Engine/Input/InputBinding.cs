using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace HiveBreach.Engine.Input;

/// <summary>
/// One control feeding a named axis or button, with a factor: a key or button gives the factor while
/// held; an analog input gives its value times the factor. A negative factor pulls the axis the other
/// way. Written as text in saved bindings: "W", "-S", "PadA", "LeftStickX", "MouseX*0.1", "-PadLeftShoulder".
/// </summary>
public readonly record struct InputBinding(InputBindingKind Kind, int Code, float Scale = 1f)
{
    private const string PadPrefix = "Pad";

    public static InputBinding Key(KeyCode key, float scale = 1f) => new(InputBindingKind.Key, (int)key, scale);

    public static InputBinding Pad(GamepadButton button, float scale = 1f) => new(InputBindingKind.GamepadButton, (int)button, scale);

    public static InputBinding Analog(AnalogInput input, float scale = 1f) => new(InputBindingKind.Analog, (int)input, scale);

    public KeyCode KeyCode => Kind == InputBindingKind.Key ? (KeyCode)Code : KeyCode.None;

    /// <summary>True when both read the same control, whatever their factors.</summary>
    public bool SameControl(InputBinding other) => Kind == other.Kind && Code == other.Code;

    /// <summary>The control's name without factor or sign ("W", "PadA", "MouseX").</summary>
    public string ControlName => Kind switch
    {
        InputBindingKind.Key => ((KeyCode)Code).ToString(),
        InputBindingKind.GamepadButton => PadPrefix + (GamepadButton)Code,
        _ => ((AnalogInput)Code).ToString(),
    };

    public override string ToString()
    {
        var sign = Scale < 0 ? "-" : "";
        var size = MathF.Abs(Scale);
        var factor = size == 1f ? "" : "*" + size.ToString("R", CultureInfo.InvariantCulture);
        return sign + ControlName + factor;
    }

    /// <summary>Reads the text form of <see cref="ToString"/>; false for anything else.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var rest = text.Trim();
        var sign = 1f;
        if (rest.StartsWith('-'))
        {
            sign = -1f;
            rest = rest[1..];
        }

        var size = 1f;
        var star = rest.IndexOf('*');
        if (star >= 0)
        {
            if (!float.TryParse(rest[(star + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !float.IsFinite(size) || size <= 0f) return false;
            rest = rest[..star];
        }

        var scale = sign * size;
        if (IsName<KeyCode>(rest, out var key) && key != KeyCode.None)
            binding = Key(key, scale);
        else if (IsName<AnalogInput>(rest, out var analog))
            binding = Analog(analog, scale);
        else if (rest.StartsWith(PadPrefix, StringComparison.Ordinal) && IsName<GamepadButton>(rest[PadPrefix.Length..], out var button))
            binding = Pad(button, scale);
        return binding is not null;
    }

    public static InputBinding Parse(string text) =>
        TryParse(text, out var binding) ? binding.Value : throw new FormatException($"\"{text}\" is not a key, gamepad button or analog input");

    // Enum.TryParse also accepts numbers and comma lists; a binding must be a plain name.
    private static bool IsName<T>(string text, out T value)
        where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && char.IsLetter(text[0]) && Enum.IsDefined(typeof(T), text) && Enum.TryParse(text, out value);
    }
}
