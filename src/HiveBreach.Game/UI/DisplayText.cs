using System.Globalization;
using HiveBreach.Engine.Diagnostics;

namespace HiveBreach.Game.UI;

/// <summary>What the two localized display components do to a text before it is shown.</summary>
internal static class DisplayText
{
    /// <summary>The two characters backslash and n in a table entry; shown as a line break.</summary>
    public const string LineBreakMark = "\\n";

    /// <summary>What a line break becomes on screen: LF, then CR.</summary>
    public const string LineBreak = "\n\r";

    /// <summary>Fills {0} with <paramref name="value"/> (doubled braces are single ones); a text that is no valid format is logged and kept as it is.</summary>
    public static string Format(string text, string value, Log log, object owner)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, value);
        }
        catch (FormatException)
        {
            log.Warning($"{owner}: \"{text}\" is not a valid text with {{0}}; shown without the value");
            return text;
        }
    }

    public static string WithLineBreaks(string text) => text.Replace(LineBreakMark, LineBreak, StringComparison.Ordinal);
}
