using System.Globalization;

namespace HiveBreach.Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptVerb
{
    /// <summary>A key, mouse button or pad button goes down and stays down.</summary>
    Down,

    /// <summary>It goes up.</summary>
    Up,

    /// <summary>It is down for exactly one frame.</summary>
    Tap,

    /// <summary>It is down for <see cref="InputScriptAction.Seconds"/> (or <see cref="InputScriptAction.Frames"/>).</summary>
    Hold,

    /// <summary>The pointer moves by (<see cref="InputScriptAction.X"/>, <see cref="InputScriptAction.Y"/>) pixels in that frame.</summary>
    Mouse,

    /// <summary>The wheel turns by <see cref="InputScriptAction.X"/> notches in that frame.</summary>
    Wheel,

    /// <summary>A primary click at the centre of the interface object named <see cref="InputScriptAction.Target"/>.</summary>
    Click,
}

/// <summary>
/// One line of an input script: when (seconds of unscaled time from the first frame, or a frame
/// number) and what. <see cref="Line"/> is the line in the file, for messages and for the order of
/// actions due at the same time.
/// </summary>
public sealed record InputScriptAction(int Line, double? AtSeconds, int? AtFrame, InputScriptVerb Verb)
{
    public KeyCode Key { get; init; }

    /// <summary>The pad button, when the line names one ("PadA") instead of a key.</summary>
    public GamepadButton? PadButton { get; init; }

    /// <summary>For hold: how long, in seconds (null when given in frames).</summary>
    public double? Seconds { get; init; }

    /// <summary>For hold: how long, in frames ("f10"; null when given in seconds).</summary>
    public int? Frames { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>For click: the interface object's name (or path of names).</summary>
    public string Target { get; init; } = "";
}

/// <summary>A problem in an input script, told as "file:line: what is wrong".</summary>
public sealed class InputScriptException(string file, int line, string problem) : Exception($"{file}:{line}: {problem}")
{
    public string File { get; } = file;

    public int Line { get; } = line;

    public string Problem { get; } = problem;
}

/// <summary>
/// An input script (<c>--script PATH</c>): one action a line, <c>#</c> starts a comment.
/// <code>
/// 0.5   down W          # TIME VERB ...; TIME is seconds from the first frame, or a frame number f120
/// 2.5   up W
/// 1.0   tap R           # down for exactly one frame
/// 1.0   hold Mouse0 2   # down for 2 s (or f10: for 10 frames)
/// 0.2   mouse 200 -40   # the pointer moves by (dx, dy) pixels in that frame
/// 0.2   wheel -1        # the wheel turns by notches
/// 3.0   click a1        # a primary click at the centre of the interface object a1
/// </code>
/// Keys are named as <see cref="KeyCode"/> names them, which is how the Keys settings page stores
/// them ("W", "Space", "LeftShift", "Mouse0", "Digit1"; any letter case); a bare digit is that digit
/// key and "PadA" … a gamepad button. Lines may come in any order; actions due at the same time
/// apply in file order.
/// </summary>
public sealed class InputScript
{
    private const string KeyHint = "keys are named as in the Keys settings: W, Space, LeftShift, Mouse0, Mouse1, Digit1, R …";
    private const string PadPrefix = "Pad";

    private InputScript(string fileName, IReadOnlyList<InputScriptAction> actions)
    {
        FileName = fileName;
        Actions = actions;
    }

    /// <summary>The file's name as messages give it.</summary>
    public string FileName { get; }

    /// <summary>Every action in file order.</summary>
    public IReadOnlyList<InputScriptAction> Actions { get; }

    /// <summary>Reads a script file; a missing file or a bad line fails with a message naming it.</summary>
    public static InputScript Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot read the input script {path}: {e.Message}", e);
        }

        return Parse(text, path);
    }

    /// <summary>Reads a script's text; the first bad line fails with <see cref="InputScriptException"/>.</summary>
    public static InputScript Parse(string text, string fileName = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var actions = new List<InputScriptAction>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var action = ParseLine(line, i + 1, out var problem);
            if (action is null) throw new InputScriptException(fileName, i + 1, problem!);
            actions.Add(action);
        }

        return new InputScript(fileName, actions);
    }

    /// <summary>Reads a key, mouse button or pad button name as script lines write it.</summary>
    public static bool TryParseKey(string name, out KeyCode key, out GamepadButton? padButton)
    {
        ArgumentNullException.ThrowIfNull(name);
        key = KeyCode.None;
        padButton = null;
        if (name.Length == 1 && name[0] is >= '0' and <= '9')
        {
            key = KeyCode.Digit0 + (name[0] - '0');
            return true;
        }

        if (IsName(name, out key) && key != KeyCode.None) return true;
        if (name.Length > PadPrefix.Length && name.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase) && IsName<GamepadButton>(name[PadPrefix.Length..], out var button))
        {
            padButton = button;
            return true;
        }

        key = KeyCode.None;
        return false;
    }

    private static InputScriptAction? ParseLine(string line, int number, out string? problem)
    {
        problem = null;
        var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
        double? seconds = null;
        int? frame = null;
        var time = words[0];
        if (time.Length > 1 && time[0] is 'f' or 'F')
        {
            if (!int.TryParse(time[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var f))
                return Fail(out problem, $"\"{time}\" is not a frame number (write f0, f1, f120 …)");
            frame = f;
        }
        else
        {
            if (!TryNumber(time, out var s))
                return Fail(out problem, $"\"{time}\" is not a time (seconds from the first frame, or a frame number like f120)");
            if (s < 0) return Fail(out problem, $"the time {time} is before the first frame (times count from 0)");
            seconds = s;
        }

        if (words.Length < 2) return Fail(out problem, "a time needs an action after it (down, up, tap, hold, mouse, wheel or click)");
        var verbText = words[1];
        var verb = verbText.ToLowerInvariant() switch
        {
            "down" => InputScriptVerb.Down,
            "up" => InputScriptVerb.Up,
            "tap" => InputScriptVerb.Tap,
            "hold" => InputScriptVerb.Hold,
            "mouse" => InputScriptVerb.Mouse,
            "wheel" => InputScriptVerb.Wheel,
            "click" => InputScriptVerb.Click,
            _ => (InputScriptVerb?)null,
        };
        if (verb is null) return Fail(out problem, $"unknown action \"{verbText}\" (down, up, tap, hold, mouse, wheel or click)");
        var action = new InputScriptAction(number, seconds, frame, verb.Value);
        var args = words.AsSpan(2);
        if (verb.Value is not (InputScriptVerb.Mouse or InputScriptVerb.Wheel or InputScriptVerb.Click) && SpacedKeyName(args) is { } spaced)
            return Fail(out problem, spaced);
        switch (verb.Value)
        {
            case InputScriptVerb.Down or InputScriptVerb.Up or InputScriptVerb.Tap:
                {
                    if (args.Length == 0) return Fail(out problem, $"{verbText} needs a key: {verbText} KEY");
                    if (args.Length > 1) return Fail(out problem, $"{verbText} takes one key; \"{args[1]}\" is one word too many");
                    if (!TryParseKey(args[0], out var key, out var pad)) return Fail(out problem, $"unknown key \"{args[0]}\" ({KeyHint})");
                    return action with { Key = key, PadButton = pad };
                }

            case InputScriptVerb.Hold:
                {
                    if (args.Length == 0) return Fail(out problem, "hold needs a key and seconds: hold KEY SECONDS");
                    if (!TryParseKey(args[0], out var key, out var pad)) return Fail(out problem, $"unknown key \"{args[0]}\" ({KeyHint})");
                    if (args.Length < 2) return Fail(out problem, $"hold {args[0]} needs seconds: hold KEY SECONDS");
                    if (args.Length > 2) return Fail(out problem, $"hold takes a key and seconds; \"{args[2]}\" is one word too many");
                    var length = args[1];
                    if (length.Length > 1 && length[0] is 'f' or 'F')
                    {
                        if (!int.TryParse(length[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                            return Fail(out problem, $"\"{length}\" is not a count of frames of 1 or more (f1, f10 …)");
                        return action with { Key = key, PadButton = pad, Frames = frames };
                    }

                    if (!TryNumber(length, out var hold)) return Fail(out problem, $"\"{length}\" is not a number of seconds");
                    if (hold <= 0) return Fail(out problem, $"hold takes seconds above 0, not {length}");
                    return action with { Key = key, PadButton = pad, Seconds = hold };
                }

            case InputScriptVerb.Mouse:
                {
                    if (args.Length < 2) return Fail(out problem, "mouse needs two numbers: mouse DX DY (pixels, y down)");
                    if (args.Length > 2) return Fail(out problem, $"mouse takes two numbers; \"{args[2]}\" is one word too many");
                    if (!TryNumber(args[0], out var dx)) return Fail(out problem, $"\"{args[0]}\" is not a number of pixels");
                    if (!TryNumber(args[1], out var dy)) return Fail(out problem, $"\"{args[1]}\" is not a number of pixels");
                    return action with { X = (float)dx, Y = (float)dy };
                }

            case InputScriptVerb.Wheel:
                {
                    if (args.Length == 0) return Fail(out problem, "wheel needs a number of notches: wheel N");
                    if (args.Length > 1) return Fail(out problem, $"wheel takes one number; \"{args[1]}\" is one word too many");
                    if (!TryNumber(args[0], out var notches)) return Fail(out problem, $"\"{args[0]}\" is not a number of notches");
                    return action with { X = (float)notches };
                }

            default:
                {
                    // The name is the rest of the line, so names with spaces work.
                    var at = line.IndexOf(verbText, line.IndexOf(time, StringComparison.Ordinal) + time.Length, StringComparison.Ordinal) + verbText.Length;
                    var name = line[at..].Trim();
                    if (name.Length == 0) return Fail(out problem, "click needs the name of an interface object: click NAME");
                    return action with { Target = name };
                }
        }
    }

    // The settings page shows "Left Shift" and counts mouse buttons from 1 ("Mouse 1" is Mouse0); a
    // script writes the stored names, so the spaced forms get a message that says so.
    private static string? SpacedKeyName(ReadOnlySpan<string> args)
    {
        if (args.Length < 2) return null;
        if (args[0].Equals("Mouse", StringComparison.OrdinalIgnoreCase) && args[1].Length == 1 && args[1][0] is >= '1' and <= '5')
            return $"write mouse buttons as the settings store them: \"Mouse {args[1]}\" on the Keys page is Mouse{args[1][0] - '1'}";
        var joined = args[0] + args[1];
        return TryParseKey(joined, out var key, out var pad) && !TryParseKey(args[0], out _, out _)
            ? $"write \"{args[0]} {args[1]}\" as one word: {(pad is { } button ? PadPrefix + button : key.ToString())}"
            : null;
    }

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static InputScriptAction? Fail(out string? problem, string text)
    {
        problem = text;
        return null;
    }

    // Enum.TryParse also takes numbers and comma lists; a script names keys by their plain names.
    private static bool IsName<T>(string text, out T value)
        where T : struct, Enum
    {
        value = default;
        if (text.Length == 0 || !char.IsLetter(text[0]) || text.Contains(',', StringComparison.Ordinal)) return false;
        return Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}
