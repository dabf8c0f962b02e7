using System.Numerics;
using HiveBreach.Engine.Animation;

namespace HiveBreach.Game.Player;

/// <summary>The motor's speeds, stance heights, accelerations, gravity and the velocity it measured.</summary>
[Serializable]
public sealed class FPScontrollerMovement
{
    /// <summary>Forward speed limit in force; the stance and run rules overwrite it.</summary>
    public float maxForwardSpeed = 10f;
    public float maxSidewaysSpeed = 10f;
    public float maxBackwardsSpeed = 10f;
    public float WalkSpeed = 6f;
    public float RunSpeed = 9f;
    public bool canCrouch = true;

    /// <summary>Speed limit while crouched.</summary>
    public float CrouchSpeed = 3f;

    /// <summary>Capsule height while crouched.</summary>
    public float crouchHeight = 1.5f;

    /// <summary>Height changes ease by frame time divided by this.</summary>
    public float crouchSmooth = 8f;
    public bool canProne = true;
    public float ProneSpeed = 1.5f;
    public float proneHeight = 0.7f;

    /// <summary>Speed factor by the slope angle of the motion in degrees, uphill positive.</summary>
    public AnimationCurve slopeSpeedMultiplier = new(new Keyframe(-90f, 1f), new Keyframe(0f, 1f), new Keyframe(90f, 0f));

    /// <summary>Velocity change per second on ground.</summary>
    public float maxGroundAcceleration = 30f;

    /// <summary>Velocity change per second in the air.</summary>
    public float maxAirAcceleration = 20f;
    public float gravity = 10f;
    public float maxFallSpeed = 20f;

    /// <summary>Gravity and jumping apply; off on ladders.</summary>
    public bool enableGravity = true;

    /// <summary>Sides touched in the last controller move (2 = above).</summary>
    public int collisionFlags;

    /// <summary>Velocity achieved in the last step.</summary>
    public Vector3 velocity;

    /// <summary>Platform velocity carried while airborne.</summary>
    public Vector3 frameVelocity = Vector3.Zero;
    public Vector3 hitPoint = Vector3.Zero;
    public Vector3 lastHitPoint = new(float.PositiveInfinity, 0f, 0f);
}
