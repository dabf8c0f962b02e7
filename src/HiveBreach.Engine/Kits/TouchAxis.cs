using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// A named axis of a touch control ("Horizontal", "HorizontalLook"…). A stick's axes read −1..1 and
/// act per second; a pad's axes read this frame's drag and act on it at once.
/// </summary>
[Serializable]
public sealed class TouchAxis
{
    public string name = "";
    public TouchAxisSource source;
    public TouchAxisAction action;

    /// <summary>The transform the action turns or moves; none leaves the axis as a value only.</summary>
    public Transform? target;

    /// <summary>Degrees per unit for turning actions.</summary>
    public float sensitivity = 1f;

    /// <summary>Metres per second per unit for moving actions.</summary>
    public float speed = 1f;

    public bool invert;
    public float minimumPitch = -80f;
    public float maximumPitch = 80f;

    public TouchAxis()
    {
    }

    public TouchAxis(string name, TouchAxisSource source, TouchAxisAction action = TouchAxisAction.None, float sensitivity = 1f)
    {
        this.name = name;
        this.source = source;
        this.action = action;
        this.sensitivity = sensitivity;
    }

    /// <summary>The axis's reading this frame.</summary>
    public float Value { get; internal set; }

    internal void Act(float seconds)
    {
        if (target == null || action == TouchAxisAction.None || Value == 0f) return;
        switch (action)
        {
            case TouchAxisAction.Yaw:
                target.Rotate(System.Numerics.Vector3.UnitY, Value * sensitivity * seconds, Space.World);
                break;
            case TouchAxisAction.Pitch:
                var euler = target.LocalEulerAngles;
                var up = -Wrap(euler.X);
                var next = Math.Clamp(up + (Value * sensitivity * seconds), minimumPitch, maximumPitch);
                target.LocalEulerAngles = euler with { X = -next };
                break;
            case TouchAxisAction.MoveRight:
                target.Translate(System.Numerics.Vector3.UnitX * (Value * speed * seconds));
                break;
            case TouchAxisAction.MoveForward:
                target.Translate(System.Numerics.Vector3.UnitZ * (Value * speed * seconds));
                break;
        }
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
