using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>
/// What a screen of the interface gets wrong: a text wider or taller than its label, too small to
/// read, or off the screen, and controls of one window that overlap. Text is measured a little wider
/// than the game's font draws it, so passing here leaves room on a real screen.
/// </summary>
public static class LayoutCheck
{
    // Average advance of the font, in line heights: generous for lower case, more for capitals.
    private const float Advance = 0.58f;
    private const float CapitalAdvance = 0.7f;

    // The smallest text, in screen pixels, that we accept as readable at 1280 × 720.
    private const float SmallestText = 14f;

    /// <summary>The problems of every shown label and control; <paramref name="windowOf"/> groups controls that must not overlap.</summary>
    public static List<string> Problems(World world, Vector2 screen, Func<UISelectable, GameObject?> windowOf)
    {
        var problems = new List<string>();
        foreach (var label in world.FindObjectsOfType<UILabel>())
        {
            var text = label.DisplayedText;
            if (!label.isActiveAndEnabled || text.Length == 0) continue;
            var rect = label.ScreenRect;
            var scale = rect.Width / Math.Max(1f, label.ReferenceRect.Width);
            var pixels = label.fontSize * scale;
            var name = $"\"{text}\" ({label.Name})";
            if (rect.X < -0.5f || rect.Y < -0.5f || rect.Right > screen.X + 0.5f || rect.Bottom > screen.Y + 0.5f) problems.Add($"{name} is off the screen at {rect}");
            if (label.fontSize < SmallestText) problems.Add($"{name} is {label.fontSize} px high, below {SmallestText}");
            var lines = Lines(text, pixels, label.upperCase ? CapitalAdvance : Advance, label.wrap ? rect.Width : float.MaxValue);
            var widest = lines.Max(line => Width(line, pixels, label.upperCase ? CapitalAdvance : Advance));
            var tall = pixels + ((lines.Count - 1) * pixels * label.lineSpacing);
            if (widest > rect.Width + 0.5f) problems.Add($"{name} is {widest:0} px wide in {rect.Width:0}");
            if (tall > rect.Height + 0.5f) problems.Add($"{name} takes {lines.Count} lines, {tall:0} px in {rect.Height:0}");
        }

        // The controls of one window lie on the screen and apart from each other.
        var controls = world.FindObjectsOfType<UISelectable>().Where(c => c.IsInteractive).ToList();
        foreach (var control in controls)
        {
            var r = control.ScreenRect;
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > screen.X + 0.5f || r.Bottom > screen.Y + 0.5f) problems.Add($"{control.Name} is off the screen at {r}");
            foreach (var other in controls.Where(o => o != control && windowOf(o) == windowOf(control) && string.CompareOrdinal(o.Name + o.GetHashCode(), control.Name + control.GetHashCode()) > 0))
            {
                var o = other.ScreenRect;
                if (r.X < o.Right - 1f && o.X < r.Right - 1f && r.Y < o.Bottom - 1f && o.Y < r.Bottom - 1f) problems.Add($"{control.Name} and {other.Name} overlap");
            }
        }

        return problems;
    }

    private static float Width(string line, float pixels, float advance) => line.Length * pixels * advance;

    private static List<string> Lines(string text, float pixels, float advance, float room)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n').Select(l => l.TrimEnd('\r')))
        {
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Width(candidate, pixels, advance) > room)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }

            lines.Add(current);
        }

        return lines;
    }
}
