using System.Globalization;
using System.Text;
using HiveBreach.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace HiveBreach.Engine.Services;

/// <summary>
/// The commands of the prefs command-line tool. Each opens the store, applies one command, disposes it
/// (which saves) and returns the exit code; the commands that only look never write, not even a missing
/// or damaged file. Arguments are taken literally; output escapes tab, newline and carriage return as
/// \t \n \r, other control characters and line separators as \uXXXX, and backslash as \\, so every entry stays on one line.
/// </summary>
public static class PreferencesTool
{
    public const int Ok = 0;
    public const int KeyAbsent = 1;
    public const int BadUsage = 2;

    /// <summary>The store could not be opened or saved (busy, not permitted, disk full …).</summary>
    public const int Failed = 3;

    /// <summary>Writes KEY, TYPE and VALUE separated by tabs, one key a line, in ordinal key order.</summary>
    public static int List(string dataFolder, TextWriter output, TextWriter error) =>
        Run(dataFolder, readOnly: true, error, preferences =>
        {
            foreach (var (key, value) in preferences.Snapshot())
                output.WriteLine($"{Escape(key)}\t{PreferenceTypes.Name(value.Type)}\t{Escape(value.ToString())}");
            return Ok;
        });

    /// <summary>Writes the bare value of <paramref name="key"/>; exit 1 when there is no such key.</summary>
    public static int Get(string dataFolder, string key, TextWriter output, TextWriter error)
    {
        if (!ValidKey(key, error)) return BadUsage;
        return Run(dataFolder, readOnly: true, error, preferences =>
        {
            if (!preferences.TryGet(key, out var value)) return Absent(key, error);
            output.WriteLine(Escape(value.ToString()));
            return Ok;
        });
    }

    /// <summary>Stores <paramref name="value"/> as <paramref name="type"/> (int, float or text), parsed in the invariant culture.</summary>
    public static int Set(string dataFolder, string key, string type, string value, TextWriter output, TextWriter error)
    {
        if (!ValidKey(key, error)) return BadUsage;
        if (!PreferenceTypes.TryParse(type, out var kind))
        {
            error.WriteLine($"error: unknown type \"{Escape(type ?? "")}\": expected int, float or text");
            return BadUsage;
        }

        if (value is null || Parse(kind, value) is not { } parsed)
        {
            error.WriteLine($"error: \"{Escape(value ?? "")}\" is not a valid {PreferenceTypes.Name(kind)}: expected {Expected(kind)}");
            return BadUsage;
        }

        return Run(dataFolder, readOnly: false, error, preferences =>
        {
            switch (parsed.Type)
            {
                case PreferenceType.Int: preferences.SetInt(key, parsed.Int); break;
                case PreferenceType.Float: preferences.SetFloat(key, parsed.Float); break;
                default: preferences.SetString(key, parsed.Text); break;
            }

            return Ok;
        });
    }

    /// <summary>Deletes <paramref name="key"/>; exit 1 when there is no such key.</summary>
    public static int Delete(string dataFolder, string key, TextWriter output, TextWriter error)
    {
        if (!ValidKey(key, error)) return BadUsage;
        return Run(dataFolder, readOnly: false, error, preferences =>
        {
            if (!preferences.HasKey(key)) return Absent(key, error);
            preferences.DeleteKey(key);
            return Ok;
        });
    }

    /// <summary>Deletes every key, including rows the store could not read.</summary>
    public static int Reset(string dataFolder, TextWriter output, TextWriter error) =>
        Run(dataFolder, readOnly: false, error, preferences =>
        {
            preferences.DeleteAll();
            return Ok;
        });

    /// <summary>Escapes control characters, line separators and \\ so a key or value prints on one line and can be split at tabs.</summary>
    public static string Escape(string text)
    {
        if (!text.Any(NeedsEscape)) return text;
        var escaped = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\t': escaped.Append(@"\t"); break;
                case '\n': escaped.Append(@"\n"); break;
                case '\r': escaped.Append(@"\r"); break;
                case '\\': escaped.Append(@"\\"); break;
                case var other when NeedsEscape(other): escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)other:X4}"); break;
                default: escaped.Append(c); break;
            }
        }

        return escaped.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\\' or '\u2028' or '\u2029' or '\u0085';

    private static int Run(string dataFolder, bool readOnly, TextWriter error, Func<Preferences, int> command)
    {
        using var log = new Log { EchoToStandardError = false };
        log.LineWritten += line => error.WriteLine(line.ToString());
        try
        {
            var preferences = readOnly ? Preferences.OpenReadOnly(dataFolder, log) : Preferences.Open(dataFolder, log);
            int code;
            try
            {
                code = command(preferences);
            }
            finally
            {
                preferences.Dispose();
            }

            // Closing already logged what could not be saved; the exit code must say so too.
            return preferences.PendingChanges == 0 ? code : Failed;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            error.WriteLine("error: " + e.Message);
            return Failed;
        }
        catch (Exception e) when (e is SqliteException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: could not open the preferences in {dataFolder}: {e.Message}");
            return Failed;
        }
    }

    private static PreferenceValue? Parse(PreferenceType type, string value)
    {
        switch (type)
        {
            case PreferenceType.Int when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole):
                return PreferenceValue.Of(whole);
            case PreferenceType.Float when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number) && !TooSmall(number, value):
                return PreferenceValue.Of(number);
            case PreferenceType.Text:
                return PreferenceValue.Of(value);
            default:
                return null;
        }
    }

    // A number too small for a float would silently be stored as 0.
    private static bool TooSmall(float number, string text) =>
        number == 0 && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var exact) && exact != 0;

    private static string Expected(PreferenceType type) => type == PreferenceType.Int
        ? $"a whole number from {int.MinValue} to {int.MaxValue}"
        : $"a finite number such as 0.5, -3 or 1.5E-05, 0 or of a size from {float.Epsilon:R} to {float.MaxValue:R}";

    private static bool ValidKey(string key, TextWriter error)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        error.WriteLine("error: the key must not be empty");
        return false;
    }

    private static int Absent(string key, TextWriter error)
    {
        error.WriteLine($"error: no preference \"{Escape(key)}\"");
        return KeyAbsent;
    }
}
