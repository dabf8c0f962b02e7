using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// A group of widgets shown and hidden with its object; its alpha fades all of them, and with
/// <see cref="clipping"/> nothing below it draws or is hit outside its rectangle.
/// </summary>
public class UIPanel : UIWidget
{
    public bool clipping;

    /// <summary>A fill behind the panel's contents; clear by default.</summary>
    public Color background = Color.Clear;

    public UIPanel() => anchor = UIAnchor.Stretch;

    internal override void Draw(ICanvas canvas, Rect rect, Color tint, float scale)
    {
        var fill = background * tint;
        if (fill.A > 0f) canvas.FillRect(rect, fill);
    }
}
