/*
 * Moves the player's capsule from the input fields that other code fills in. The physics step
 * first measures and rides the platform underfoot, then builds a velocity from input, slope,
 * gravity and jumping, hands the displacement to the controller, and works out from the motion
 * achieved what velocity to keep and whether the player landed or fell. Ground contact comes back
 * through the collider-hit callback, which fills the ground normal that the next step relies on.
 * The frame update handles running and stance, setting the speed limits that the movement step
 * reads.
 */
using System.Collections;
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Player;

/// <summary>
/// The first-person character motor: turns the input fields into motion of the capsule with limited
/// acceleration, gravity, buffered variable-height jumps, sliding on steep ground, moving platforms
/// and pushing; eases the capsule and the head between standing, crouched and prone.
/// </summary>
public sealed class FPScontroller : Behaviour
{
    /// <summary>Older than this, a jump request no longer jumps on landing.</summary>
    public const float JumpBufferSeconds = 0.2f;

    /// <summary>Below this time scale stance and run changes are ignored (paused, slowed or loading).</summary>
    public const float StanceTimeScale = 0.21f;

    [Description("Input is obeyed; when false the requested direction is zero and jumping is refused")]
    public bool canControl = true;

    [Description("The head: its local height follows the stance; vertical look turns it")]
    public GameObject? lookObj;

    [Description("Moves in the physics step (true) or in the frame update")]
    public bool usePhysicsStep = true;

    [Description("Ran in the last step")]
    public bool Running;

    [Description("Moved horizontally in the last step")]
    public bool Walking;

    [Description("Running is allowed (not while crouched or prone)")]
    public bool canRun = true;

    [Description("The main camera's object, fetched at creation and again 2.1 s later")]
    public GameObject? mainCamera;

    [Description("The player is latched to a ladder: the ladder moves it")]
    public bool onLadder;

    [Description("Requested direction in world space, length 0..1")]
    public Vector3 inputMoveDirection = Vector3.Zero;

    [Description("Jump held or pressed")]
    public bool inputJump;

    [Description("Run held")]
    public bool inputRun;

    [Description("Crouch toggle pressed this frame")]
    public bool inputCrouch;

    [Description("Prone toggle pressed this frame")]
    public bool inputProne;

    [Description("Speeds, acceleration, gravity and the velocity of the motion")]
    public FPScontrollerMovement movement = new();

    [Description("The player is crouched")]
    public bool crouch;

    [Description("Standing capsule height, taken from the controller at creation")]
    public float standartHeight;

    [Description("Standing capsule centre height, taken from the controller at creation")]
    public float centerY;

    [Description("The last stance probe found room to stand up")]
    public bool canStand = true;

    [Description("Room above for standing as seen from the crouch probe")]
    public bool canStandCrouch = true;

    [Description("The player lies prone")]
    public bool prone;

    [Description("Jump height, buffering and the state of the jump")]
    public FPScontrollerJumping jumping = new();

    [Description("How the player rides moving ground")]
    public FPScontrollerMovingPlatform movingPlatform = new();

    [Description("Sliding down ground steeper than the controller's slope limit")]
    public FPScontrollerSliding sliding = new();

    [Description("How hard the player pushes rigid bodies")]
    public FPScontrollerPushing pushing = new();

    [Description("The player stood on ground after the last move")]
    public bool grounded = true;

    [Description("Normal of the ground touched during the last move; zero when none")]
    public Vector3 groundNormal = Vector3.Zero;

    [Description("The ground normal of the step before")]
    public Vector3 lastGroundNormal = Vector3.Zero;

    [Description("The player's transform, cached when it wakes")]
    public Transform? tr;

    [Description("The character controller the motor moves")]
    public CharacterController? controller;

    [Description("The velocity being built in the current step")]
    public Vector3 velocity;

    [Description("The position before the last move")]
    public Vector3 lastPosition;

    [Description("Displacement asked of the controller in the current step")]
    public Vector3 currentMovementOffset;

    [Description("The horizontal velocity asked of the last move")]
    public Vector3 oldHVelocity;

    [Description("The horizontal velocity the last move achieved")]
    public Vector3 newHVelocity;

    /// <summary>The collider last stood on; footsteps pick their sound by it.</summary>
    public Collider? GroundCollider { get; private set; }

    /// <summary>The stance as the run report names it: "stand", "crouch" or "prone".</summary>
    public string Stance => prone ? "prone" : crouch ? "crouch" : "stand";

    /// <summary>How far the head looks up (positive) or down, in degrees.</summary>
    public float Pitch => lookObj == null ? 0f : -GameMath.DeltaAngle(0f, lookObj.Transform.LocalEulerAngles.X);

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        // The standing size must be read before any stance changes the capsule: each return to
        // standing eases back to these two values.
        if (controller != null)
        {
            standartHeight = controller.height;
            centerY = controller.center.Y;
        }

        tr = Transform;
        kamera();
        Invoke(nameof(kamera), 2.1f);
        canRun = true;
        canStand = true;
        StartCoroutine(setupBools());
    }

    /// <summary>Lets the prone probe run for 0.2 s so that <see cref="canStand"/> starts from a real reading.</summary>
    public IEnumerator setupBools()
    {
        // Where prone is already allowed the routine ends at once, since its last line would
        // otherwise switch the ability off.
        if (movement.canProne) yield break;
        movement.canProne = true;
        yield return new WaitForSeconds(0.2f);
        movement.canProne = false;
    }

    /// <summary>Fetches the main camera's object again.</summary>
    public void kamera() => mainCamera = FindWithTag("MainCamera");

    /// <summary>
    /// Platform first, then the player's own step. Ride moves the body before UpdateFunction notes
    /// lastPosition, so the carried distance never enters the player's own velocity.
    /// </summary>
    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (movingPlatform.enabled)
        {
            var platform = movingPlatform.activePlatform;
            if (platform != null)
            {
                var now = platform.LocalToWorldMatrix;
                // On the first step after a change of platform no velocity is measured, and
                // platformVelocity keeps its earlier value.
                if (!movingPlatform.newPlatform)
                {
                    var point = movingPlatform.activeLocalPoint;
                    // The speed of one point fixed to the platform: moved 0.04 since the last step
                    // of 0.02 s, it gives 2 units a second. Turning counts too, since whole
                    // matrices are compared. Ride also needs the old matrix, so lastMatrix is
                    // replaced only afterwards.
                    movingPlatform.platformVelocity = (Vector3.Transform(point, now) - Vector3.Transform(point, movingPlatform.lastMatrix)) / dt;
                    if (movingPlatform.carryPlayer) Ride(platform, now);
                }

                movingPlatform.lastMatrix = now;
                movingPlatform.newPlatform = false;
            }
            else
            {
                movingPlatform.platformVelocity = Vector3.Zero;
            }
        }

        if (usePhysicsStep) UpdateFunction();
    }

    /// <summary>
    /// UpdateRunning comes before Walking is refreshed, so it sees the Walking of the frame before.
    /// Without control the run state is still updated but the stance stays as it is.
    /// </summary>
    protected override void Update()
    {
        if (Time.TimeScale < StanceTimeScale) return;
        if (!usePhysicsStep) UpdateFunction();
        UpdateRunning();
        var v = movement.velocity;
        // Tested on the velocity kept after the move, not on the input, so a player pressing
        // against a wall is not walking.
        Walking = v.X > 0.05f || v.X < -0.05f || v.Z > 0.05f || v.Z < -0.05f;
        if (!canControl) return;
        if (movement.canCrouch && !onLadder) CrouchStep();
        if (movement.canProne && !onLadder) ProneStep();
        if (onLadder)
        {
            grounded = false;
            crouch = false;
            prone = false;
        }
        else if (crouch)
        {
            // CrouchStep has already shaped the capsule; going on would ease it back up to
            // standing height.
            return;
        }

        if (prone || controller == null) return;
        // Easing closes only a fraction of the gap each frame, so the 0.01 margin decides when the
        // player counts as upright.
        if (controller.height < standartHeight - 0.01f) EaseStance(standartHeight, centerY, standartHeight);
    }

    // ---- operations ---------------------------------------------------------------------

    /// <summary>Collapses the body at death: the capsule centre rises, and half a second later the collider goes off.</summary>
    public IEnumerator lehnuti()
    {
        if (controller == null) yield break;
        // A centre height of 0.9 becomes 2.52, so the capsule hangs higher on the body and the
        // body can sink by 1.62. The controller stays on for the half second that this takes; once
        // it is off, UpdateFunction does nothing.
        controller.center = controller.center with { Y = controller.center.Y * 2.8f };
        yield return new WaitForSeconds(0.5f);
        controller.enabled = false;
    }

    /// <summary>Undoes <see cref="lehnuti"/> at revival.</summary>
    public void stani()
    {
        // Call it once for each lehnuti: the division by 2.8 is made whatever the centre height
        // is. With 2.52 it gives 0.9 and lifts the body by 1.62 before the controller is switched
        // on again.
        if (controller == null) return;
        var lying = controller.center.Y;
        controller.center = controller.center with { Y = lying / 2.8f };
        // Lying, the body sank by what the centre rose; lifting it back keeps the capsule on the floor it lay on, not under a thin one.
        Transform.Position += new Vector3(0f, lying - controller.center.Y, 0f);
        controller.enabled = true;
    }

    /// <summary>Sets the velocity from outside (a blast, a jump pad) and leaves the ground.</summary>
    public void SetVelocity(Vector3 v)
    {
        // Leaving the ground comes first because a grounded step cuts upward speed to zero and
        // presses the capsule down, which would swallow the launch. Clearing frameVelocity drops
        // what a platform had passed on.
        grounded = false;
        movement.velocity = v;
        movement.frameVelocity = Vector3.Zero;
        SendMessage("OnExternalVelocity");
    }

    public void SetControllable(bool controllable) => canControl = controllable;

    public bool IsJumping() => jumping.jumping;

    public bool IsSliding() => grounded && sliding.enabled && TooSteep();

    public bool IsTouchingCeiling() => (movement.collisionFlags & (int)CollisionFlags.Above) != 0;

    public bool IsGrounded() => grounded;

    public Vector3 GetDirection() => inputMoveDirection;

    /// <summary>The ladder takes over: no gravity, no jumping, standing stance.</summary>
    public void OnLadder()
    {
        // With gravity off the movement step skips gravity and jumping, and since airborne
        // vertical speed is zeroed before that, the motor adds no climb or fall of its own. Update
        // clears grounded and the stance while the latch holds.
        onLadder = true;
        inputMoveDirection = Vector3.Zero;
        movement.enableGravity = false;
    }

    /// <summary>The ladder lets go; the climb it passes is not used.</summary>
    public void OffLadder(Vector3 ladderMovement)
    {
        onLadder = false;
        movement.enableGravity = true;
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        // Of the hits in one move the normal that points most upward wins. Hits met while moving
        // up never count as ground, so the first step of a jump does not land again.
        if (hit.Normal.Y > 0f && hit.Normal.Y > groundNormal.Y && hit.MoveDirection.Y < 0f)
        {
            // A contact within about 0.03 of the last one (0.001 is the squared distance) keeps
            // the previous normal, so small jitter on one spot does not change the slope. With no
            // previous normal the new one is taken.
            groundNormal = (hit.Point - movement.lastHitPoint).LengthSquared() > 0.001f || lastGroundNormal == Vector3.Zero ? hit.Normal : lastGroundNormal;
            movingPlatform.hitPlatform = hit.Collider.Transform;
            movement.hitPoint = hit.Point;
            movement.frameVelocity = Vector3.Zero;
            GroundCollider = hit.Collider;
        }

        // A hit steeper downward than -0.3 is something stood on, not pushed. For the rest the
        // body's velocity is replaced, not added to, and has no vertical part.
        if (!pushing.canPush || hit.MoveDirection.Y < -0.3f) return;
        var body = hit.Collider.attachedRigidbody;
        if (body == null || body.isKinematic) return;
        body.velocity = new Vector3(hit.MoveDirection.X, 0f, hit.MoveDirection.Z) * pushing.pushPower;
    }

    // ---- the movement step ----------------------------------------------------------------

    private void UpdateFunction()
    {
        // A dead player's controller is switched off: there is nothing to move.
        if (controller == null || tr == null || !controller.isActiveAndEnabled) return;
        var dt = Time.DeltaTime;
        // The achieved velocity is a distance divided by dt, so a step without time must end here.
        if (dt <= 0f) return;
        velocity = movement.velocity;
        velocity = ApplyInputVelocityChange(velocity, dt);
        if (movement.enableGravity)
        {
            // A jump held while crouched or prone ends the step with nothing moved; the stance
            // code in Update reads the same press as a wish to get up.
            if ((crouch || prone) && inputJump) return;
            velocity = ApplyGravityAndJumping(velocity, dt);
        }

        lastPosition = tr.Position;
        currentMovementOffset = velocity * dt;
        // The extra downward reach keeps a grounded player on steps and descents. With a step
        // offset of 0.3 and 0.12 of horizontal travel it is 0.3; at higher speed the travel itself
        // takes over, enough for a 45 degree descent.
        var pushDown = MathF.Max(controller.stepOffset, new Vector3(currentMovementOffset.X, 0f, currentMovementOffset.Z).Length());
        if (grounded) currentMovementOffset -= pushDown * Vector3.UnitY;

        // Cleared just before Move because its hits fill them again; a leftover normal would pass
        // for ground. The last hit point and normal are stored only after Move, so the callback
        // compares with the previous move.
        movingPlatform.hitPlatform = null;
        groundNormal = Vector3.Zero;
        movement.collisionFlags = (int)controller.Move(currentMovementOffset);
        movement.lastHitPoint = movement.hitPoint;
        lastGroundNormal = groundNormal;

        // Touching nothing keeps the old platform, so its velocity is still measured while the
        // player is in the air.
        if (movingPlatform.enabled && movingPlatform.activePlatform != movingPlatform.hitPlatform && movingPlatform.hitPlatform != null)
        {
            movingPlatform.activePlatform = movingPlatform.hitPlatform;
            movingPlatform.lastMatrix = movingPlatform.hitPlatform.LocalToWorldMatrix;
            movingPlatform.newPlatform = true;
        }

        // Only the part of the achieved motion along the request is kept: shoves sideways never count.
        oldHVelocity = new Vector3(velocity.X, 0f, velocity.Z);
        movement.velocity = (tr.Position - lastPosition) / dt;
        newHVelocity = new Vector3(movement.velocity.X, 0f, movement.velocity.Z);
        if (oldHVelocity == Vector3.Zero)
        {
            movement.velocity = new Vector3(0f, movement.velocity.Y, 0f);
        }
        else
        {
            // Asked for (4, 0, 0) and moved at (2, 0, 1), the share is 8 / 16 = 0.5 and (2, 0, 0)
            // is kept. The clamp stops a shove from behind adding speed and one from the front
            // reversing it.
            var projected = Vector3.Dot(newHVelocity, oldHVelocity) / oldHVelocity.LengthSquared();
            movement.velocity = (oldHVelocity * GameMath.Clamp01(projected)) + (movement.velocity.Y * Vector3.UnitY);
        }

        // Less rise or more drop than asked. A drop comes from the downward reach: snapping down
        // 0.06 in 0.02 s reads as -3, so the asked value is put back and no fall speed builds up.
        // A rise cut short means something is overhead, which ends the held jump.
        if (movement.velocity.Y < velocity.Y - 0.001f)
        {
            if (movement.velocity.Y < 0f) movement.velocity.Y = velocity.Y;
            else jumping.holdingJumpButton = false;
        }

        // The downward reach met no ground, so it is given back and the fall starts from the
        // height the player walked off at. Leaving by a jump does not come through here, as the
        // jump has already cleared grounded.
        if (grounded && !IsGroundedTest())
        {
            grounded = false;
            if (TransfersOnLeaving())
            {
                movement.frameVelocity = movingPlatform.platformVelocity;
                movement.velocity += movingPlatform.platformVelocity;
            }

            SendMessage("OnFall");
            tr.Position += pushDown * Vector3.UnitY;
        }
        else if (!grounded && IsGroundedTest())
        {
            grounded = true;
            jumping.jumping = false;
            SubtractNewPlatformVelocity();
            SendMessage("OnLand");
        }
    }

    private Vector3 ApplyInputVelocityChange(Vector3 v, float dt)
    {
        if (!canControl) inputMoveDirection = Vector3.Zero;
        Vector3 desired;
        // On steep ground input only bends the slide. With a speedControl of 0.4 and a
        // slidingSpeed of 15, full input uphill gives (1 - 0.4) * 15 = 9 downhill, and no input
        // gives 15.
        if (grounded && TooSteep())
        {
            var downhill = Normalized(new Vector3(groundNormal.X, 0f, groundNormal.Z));
            var along = GameMath.Project(inputMoveDirection, downhill);
            desired = (downhill + (along * sliding.speedControl) + ((inputMoveDirection - along) * sliding.sidewaysControl)) * sliding.slidingSpeed;
        }
        else
        {
            desired = GetDesiredHorizontalVelocity();
        }

        if (movingPlatform.enabled && movingPlatform.movementTransfer == FPSMovementTransferOnJump.PermaTransfer)
        {
            // The platform's velocity becomes part of the target, so air acceleration does not
            // brake it away; the next ground hit clears it.
            desired += movement.frameVelocity;
            desired.Y = 0f;
        }

        // In the air the vertical part is set to zero so that falling does not use up the
        // acceleration limit below; ApplyGravityAndJumping restores it from movement.velocity.
        if (grounded) desired = AdjustGroundVelocityToNormal(desired, groundNormal);
        else v.Y = 0f;

        // The limit for one step: an acceleration of 30 over 0.02 s changes the velocity by at
        // most 0.6. Without control an airborne player keeps its momentum, while a grounded one is
        // braked to a stop.
        var maxChange = (grounded ? movement.maxGroundAcceleration : movement.maxAirAcceleration) * dt;
        var change = GameMath.ClampMagnitude(desired - v, maxChange);
        if (grounded || canControl) v += change;
        if (grounded) v.Y = MathF.Min(v.Y, 0f);
        return v;
    }

    private Vector3 ApplyGravityAndJumping(Vector3 v, float dt)
    {
        var now = Time.Now;
        // Releasing the button forgets the request, and -100 marks that none is stored. The time
        // is noted once per press, so a button still held jumps if pressed 0.15 s before landing
        // but not 0.3 s before.
        if (!inputJump || !canControl)
        {
            jumping.holdingJumpButton = false;
            jumping.lastButtonDownTime = -100f;
        }

        if (inputJump && jumping.lastButtonDownTime < 0f && canControl) jumping.lastButtonDownTime = now;

        if (grounded)
        {
            // On the ground any upward speed is dropped first, so gravity works from zero or
            // below.
            v.Y = MathF.Min(0f, v.Y) - (movement.gravity * dt);
        }
        else
        {
            v.Y = movement.velocity.Y - (movement.gravity * dt);
            // Holding the button cancels gravity along the jump for as long as the extra height needs.
            if (jumping.jumping && jumping.holdingJumpButton && now < jumping.lastStartTime + (jumping.extraHeight / JumpSpeed(jumping.baseHeight)))
                v += jumping.jumpDir * movement.gravity * dt;
            v.Y = MathF.Max(v.Y, -movement.maxFallSpeed);
        }

        if (!grounded) return v;
        if (jumping.enabled && canControl && now - jumping.lastButtonDownTime < JumpBufferSeconds)
        {
            grounded = false;
            jumping.jumping = true;
            jumping.lastStartTime = now;
            jumping.lastButtonDownTime = -100f;
            jumping.holdingJumpButton = true;
            // Amount 0 jumps straight up and 1 along the ground normal, with a separate amount for
            // steep ground. Vertical speed is then cleared, so the gravity just applied does not
            // lower the jump.
            jumping.jumpDir = GameMath.Slerp(Vector3.UnitY, groundNormal, TooSteep() ? jumping.steepPerpAmount : jumping.perpAmount);
            v.Y = 0f;
            v += jumping.jumpDir * JumpSpeed(jumping.baseHeight);
            if (TransfersOnLeaving())
            {
                movement.frameVelocity = movingPlatform.platformVelocity;
                v += movingPlatform.platformVelocity;
            }

            SendMessage("OnJump");
        }
        else
        {
            jumping.holdingJumpButton = false;
        }

        return v;
    }

    private Vector3 GetDesiredHorizontalVelocity()
    {
        // The request's length carries through, so half input gives half of the limit found for
        // that direction.
        var local = tr!.InverseTransformDirection(inputMoveDirection);
        var maxSpeed = MaxSpeedInDirection(local);
        if (grounded && movement.velocity != Vector3.Zero)
        {
            // The angle of travel in degrees, positive uphill: a velocity of (0, 3, 4) has a unit
            // height of 0.6, about 37 degrees, and the curve scales the limit by it.
            var angle = MathF.Asin(Math.Clamp(Normalized(movement.velocity).Y, -1f, 1f)) * (180f / MathF.PI);
            maxSpeed *= movement.slopeSpeedMultiplier.Evaluate(angle);
        }

        return tr.TransformDirection(local * maxSpeed);
    }

    /// <summary>An ellipse: the forward or backward limit along its long axis, the sideways limit across.</summary>
    private float MaxSpeedInDirection(Vector3 desired)
    {
        if (desired.X == 0f && desired.Z == 0f) return 0f;
        var sideways = movement.maxSidewaysSpeed;
        if (sideways <= 0f) return 0f;
        // With a forward limit of 6 and a sideways limit of 3 the ratio is 2. A diagonal request
        // is squashed to (0.894, 0, 0.447) and stretched back to (0.894, 0, 0.894), of length
        // 1.265, so the limit is about 3.8.
        var ratio = (desired.Z > 0f ? movement.maxForwardSpeed : movement.maxBackwardsSpeed) / sideways;
        if (ratio <= 0f) return 0f;
        var squashed = Vector3.Normalize(new Vector3(desired.X, 0f, desired.Z / ratio));
        return new Vector3(squashed.X, 0f, squashed.Z * ratio).Length() * sideways;
    }

    private static Vector3 AdjustGroundVelocityToNormal(Vector3 horizontal, Vector3 normal)
    {
        var length = horizontal.Length();
        if (length == 0f) return Vector3.Zero;
        // Tilts the motion into the slope and keeps its speed: (0, 0, 4) on the normal (0, 0.8,
        // -0.6) becomes (0, 2.4, 3.2), still 4 long. A zero normal, as before the first move,
        // leaves the horizontal motion unchanged.
        var along = Vector3.Cross(Vector3.Cross(Vector3.UnitY, horizontal), normal);
        return along.LengthSquared() < 1e-12f ? horizontal : Vector3.Normalize(along) * length;
    }

    /// <summary>The unit vector along <paramref name="v"/>; zero for a zero vector.</summary>
    private static Vector3 Normalized(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    /// <summary>
    /// The take-off speed that reaches the height against gravity: a height of 1 at gravity 20
    /// needs about 6.3. Dividing extraHeight by it gives the time for which a held button cancels
    /// gravity.
    /// </summary>
    private float JumpSpeed(float height) => MathF.Sqrt(2f * height * movement.gravity);

    private bool IsGroundedTest() => groundNormal.Y > 0.01f;

    /// <summary>
    /// At a limit of 45 degrees the bound is 0.707, so ground at 50 degrees, with a normal height
    /// of 0.643, is too steep. A zero normal passes this test as well, so the sliding checks ask
    /// for grounded first.
    /// </summary>
    private bool TooSteep() => controller != null && groundNormal.Y <= MathF.Cos(controller.slopeLimit * (MathF.PI / 180f));

    private bool TransfersOnLeaving() =>
        movingPlatform.enabled && movingPlatform.movementTransfer is FPSMovementTransferOnJump.InitTransfer or FPSMovementTransferOnJump.PermaTransfer;

    private void SubtractNewPlatformVelocity()
    {
        // Makes the landing velocity relative to the platform, undoing what was added on leaving.
        // A platform just touched has no measured velocity yet and is skipped.
        if (!TransfersOnLeaving() || movingPlatform.newPlatform) return;
        movement.velocity -= movingPlatform.platformVelocity;
    }

    /// <summary>Carries a grounded player along with the platform under it: its shift at the player's feet and its turn.</summary>
    private void Ride(Transform platform, Matrix4x4 now)
    {
        // Only a platform touched by the last move carries the player, so one jumped off does not
        // drag it along.
        if (!grounded || onLadder || controller == null || tr == null || !controller.isActiveAndEnabled || movingPlatform.hitPlatform != platform) return;
        var last = movingPlatform.lastMatrix;
        if (!Matrix4x4.Invert(last, out var lastInverse)) return;
        var feet = tr.Position;
        // The feet are placed in the platform's old frame and brought out through its new one, so
        // a turning platform carries them round its centre. Going through Move lets walls stop the
        // carried player.
        var shift = Vector3.Transform(Vector3.Transform(feet, lastInverse), now) - feet;
        var turn = Yaw(now) - Yaw(last);
        if (turn != 0f) tr.Rotate(Vector3.UnitY, turn * (180f / MathF.PI), Space.World);
        if (shift.LengthSquared() > 1e-10f) controller.Move(shift);
    }

    private static float Yaw(Matrix4x4 m)
    {
        var forward = Vector3.TransformNormal(Vector3.UnitZ, m);
        // Zero faces along Z and positive turns toward X. A difference across the half turn needs
        // no wrapping: from 179 to -179 degrees gives -358, the same rotation as 2.
        return MathF.Atan2(forward.X, forward.Z);
    }

    // ---- stance -------------------------------------------------------------------------

    private void UpdateRunning()
    {
        if (inputRun && canRun && !onLadder && Walking)
        {
            // Without headroom the run state and speed limits stay as they were, so the player
            // does not start running under a low ceiling.
            if (!canStand || !canStandCrouch) return;
            Running = true;
            movement.maxForwardSpeed = movement.RunSpeed;
            movement.maxSidewaysSpeed = movement.RunSpeed;
            jumping.extraHeight = jumping.baseHeight + 0.15f;
            return;
        }

        Running = false;
        // Crouched and prone limits are left alone here, because the stance steps set them only
        // while the capsule is still easing.
        if (!crouch && !prone)
        {
            movement.maxForwardSpeed = movement.WalkSpeed;
            movement.maxSidewaysSpeed = movement.WalkSpeed;
            movement.maxBackwardsSpeed = movement.WalkSpeed * 0.5f;
        }

        jumping.extraHeight = jumping.baseHeight;
    }

    private void CrouchStep()
    {
        // The toggle goes by the canStand of an earlier probe, so under a low ceiling the press
        // cannot make a crouched player stand.
        if (inputCrouch && !Running && !onLadder && canStand)
        {
            prone = false;
            crouch = !crouch;
        }

        if (HeadroomProbe(standartHeight))
        {
            if (crouch) canStand = false;
            canStandCrouch = false;
        }
        else
        {
            if (inputJump && crouch) crouch = false;
            if (Running) crouch = false;
            else if (crouch) canStand = true;
            canStandCrouch = true;
        }

        if (!crouch || prone || controller == null) return;
        if (MathF.Abs(controller.height - movement.crouchHeight) <= 0.01f) return;
        EaseStance(movement.crouchHeight, movement.crouchHeight * 0.5f, movement.crouchHeight);
        SetSpeedLimits(movement.CrouchSpeed);
    }

    private void ProneStep()
    {
        // Being crouched is enough to lie down even where there is no room to stand.
        if (inputProne && !Running && !onLadder && (canStand || crouch))
        {
            crouch = false;
            if (prone) LeaveProne();
            else
            {
                prone = true;
                canStandCrouch = true;
            }
        }

        if (inputJump && prone && canStand) LeaveProne();
        if (!prone && !Running) return;

        if (HeadroomProbe(movement.crouchHeight * 0.9f))
        {
            if (!prone) return;
            canStand = false;
        }
        else
        {
            // Running ends prone, but only where this shorter probe found room above.
            if (Running)
            {
                if (prone) LeaveProne();
                return;
            }

            if (!prone) return;
            canStand = true;
        }

        if (crouch || controller == null || controller.height <= movement.proneHeight + 0.01f) return;
        EaseStance(movement.proneHeight, movement.proneHeight * 0.5f, movement.proneHeight);
        SetSpeedLimits(movement.ProneSpeed);
    }

    /// <summary>Out of prone: crouched when the crouch probe saw no room to stand, standing otherwise.</summary>
    private void LeaveProne()
    {
        prone = false;
        crouch = !canStandCrouch;
    }

    /// <summary>
    /// True means blocked: something lies within the distance above the player. Without a
    /// controller it reports free space.
    /// </summary>
    private bool HeadroomProbe(float distance)
    {
        if (controller == null || tr == null) return false;
        return Engine.Physics.SphereCast(tr.Position, controller.radius, tr.Up, distance);
    }

    private void EaseStance(float height, float centre, float head)
    {
        // The share of the remaining gap closed this frame: with 0.02 s and a crouchSmooth of 0.1
        // it is 0.2, taking a height from 1.8 to 1.62 on the way to 0.9.
        var t = Time.DeltaTime / movement.crouchSmooth;
        controller!.height = GameMath.Lerp(controller.height, height, t);
        controller.center = controller.center with { Y = GameMath.Lerp(controller.center.Y, centre, t) };
        if (lookObj == null) return;
        var local = lookObj.Transform.LocalPosition;
        lookObj.Transform.LocalPosition = local with { Y = GameMath.Lerp(local.Y, head, t) };
    }

    private void SetSpeedLimits(float speed)
    {
        movement.maxForwardSpeed = speed;
        movement.maxSidewaysSpeed = speed;
        movement.maxBackwardsSpeed = speed;
    }
}
