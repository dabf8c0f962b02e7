using System.Numerics;

namespace HiveBreach.Engine.UI;

/// <summary>
/// One frame of pointer input in screen pixels (origin top left): the pointer and its primary
/// button, the touches, and the navigation keys that went down this frame.
/// </summary>
public sealed class PointerState
{
    private readonly List<PointerTouch> pointers = [];

    public Vector2 Position { get; set; }

    public bool PrimaryHeld { get; set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PrimaryPressed { get; set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PrimaryReleased { get; set; }

    /// <summary>The touches of this frame; a platform that emulates touches with the mouse puts that touch here too.</summary>
    public List<PointerTouch> Touches { get; } = [];

    public bool Up { get; set; }

    public bool Down { get; set; }

    public bool Left { get; set; }

    public bool Right { get; set; }

    public bool Submit { get; set; }

    public bool Cancel { get; set; }

    /// <summary>
    /// What the interface and the touch kits act on: the touches when there are any, otherwise the
    /// mouse as one touch with <see cref="PointerTouch.MouseId"/> while its button is involved.
    /// </summary>
    public IReadOnlyList<PointerTouch> Pointers => pointers;

    /// <summary>True when no touch is reported, so the mouse pointer can hover.</summary>
    public bool MouseHovers => Touches.Count == 0;

    public bool IsKeyDown(NavigationKey key) => key switch
    {
        NavigationKey.Up => Up,
        NavigationKey.Down => Down,
        NavigationKey.Left => Left,
        NavigationKey.Right => Right,
        NavigationKey.Submit => Submit,
        _ => Cancel,
    };

    public void SetKeyDown(NavigationKey key, bool down)
    {
        switch (key)
        {
            case NavigationKey.Up: Up = down; break;
            case NavigationKey.Down: Down = down; break;
            case NavigationKey.Left: Left = down; break;
            case NavigationKey.Right: Right = down; break;
            case NavigationKey.Submit: Submit = down; break;
            case NavigationKey.Cancel: Cancel = down; break;
        }
    }

    /// <summary>Clears everything before a source fills in a new frame.</summary>
    public void Clear()
    {
        PrimaryHeld = PrimaryPressed = PrimaryReleased = false;
        Up = Down = Left = Right = Submit = Cancel = false;
        Touches.Clear();
        pointers.Clear();
    }

    /// <summary>Derives <see cref="Pointers"/> from the touches and the mouse; the engine calls it after each poll.</summary>
    public void Complete()
    {
        pointers.Clear();
        if (Touches.Count > 0)
        {
            pointers.AddRange(Touches);
            return;
        }

        if (PrimaryPressed && PrimaryReleased && !PrimaryHeld)
            pointers.Add(new PointerTouch(PointerTouch.MouseId, Position, PointerPhase.Ended, NewThisFrame: true));
        else if (PrimaryPressed) pointers.Add(new PointerTouch(PointerTouch.MouseId, Position, PointerPhase.Began));
        else if (PrimaryReleased) pointers.Add(new PointerTouch(PointerTouch.MouseId, Position, PointerPhase.Ended));
        else if (PrimaryHeld) pointers.Add(new PointerTouch(PointerTouch.MouseId, Position, PointerPhase.Moved));
    }
}
