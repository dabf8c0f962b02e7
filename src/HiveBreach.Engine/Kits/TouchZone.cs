using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// A numbered touch zone of the second kit (fire, aim, pause…), a rectangle in kit coordinates
/// (reference pixels, origin top left). A finger that lands in it belongs to it until lifted.
/// </summary>
[Serializable]
public sealed class TouchZone
{
    public Vector2 position;
    public Vector2 size = new(100, 100);
    public string label = "";

    internal int? Finger { get; set; }

    internal Vector2 LastPosition { get; set; }

    internal bool ReleasedNow { get; set; }

    internal bool PressedNow { get; set; }

    internal bool TappedNow { get; set; }

    /// <summary>This frame's movement of the zone's finger in screen centimetres, up positive, unsmoothed.</summary>
    public Vector2 DragDeltaCm { get; internal set; }

    public Rect Rect => new(position.X, position.Y, size.X, size.Y);

    public void SetRect(Rect rect)
    {
        position = rect.Position;
        size = rect.Size;
    }

    /// <summary>A finger holds the zone; with <paramref name="countTapsWithinFrame"/>, a press that began and ended within this frame counts too.</summary>
    public bool IsPressed(bool countTapsWithinFrame = false) => Finger is not null || (countTapsWithinFrame && TappedNow);

    /// <summary>A finger went down on the zone this frame.</summary>
    public bool JustPressed(bool countTapsWithinFrame = false) => PressedNow || (countTapsWithinFrame && TappedNow);

    /// <summary>The zone's finger went up this frame; with <paramref name="countTapsWithinFrame"/>, a press that began and ended within this frame counts too.</summary>
    public bool JustReleased(bool countTapsWithinFrame = false) => ReleasedNow || (countTapsWithinFrame && TappedNow);
}
