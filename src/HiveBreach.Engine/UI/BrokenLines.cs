namespace HiveBreach.Engine.UI;

/// <summary>
/// One text's lines as last broken, kept until the text, the line height, the width, wrapping or the canvas
/// that measured them changes, since breaking allocates and the same text is drawn frame after frame.
/// </summary>
internal sealed class BrokenLines
{
    private readonly List<string> lines = [];
    private ICanvas? canvas;
    private string? text;
    private float size;
    private float width;
    private bool wrap;

    public List<string> Of(ICanvas canvas, string text, float size, float width, bool wrap)
    {
        if (ReferenceEquals(canvas, this.canvas) && string.Equals(text, this.text, StringComparison.Ordinal) && size == this.size && width == this.width && wrap == this.wrap) return lines;
        TextBlock.Break(canvas, text, size, width, wrap, lines);
        (this.canvas, this.text, this.size, this.width, this.wrap) = (canvas, text, size, width, wrap);
        return lines;
    }
}
