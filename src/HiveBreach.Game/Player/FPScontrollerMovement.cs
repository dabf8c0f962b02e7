/*
 * Keeps the motor's limits and tuning together with what its last move produced; there are no
 * methods, so whoever writes a field has to keep its range.
 */
using HiveBreach.Engine.Core;
using System.Numerics;
using HiveBreach.Engine.Animation;

namespace HiveBreach.Game.Player;

/// <summary>The motor's speeds, stance heights, accelerations, gravity and the velocity it measured.</summary>
[Serializable]
public sealed class FPScontrollerMovement
{
    [Description("Forward speed limit in force; the stance and run rules overwrite it")]
    public float maxForwardSpeed = 10f;
    public float maxSidewaysSpeed = 10f;
    public float maxBackwardsSpeed = 10f;
    public float WalkSpeed = 6f;
    public float RunSpeed = 9f;
    public bool canCrouch = true;

    [Description("Speed limit while crouched")]
    public float CrouchSpeed = 3f;

    [Description("Capsule height while crouched")]
    public float crouchHeight = 1.5f;

    /// <summary>
    /// A divisor, so it must not be zero and a larger value is slower: at 8, a 0.016 s frame gives
    /// a share of 0.002.
    /// </summary>
    [Description("Height changes ease by frame time divided by this")]
    public float crouchSmooth = 8f;
    public bool canProne = true;
    public float ProneSpeed = 1.5f;
    public float proneHeight = 0.7f;

    /// <summary>
    /// The keys leave downhill and level motion at full speed; uphill the factor drops from 1 at 0
    /// degrees to 0 at 90.
    /// </summary>
    [Description("Speed factor by the slope angle of the motion in degrees, uphill positive")]
    public AnimationCurve slopeSpeedMultiplier = new(new Keyframe(-90f, 1f), new Keyframe(0f, 1f), new Keyframe(90f, 0f));

    [Description("Velocity change per second on ground")]
    public float maxGroundAcceleration = 30f;

    [Description("Velocity change per second in the air")]
    public float maxAirAcceleration = 20f;
    public float gravity = 10f;
    public float maxFallSpeed = 20f;

    [Description("Gravity and jumping apply; off on ladders")]
    public bool enableGravity = true;

    [Description("Sides touched in the last controller move (2 = above)")]
    public int collisionFlags;

    [Description("Velocity achieved in the last step")]
    public Vector3 velocity;

    [Description("Platform velocity carried while airborne")]
    public Vector3 frameVelocity = Vector3.Zero;
    public Vector3 hitPoint = Vector3.Zero;
    /// <summary>
    /// Infinity in X equals no real contact point, and its distance to any is infinite, so the
    /// start value cannot pass for an earlier hit.
    /// </summary>
    public Vector3 lastHitPoint = new(float.PositiveInfinity, 0f, 0f);
}
