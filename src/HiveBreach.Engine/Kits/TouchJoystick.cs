using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The on-screen movement stick ("Joystick"): axes "Horizontal" and "Vertical" read the thumb's
/// offset, −1..1 with up positive. Static, it stays at its anchored place; dynamic, it jumps to where
/// the thumb lands inside <see cref="dynamicAreaMin"/>..<see cref="dynamicAreaMax"/>. Its
/// "HorizontalMovement" and "VerticalMovement" axes move a bound transform at their speed.
/// </summary>
public sealed class TouchJoystick : TouchControl
{
    /// <summary>The name a new stick takes: the movement stick the game looks up.</summary>
    public const string MovementStickName = "Joystick";

    [Description("Static stays at its anchored place; dynamic jumps to where the thumb lands")]
    public TouchJoystickType joystickType = TouchJoystickType.Static;

    [Description("The screen corner or edge the static stick is placed from")]
    public Alignment anchor = Alignment.BottomLeft;

    [Description("The stick's centre from the anchor in reference pixels, y up")]
    public Vector2 anchorOffset = new(140, 140);

    [Description("How far the thumb travels from the centre, in reference pixels")]
    public float radius = 60f;

    [Description("A static stick takes touches this many radii from its centre")]
    public float touchRadius = 1.6f;

    [Description("Where a dynamic stick may be placed, as fractions of the screen (0,0 top left)")]
    public Vector2 dynamicAreaMin = new(0f, 0.3f);

    [Description("Bottom-right corner, as fractions of the screen, of the area a dynamic stick may jump to")]
    public Vector2 dynamicAreaMax = new(0.5f, 1f);

    [Description("A speed the game keeps with the stick; it scales the moving actions of its axes")]
    public float speed = 1f;

    [Description("Draws the ring around the thumb")]
    public bool showBase = true;

    private Vector2? placedCentre;

    public TouchJoystick()
    {
        controlName = MovementStickName;
        priority = 10;
        axes =
        [
            new TouchAxis("Horizontal", TouchAxisSource.X),
            new TouchAxis("Vertical", TouchAxisSource.Y),
            new TouchAxis("HorizontalMovement", TouchAxisSource.X, TouchAxisAction.MoveRight),
            new TouchAxis("VerticalMovement", TouchAxisSource.Y, TouchAxisAction.MoveForward),
        ];
    }

    public event Action? MoveStarted;

    /// <summary>Every frame while the stick is held, with the stick position (−1..1, up positive).</summary>
    public event Action<Vector2>? Moved;

    public event Action? MoveEnded;

    /// <summary>The thumb's offset from the centre, each axis −1..1, up positive; zero when let go.</summary>
    public Vector2 StickPosition { get; private set; }

    public bool IsMoving => IsTouched;

    public void RemoveAllMoveListeners() => Moved = null;

    /// <summary>Where the stick's centre is on screen now, in pixels.</summary>
    internal Vector2 Centre(TouchLayout layout) => placedCentre ?? layout.Place(anchor, anchorOffset);

    internal override bool ActsPerSecond => true;

    internal override bool Accepts(Vector2 screen, TouchLayout layout)
    {
        if (joystickType == TouchJoystickType.Static)
            return Vector2.Distance(screen, Centre(layout)) <= radius * touchRadius * layout.Scale;
        return layout.InArea(screen, dynamicAreaMin, dynamicAreaMax);
    }

    internal override void Begin(Vector2 screen, TouchLayout layout)
    {
        if (joystickType == TouchJoystickType.Dynamic) placedCentre = screen;
        Follow(screen, layout);
        MoveStarted?.Invoke();
    }

    internal override void Drag(Vector2 from, Vector2 to, TouchLayout layout) => Follow(to, layout);

    internal override void End()
    {
        placedCentre = null;
        StickPosition = Vector2.Zero;
        MoveEnded?.Invoke();
    }

    internal override void Read(TouchLayout layout)
    {
        foreach (var axis in axes)
        {
            var raw = axis.source == TouchAxisSource.X ? StickPosition.X : StickPosition.Y;
            axis.Value = (axis.invert ? -raw : raw) * (axis.action is TouchAxisAction.MoveRight or TouchAxisAction.MoveForward ? speed : 1f);
        }

        if (IsTouched) Moved?.Invoke(StickPosition);
    }

    internal override void Draw(ICanvas canvas, TouchLayout layout)
    {
        var centre = Centre(layout);
        var r = radius * layout.Scale;
        var idle = joystickType == TouchJoystickType.Dynamic && !IsTouched;
        var tint = idle ? color with { A = color.A * 0.5f } : color;
        if (showBase) CanvasShapes.DrawRing(canvas, centre, r, Math.Max(2f, 3f * layout.Scale), tint);
        var thumb = centre + (new Vector2(StickPosition.X, -StickPosition.Y) * r);
        CanvasShapes.FillCircle(canvas, thumb, r * 0.45f, tint);
    }

    private void Follow(Vector2 screen, TouchLayout layout)
    {
        var offset = (screen - Centre(layout)) / Math.Max(1f, radius * layout.Scale);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        StickPosition = new Vector2(offset.X, -offset.Y);
    }
}
