using System.Numerics;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Kits;

/// <summary>The screen the touch kit lays its controls out on this frame: size in pixels and pixels per reference pixel.</summary>
internal readonly record struct TouchLayout(Vector2 Screen, float Scale)
{
    /// <summary>Whether a screen point lies in an area given as fractions of the screen (0,0 top left).</summary>
    public bool InArea(Vector2 screen, Vector2 min, Vector2 max)
    {
        var from = min * Screen;
        var to = max * Screen;
        return screen.X >= from.X && screen.Y >= from.Y && screen.X <= to.X && screen.Y <= to.Y;
    }

    public Vector2 AnchorPoint(Alignment anchor) => anchor.Fraction() * Screen;

    /// <summary>A point at an offset from an anchor; offsets are reference pixels with y up, as layouts are written.</summary>
    public Vector2 Place(Alignment anchor, Vector2 offset) => AnchorPoint(anchor) + (new Vector2(offset.X, -offset.Y) * Scale);
}
