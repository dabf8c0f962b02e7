using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// A group of widgets shown and hidden with its object; its alpha fades all of them, and with
/// <see cref="clipping"/> nothing below it draws or is hit outside its rectangle.
/// </summary>
public class UIPanel : UIWidget
{
    [Description("Nothing below the panel draws or is hit outside its rectangle")]
    public bool clipping;

    [Description("A fill behind the panel's contents; clear by default")]
    public Color background = Color.Clear;

    /// <summary>A panel fills its parent unless its anchors say otherwise.</summary>
    public UIPanel()
    {
        anchorMin = System.Numerics.Vector2.Zero;
        anchorMax = System.Numerics.Vector2.One;
        size = System.Numerics.Vector2.Zero;
    }

    internal override void Draw(ICanvas canvas, Rect rect, Color tint, float scale)
    {
        var fill = background * tint;
        if (fill.A > 0f) canvas.FillRect(rect, fill);
    }
}
