using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>Breaks text into lines and draws them aligned inside a rectangle; shared by the kit's labels and the immediate GUI.</summary>
internal static class TextBlock
{
    /// <summary>Fills <paramref name="lines"/> with the lines of <paramref name="text"/>: explicit line breaks always, word wrapping at <paramref name="maxWidth"/> when asked.</summary>
    public static void Break(ICanvas canvas, string text, float size, float maxWidth, bool wrap, List<string> lines)
    {
        lines.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            // The localized texts break lines with LF then CR, so a CR may start a line as well as end one.
            var line = text.Substring(start, end - start).Trim('\r');
            if (wrap && maxWidth > 0 && canvas.MeasureText(line, size).X > maxWidth) Wrap(canvas, line, size, maxWidth, lines);
            else lines.Add(line);
            start = end + 1;
        }
    }

    public static void Draw(ICanvas canvas, List<string> lines, Rect rect, float size, float lineSpacing, Color color, Alignment align)
    {
        var lineHeight = size * lineSpacing;
        var total = lines.Count == 0 ? 0 : (lineHeight * (lines.Count - 1)) + size;
        var y = rect.Y + ((rect.Height - total) * align.Fraction().Y);
        foreach (var line in lines)
        {
            DrawLine(canvas, line, rect, y, size, color, align);
            y += lineHeight;
        }
    }

    /// <summary>Draws one line without breaking it; the common case allocates nothing.</summary>
    public static void DrawSingle(ICanvas canvas, string text, Rect rect, float size, Color color, Alignment align)
    {
        var y = rect.Y + ((rect.Height - size) * align.Fraction().Y);
        DrawLine(canvas, text, rect, y, size, color, align);
    }

    public static bool NeedsBreaking(ICanvas canvas, string text, float size, float maxWidth, bool wrap) =>
        text.Contains('\n') || (wrap && canvas.MeasureText(text, size).X > maxWidth);

    private static void DrawLine(ICanvas canvas, string line, Rect rect, float y, float size, Color color, Alignment align)
    {
        if (line.Length == 0) return;
        var width = canvas.MeasureText(line, size).X;
        var x = rect.X + ((rect.Width - width) * align.Fraction().X);
        canvas.DrawText(line, new Vector2(x, y), size, color);
    }

    private static void Wrap(ICanvas canvas, string line, float size, float maxWidth, List<string> lines)
    {
        var words = line.Split(' ');
        var current = "";
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && canvas.MeasureText(candidate, size).X > maxWidth)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }

        lines.Add(current);
    }
}
