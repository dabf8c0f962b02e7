using System.Numerics;
using HiveBreach.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// An upright capsule that moves only when told to, with collision: <see cref="Move"/> slides along
/// walls, walks up slopes up to <see cref="slopeLimit"/> degrees and climbs edges up to
/// <see cref="stepOffset"/> metres. It adds no gravity of its own. It keeps <see cref="skinWidth"/>
/// clear of what it touches, is hit by rays and overlaps, pushes rigid bodies as an immovable
/// body would, and sets off triggers it moves into. Set <c>transform.Position</c> to teleport it.
/// </summary>
public sealed class CharacterController : Collider
{
    [Description("End to end, in metres; never less than twice the radius")]
    public float height = 2f;

    [Description("The capsule's radius in metres")]
    public float radius = 0.5f;

    [Description("The capsule's centre in the object's frame (turned with the object, not scaled)")]
    public Vector3 center;

    [Description("Degrees: steeper ground counts as wall")]
    public float slopeLimit = 45f;

    [Description("The highest edge, in metres above the ground, the capsule climbs while it walks on ground")]
    public float stepOffset = 0.3f;

    [Description("The gap the capsule keeps from what it touches, in metres")]
    public float skinWidth = 0.08f;

    [Description("A move shorter than this does not move the capsule at all")]
    public float minMoveDistance = 0.001f;

    private readonly List<MoveHit> pendingHits = [];
    private readonly List<ControllerColliderHit> hitPool = [];
    private bool detect = true;
    private bool delivering;
    private bool warnedOff;
    private Vector3 builtCentre;
    private float builtRadius;
    private float builtHeight;

    /// <summary>When false, nothing else collides with the capsule, queries and triggers do not see it; its own moves still collide.</summary>
    public bool detectCollisions
    {
        get => detect;
        set
        {
            if (detect == value) return;
            detect = value;
            Excluded = !value;
            Body?.ClearContactCache();
        }
    }

    /// <summary>The last move ended standing on something (its flags hold <see cref="CollisionFlags.Below"/>).</summary>
    public bool isGrounded { get; private set; }

    /// <summary>What the last move achieved, per second of the frame or physics step it ran in.</summary>
    public Vector3 velocity { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    internal override bool StandsAlone => true;

    internal override MotionType OwnMotion => MotionType.Kinematic;

    internal float UsableRadius => Usable(radius, "radius");

    /// <summary>
    /// Moves by <paramref name="motion"/> (world metres) with collision and reports every surface it
    /// touched to the behaviours of its object, before returning which sides touched. A disabled
    /// controller does not move (logged once).
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || !JitterMath.IsFinite(motion))
        {
            if (!warnedOff)
            {
                warnedOff = true;
                Engine.Log.Warning($"Move on the character controller of {GameObject.Name} ignored: it is disabled, inactive or the motion is not a number");
            }

            return CollisionFlags.None;
        }

        var physics = Engine.Physics;
        physics.Flush();
        if (!InWorld || Body is null) return CollisionFlags.None;
        var transform = Transform;
        var before = transform.Position;
        if (motion.LengthSquared() < minMoveDistance * minMoveDistance)
        {
            velocity = Vector3.Zero;
            collisionFlags = CollisionFlags.None;
            return CollisionFlags.None;
        }

        UpdateShape();
        var offset = Vector3.Transform(center, transform.Rotation);
        var found = delivering ? [] : pendingHits;
        found.Clear();
        var end = physics.Mover.Move(this, before + offset, motion, isGrounded, found, out var flags);
        transform.Position = end - offset;
        Body.Position = end.ToJ();
        SyncedPose = transform.LocalToWorldMatrix;
        var dt = Time.DeltaTime;
        velocity = dt > 0f ? (transform.Position - before) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        Report(found);
        return flags;
    }

    internal override bool GeometryChanged() => center != builtCentre || radius != builtRadius || height != builtHeight;

    internal override void RememberGeometry() => (builtCentre, builtRadius, builtHeight) = (center, radius, height);

    /// <summary>The controller's capsule ignores the object's scale.</summary>
    internal override RigidBodyShape CreatePrimitive(Collider? owner, Vector3 scale)
    {
        var r = UsableRadius;
        var length = MathF.Max(0f, height - (2f * r));
        return owner is null ? new CapsuleShape(r, length) : new ColliderCapsule(owner, r, length);
    }

    internal override Vector3 LocalCentre(Vector3 scale) => center;

    /// <summary>The capsule stays upright whatever the object's rotation.</summary>
    internal override void OwnBodyPose(Vector3 scale, out Vector3 position, out Quaternion rotation)
    {
        var transform = Transform;
        position = transform.Position + Vector3.Transform(center, transform.Rotation);
        rotation = Quaternion.Identity;
    }

    /// <summary>Follows a teleport or a change of size between moves.</summary>
    internal void SyncToWorld()
    {
        UpdateShape();
        var pose = Transform.LocalToWorldMatrix;
        if (pose == SyncedPose || Body is null) return;
        SyncedPose = pose;
        OwnBodyPose(Vector3.One, out var position, out _);
        Body.Position = position.ToJ();
    }

    private void UpdateShape()
    {
        if (!GeometryChanged() || Shapes.Count == 0 || Shapes[0] is not CapsuleShape capsule) return;
        RememberGeometry();
        var r = UsableRadius;
        capsule.Radius = r;
        capsule.Length = MathF.Max(0f, height - (2f * r));
        if (Body is null) return;
        OwnBodyPose(Vector3.One, out var position, out _);
        Body.Position = position.ToJ();
    }

    private void Report(List<MoveHit> found)
    {
        if (found.Count == 0) return;
        var nested = delivering;
        delivering = true;
        try
        {
            for (var i = 0; i < found.Count; i++)
            {
                if (!Callbacks.CanReceive(GameObject)) break;
                var h = found[i];
                var hit = nested ? new ControllerColliderHit(h.Collider) : Pooled(i, h.Collider);
                hit.Set(this, h.Collider, h.Point, h.Normal, h.Direction, h.Length);
                Callbacks.ControllerColliderHit(GameObject, hit);
            }
        }
        finally
        {
            delivering = nested;
        }
    }

    private ControllerColliderHit Pooled(int index, Collider collider)
    {
        while (hitPool.Count <= index) hitPool.Add(new ControllerColliderHit(collider));
        return hitPool[index];
    }
}
