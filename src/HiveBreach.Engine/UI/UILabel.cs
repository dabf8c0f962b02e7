/*
 * Draws a string by one of two paths: text that needs no breaking goes straight to the canvas as a
 * single line, and the rest is split into lines first. Both paths start from DisplayedText, which
 * supplies the capitals when they are asked for and leaves the stored text as it was set.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>A line or block of text in the widget's rectangle, in <see cref="UIWidget.color"/>.</summary>
public class UILabel : UIWidget, ITextTarget
{
    [Description("The text shown")]
    public string text = "";

    [Description("Line height in reference pixels")]
    public float fontSize = 24f;

    [Description("Where in the widget's rectangle the text sits")]
    public Alignment alignment = Alignment.Center;

    [Description("Breaks lines at word boundaries to fit the width")]
    public bool wrap;

    [Description("Shows the text in capitals; text keeps what was set")]
    public bool upperCase;

    [Description("Distance between lines, in lines of the font's size")]
    public float lineSpacing = 1.1f;

    private readonly BrokenLines lines = new();
    /// <summary>
    /// The string instance upperText was made from. Comparing by reference avoids building new
    /// capitals on every draw; an equal string in another instance merely rebuilds them.
    /// </summary>
    private string? upperSource;
    private string upperText = "";

    // Localized labels set the text through the interface; null becomes "".
    string ITextTarget.Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The text as drawn (after <see cref="upperCase"/>).</summary>
    public string DisplayedText
    {
        get
        {
            // The field is public and may be set to null directly, so null is read as empty here.
            var value = text ?? "";
            if (!upperCase) return value;
            if (!ReferenceEquals(value, upperSource))
            {
                upperSource = value;
                upperText = value.ToUpperInvariant();
            }

            return upperText;
        }
    }

    internal override void Draw(ICanvas canvas, Rect rect, Color tint, float scale)
    {
        var shown = DisplayedText;
        if (shown.Length == 0) return;
        var tinted = color * tint;
        if (tinted.A <= 0f) return;
        // With fontSize 24 and a root scale of 1.5 the text is drawn at 36 screen pixels.
        var pixels = fontSize * scale;
        if (!TextBlock.NeedsBreaking(canvas, shown, pixels, rect.Width, wrap))
        {
            TextBlock.DrawSingle(canvas, shown, rect, pixels, tinted, alignment);
            return;
        }

        TextBlock.Draw(canvas, lines.Of(canvas, shown, pixels, rect.Width, wrap), rect, pixels, lineSpacing, tinted, alignment);
    }
}
