using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The free-look pad ("FreeLookTouchPad"): a finger dragged across its area turns the transforms
/// bound to "HorizontalLook" (yaw) and "VerticalLook" (pitch) at once, by the axes' sensitivity in
/// degrees per unit; a drag over the full screen height is <see cref="unitsPerScreenHeight"/> units.
/// </summary>
public sealed class TouchPad : TouchControl
{
    [Description("The pad's area as fractions of the screen (0,0 top left)")]
    public Vector2 areaMin = Vector2.Zero;

    [Description("Bottom-right corner of the pad's area, as fractions of the screen")]
    public Vector2 areaMax = Vector2.One;

    [Description("Units a drag over the full screen height turns by")]
    public float unitsPerScreenHeight = 12f;

    private Vector2 drag;

    public TouchPad()
    {
        controlName = "FreeLookTouchPad";
        axes =
        [
            new TouchAxis("HorizontalLook", TouchAxisSource.X, TouchAxisAction.Yaw, 10f),
            new TouchAxis("VerticalLook", TouchAxisSource.Y, TouchAxisAction.Pitch, 10f),
        ];
    }

    /// <summary>This frame's drag in pad units, up positive.</summary>
    public Vector2 FrameDrag { get; private set; }

    internal override bool ActsPerSecond => false;

    internal override bool Accepts(Vector2 screen, TouchLayout layout) => layout.InArea(screen, areaMin, areaMax);

    internal override void Drag(Vector2 from, Vector2 to, TouchLayout layout)
    {
        var moved = to - from;
        drag += new Vector2(moved.X, -moved.Y) * (unitsPerScreenHeight / Math.Max(1f, layout.Screen.Y));
    }

    internal override void Read(TouchLayout layout)
    {
        foreach (var axis in axes)
        {
            var raw = axis.source == TouchAxisSource.X ? drag.X : drag.Y;
            axis.Value = axis.invert ? -raw : raw;
        }

        FrameDrag = drag;
        drag = Vector2.Zero;
    }

    internal override void Draw(ICanvas canvas, TouchLayout layout)
    {
    }
}
