/*
 * Scans C# source once from left to right and copies only what is code. Lines recognises the start
 * of a comment or literal and calls a skipper, which returns the index to go on from. Each skipped
 * stretch becomes one space plus its line breaks, so line numbers still match the source but
 * columns do not.
 */
using System.Text;

namespace HiveBreach.Architecture.Tests;

/// <summary>C# source with comments and string and character literals blanked, lines kept, so names are read only where code names them.</summary>
public static class CodeText
{
    public static string[] Lines(string source)
    {
        var code = new StringBuilder(source.Length);
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            var next = i + 1 < source.Length ? source[i + 1] : '\0';
            // The newline ending a line comment is left for the loop to copy. Three quotes must be
            // tested before one, or a raw string would be read as an empty string followed by
            // another.
            if (c == '/' && next == '/') i = SkipUntil(source, i, "\n", code, keepEnd: true);
            else if (c == '/' && next == '*') i = SkipUntil(source, i + 2, "*/", code, keepEnd: false);
            else if (c == '"' && next == '"' && i + 2 < source.Length && source[i + 2] == '"') i = SkipRawString(source, i, code);
            else if (c == '"') i = SkipQuoted(source, i, '"', verbatim: i > 0 && IsVerbatimPrefix(source, i), code);
            else if (c == '\'') i = SkipQuoted(source, i, '\'', verbatim: false, code);
            else
            {
                code.Append(c);
                i++;
            }
        }

        return code.ToString().Split('\n');
    }

    /// <summary>
    /// Covers @" and $@" by the first test and @$" by the second.
    /// </summary>
    private static bool IsVerbatimPrefix(string source, int quote) =>
        source[quote - 1] == '@' || (quote > 1 && source[quote - 1] == '$' && source[quote - 2] == '@');

    private static int SkipUntil(string source, int start, string end, StringBuilder code, bool keepEnd)
    {
        var stop = source.IndexOf(end, start, StringComparison.Ordinal);
        // Without an end mark, the rest of the source is blanked.
        var last = stop < 0 ? source.Length : stop + (keepEnd ? 0 : end.Length);
        KeepNewlines(source, start, last, code);
        return last;
    }

    private static int SkipRawString(string source, int start, StringBuilder code)
    {
        // The closing run must match the opening one: after four quotes, three inside the text do
        // not end it.
        var quotes = 0;
        while (start + quotes < source.Length && source[start + quotes] == '"') quotes++;
        return SkipUntil(source, start + quotes, new string('"', quotes), code, keepEnd: false);
    }

    private static int SkipQuoted(string source, int start, char quote, bool verbatim, StringBuilder code)
    {
        // A doubled quote is content in a verbatim string, a backslash pair in the others. Those
        // also stop at a line break, so an unclosed quote blanks one line at most.
        var i = start + 1;
        while (i < source.Length)
        {
            if (!verbatim && source[i] == '\\') i += 2;
            else if (verbatim && source[i] == quote && i + 1 < source.Length && source[i + 1] == quote) i += 2;
            else if (source[i] == quote || (!verbatim && source[i] == '\n')) break;
            else i++;
        }

        // An escape at the very end can carry i past the source.
        var end = Math.Min(i + 1, source.Length);
        KeepNewlines(source, start, end, code);
        return end;
    }

    private static void KeepNewlines(string source, int start, int end, StringBuilder code)
    {
        code.Append(' ');
        for (var i = start; i < end; i++)
        {
            if (source[i] == '\n') code.Append('\n');
        }
    }
}
