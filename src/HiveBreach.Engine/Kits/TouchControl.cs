using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// An on-screen control of the first touch kit, found by its <see cref="controlName"/>. It takes one
/// finger (the mouse counts as one) that lands on it and is not over the interface, reads its axes
/// from it and turns or moves their bound transforms in the input phase, at any time scale.
/// </summary>
public abstract class TouchControl : Behaviour
{
    [Description("The name game code finds the control by")]
    public string controlName = "";

    [Description("Takes touches and drives its axes; a deactivated control lets go of its finger")]
    public bool activated = true;

    [Description("Whether the control is drawn")]
    public bool visible = true;

    [Description("A control with a higher priority gets a touch first where controls overlap")]
    public int priority;

    [Description("Tint of the control's drawing")]
    public Color color = new(1f, 1f, 1f, 0.45f);

    [Description("The named axes the control writes and the transforms they turn or move")]
    public List<TouchAxis> axes = [];

    internal int? Finger { get; private set; }

    internal Vector2 FingerPosition { get; private set; }

    public bool IsTouched => Finger is not null;

    public TouchAxis? GetAxis(string axisName)
    {
        foreach (var axis in axes)
        {
            if (axis.name == axisName) return axis;
        }

        return null;
    }

    /// <summary>Whether a finger landing here belongs to this control.</summary>
    internal abstract bool Accepts(Vector2 screen, TouchLayout layout);

    internal virtual void Begin(Vector2 screen, TouchLayout layout)
    {
    }

    internal virtual void Drag(Vector2 from, Vector2 to, TouchLayout layout)
    {
    }

    internal virtual void End()
    {
    }

    /// <summary>Sets every axis's value for this frame.</summary>
    internal abstract void Read(TouchLayout layout);

    /// <summary>True when the axes act per second (a stick) rather than on this frame's drag (a pad).</summary>
    internal abstract bool ActsPerSecond { get; }

    internal abstract void Draw(ICanvas canvas, TouchLayout layout);

    internal void TakeFinger(int id, Vector2 screen, TouchLayout layout)
    {
        Finger = id;
        FingerPosition = screen;
        Begin(screen, layout);
    }

    internal void MoveFinger(Vector2 screen, TouchLayout layout)
    {
        var from = FingerPosition;
        FingerPosition = screen;
        Drag(from, screen, layout);
    }

    internal void LetGo()
    {
        if (Finger is null) return;
        Finger = null;
        End();
    }

    protected internal override void OnEnable() => Engine.Kits.TouchControls.Register(this);

    protected internal override void OnDisable()
    {
        LetGo();
        foreach (var axis in axes) axis.Value = 0f;
        Engine.Kits.TouchControls.Unregister(this);
    }
}
