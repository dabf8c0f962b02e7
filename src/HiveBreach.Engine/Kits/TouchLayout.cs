using System.Numerics;

namespace HiveBreach.Engine.Kits;

/// <summary>The screen the touch kit lays its controls out on this frame: size in pixels and pixels per reference pixel.</summary>
internal readonly record struct TouchLayout(Vector2 Screen, float Scale)
{
    public Vector2 AnchorPoint(TouchAnchor anchor) => anchor switch
    {
        TouchAnchor.BottomLeft => new(0, Screen.Y),
        TouchAnchor.BottomRight => Screen,
        TouchAnchor.TopLeft => Vector2.Zero,
        TouchAnchor.TopRight => new(Screen.X, 0),
        TouchAnchor.Left => new(0, Screen.Y / 2),
        TouchAnchor.Right => new(Screen.X, Screen.Y / 2),
        TouchAnchor.Top => new(Screen.X / 2, 0),
        TouchAnchor.Bottom => new(Screen.X / 2, Screen.Y),
        _ => Screen / 2,
    };

    /// <summary>A point at an offset from an anchor; offsets are reference pixels with y up, as layouts are written.</summary>
    public Vector2 Place(TouchAnchor anchor, Vector2 offset) => AnchorPoint(anchor) + (new Vector2(offset.X, -offset.Y) * Scale);
}
