/*
 * Works out a weapon holder's local position and rotation once per frame, after the ordinary
 * updates, from how the player and the holder's parent have moved since the previous frame. Start
 * records the reference positions and looks up the motion sources; LateUpdate then turns position
 * differences into velocity, feeds vertical changes into a damped spring, and eases the transform
 * toward the combined bob, spring offset and roll. The spring state, bob phase and last-frame
 * positions carry over between frames, so each must be updated exactly once per processed frame.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// The sway and bob of the third-person weapon holder: it rolls with sideways speed, bobs with the
/// distance walked (less while aiming) and dips on a landing spring.
/// </summary>
public sealed class WeaponRoot : Behaviour
{
    [Description("The player's transform, carrying the third-person controller and a character controller")]
    public Transform? player;

    [Description("Rate of the roll towards the sway angle")]
    public float moveSpeed = 8f;

    /// <summary>
    /// At 0.5, a full left-right cycle (2π of phase) takes about 12.6 units of walking.
    /// </summary>
    [Description("Bob phase gained per unit of distance walked")]
    public float headbobSpeed = 0.5f;

    [Description("Degrees of roll per unit of sideways speed")]
    public float maxSway = 10f;

    [Description("The roll per unit of sideways speed in force (less while aiming)")]
    public float currentsway;

    [Description("The roll the holder turns toward, degrees")]
    public float currentrotation;

    [Description("Sideways reach of the bob")]
    public float bobX = 0.1f;

    [Description("Vertical reach of the bob")]
    public float bobY = 0.2f;

    [Description("Share of the bob while aiming")]
    public float aimbob = 0.5f;

    [Description("Share of the bob while not aiming")]
    public float normalbob = 1f;

    [Description("Share of the bob in force")]
    public float currentbob;

    [Description("Vertical offset per unit of spring position")]
    public float jumplandMove = 0.1f;

    [Description("Bob phase in radians")]
    public float headbobStepCounter;

    [Description("The holder's parent position at the last frame")]
    public Vector3 parentLastPosition;

    [Description("The holder's local position at start: the rest of the bob")]
    public Vector3 startPosition;

    [Description("The offset the holder moves toward this frame")]
    public Vector3 wantedposition;

    [Description("The player's position at the last frame")]
    public Vector3 prevPosition;

    [Description("The player's velocity at the last frame")]
    public Vector3 prevVelocity;

    [Description("The landing spring's position")]
    public float springPos;

    [Description("The landing spring's velocity")]
    public float springVelocity;

    [Description("The spring's pull back per unit of position")]
    public float springElastic = 1.1f;

    [Description("Share of the spring's velocity kept each frame")]
    public float springDampen = 0.8f;

    [Description("Below this velocity, with the position below springPositionThreshold, the spring rests")]
    public float springVelocityThreshold = 0.1f;

    [Description("Below this position, with the velocity below springVelocityThreshold, the spring rests")]
    public float springPositionThreshold = 0.1f;

    /// <summary>The spring's position is held within this much either way.</summary>
    public const float SpringLimit = 0.3f;

    private IThirdPersonMotion? motion;
    private CharacterController? controller;

    /// <summary>
    /// The rest position is read before LateUpdate first moves the holder, since later offsets are
    /// added to it. Without a player the motion sources stay null and LateUpdate does nothing.
    /// </summary>
    protected override void Start()
    {
        parentLastPosition = ParentPosition;
        startPosition = Transform.LocalPosition;
        if (player == null) return;
        prevPosition = player.Position;
        motion = player.GameObject.GetComponent<IThirdPersonMotion>();
        controller = player.GameObject.GetComponent<CharacterController>();
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;

        // A paused frame has no velocity to measure; dividing by it would poison the holder for good.
        if (dt <= 0f || player == null) return;
        var velocity = (player.Position - prevPosition) / dt;
        var change = velocity - prevVelocity;
        prevPosition = player.Position;
        prevVelocity = velocity;
        // An upward change in velocity pushes the spring down: landing from -10 to 0 gives a
        // change of +10, so the spring velocity drops by 10.
        springVelocity -= change.Y;

        // Running overrides the aim input; without a motion source the player counts as not
        // running.
        var aiming = (Engine.Input.GetButton("Aim") || Engine.Input.GetAxis("Aim") > 0.1f) && !(motion?.Running ?? false);
        currentsway = aiming ? maxSway / 2.5f : maxSway;
        currentbob = aiming ? aimbob : normalbob;

        Spring(dt);
        // Both sines use the phase from before this frame's advance. The doubled angle gives two
        // vertical swings per sideways swing.
        var s1 = MathF.Sin(headbobStepCounter);
        var s2 = MathF.Sin(2f * headbobStepCounter);
        if (controller != null && controller.isGrounded)
        {
            // Standing still on the ground resets the phase, so the bob returns to centre; in the
            // air the phase is held.
            if (controller.velocity.Length() > 0.2f) headbobStepCounter += Vector3.Distance(ParentPosition, parentLastPosition) * headbobSpeed;
            else headbobStepCounter = 0f;
        }

        var sideways = motion?.LocalVelocity.X ?? 0f;
        // Sideways speeds within 0.2 either way give no roll. At speed 3 the target is 30 degrees,
        // or 12 while aiming (10 / 2.5 = 4 per unit).
        currentrotation = sideways is > 0.2f or < -0.2f ? sideways * currentsway : 0f;
        var roll = Rotations.AngleAxis(currentrotation, Vector3.UnitZ);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, roll, Math.Clamp(moveSpeed * dt, 0f, 1f));

        wantedposition = new Vector3(s1 * bobX * currentbob, (springPos * jumplandMove) - (s2 * bobY * currentbob), 0f);
        // The clamp keeps a long frame from overshooting: from 0.05 s on, the holder reaches its
        // target in one step.
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, startPosition + wantedposition, Math.Clamp(20f * dt, 0f, 1f));
        // Updated in the air too, so distance covered during a jump isn't added to the bob on
        // landing.
        parentLastPosition = ParentPosition;
    }

    private void Spring(float dt)
    {
        // Velocity is updated before position, so a landing shows in the same frame: -10 becomes
        // -8, and at 0.02 s the position moves to -0.16.
        springVelocity = (springVelocity - (springPos * springElastic)) * springDampen;
        springPos = Math.Clamp(springPos + (springVelocity * dt), -SpringLimit, SpringLimit);
        // Both values must be small, because velocity alone is also near zero at the far end of a
        // swing.
        if (MathF.Abs(springVelocity) < springVelocityThreshold && MathF.Abs(springPos) < springPositionThreshold)
        {
            springVelocity = 0f;
            springPos = 0f;
        }
    }

    /// <summary>
    /// Without a parent this stays at zero, so no distance is measured and the bob phase never
    /// advances.
    /// </summary>
    private Vector3 ParentPosition => Transform.Parent?.Position ?? Vector3.Zero;
}
