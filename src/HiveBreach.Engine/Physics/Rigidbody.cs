using System.Numerics;
using HiveBreach.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// Makes an object a body the physics world moves: gravity, forces, collisions. Its colliders are
/// those on its object and on children without a rigid body of their own. A kinematic body is moved
/// only by code (<see cref="MovePosition"/> or its transform) and pushes dynamic bodies aside.
/// Units: metres, kilograms, seconds; angular values in radians.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Description("Kilograms; values at or below zero count as 1 g")]
    public float mass = 1f;

    [Description("Linear damping per second: each step the velocity loses drag × step time of itself")]
    public float drag;

    [Description("Fraction of the spin lost per second")]
    public float angularDrag = 0.05f;

    [Description("The world's gravity pulls the body")]
    public bool useGravity = true;

    [Description("Moved by its transform only, pushing others but never pushed")]
    public bool isKinematic;

    private Vector3 pendingLinear;
    private Vector3 pendingTorque;
    private Vector3 pendingAngular;

    /// <summary>Metres per second. Setting it on a kinematic body does nothing.</summary>
    public Vector3 velocity
    {
        get => EnsureBody() is { } body ? (body.MotionType == MotionType.Dynamic ? body.Velocity.ToNumerics() : KinematicVelocity) : Vector3.Zero;
        set
        {
            if (DynamicBody(value) is not { } body) return;
            body.Velocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => DynamicBody(Vector3.Zero)?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (DynamicBody(value) is not { } body) return;
            body.AngularVelocity = value.ToJ();
            body.SetActivationState(true);
        }
    }

    /// <summary>The world centre of mass: the volume-weighted centre of the body's colliders.</summary>
    public Vector3 worldCenterOfMass
    {
        get
        {
            var body = EnsureBody();
            return body is null ? Transform.Position : body.Position.ToNumerics();
        }
    }

    // ---- bookkeeping of the physics world -------------------------------------------------

    internal RigidBody? Body { get; set; }

    internal bool InWorld { get; set; }

    internal bool Queued { get; set; }

    internal List<Collider> Colliders { get; } = [];

    /// <summary>The centre of mass in the body's own (unscaled, unturned) frame.</summary>
    internal Vector3 CenterOfMass { get; set; }

    internal Matrix4x4 SyncedPose { get; set; }

    internal Vector3 PreStepVelocity { get; set; }

    internal Vector3 KinematicVelocity { get; set; }

    internal (float Mass, bool Kinematic, bool Gravity, float Drag, float AngularDrag, float Step) Applied { get; set; }

    internal bool HasMoveTarget { get; set; }

    internal Vector3 MoveTarget { get; set; }

    internal bool HasRotationTarget { get; set; }

    internal Quaternion RotationTarget { get; set; }

    internal float UsableMass => mass > 0f && float.IsFinite(mass) ? mass : 0.001f;

    // ---- forces ---------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody(force);
        if (body is null) return;
        switch (mode)
        {
            case ForceMode.Force: pendingLinear += force / UsableMass; break;
            case ForceMode.Acceleration: pendingLinear += force; break;
            case ForceMode.Impulse: body.Velocity += (force / UsableMass).ToJ(); break;
            case ForceMode.VelocityChange: body.Velocity += force.ToJ(); break;
        }

        body.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>A turning force about world axes, in newton-metres (or its instant and acceleration forms).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var body = DynamicBody(torque);
        if (body is null) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngular += torque; break;
            case ForceMode.Impulse: body.AngularVelocity += InverseInertia(body, torque).ToJ(); break;
            case ForceMode.VelocityChange: body.AngularVelocity += torque.ToJ(); break;
        }

        body.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force applied at a world point: it pushes and, off the centre of mass, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (DynamicBody(force) is null || !JitterMath.IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes from there towards the body's nearest
    /// collider point, at full <paramref name="explosionForce"/> at the centre falling to nothing at
    /// <paramref name="explosionRadius"/> (a radius of 0 pushes at full force at any distance). The
    /// direction is taken from a point <paramref name="upwardsModifier"/> metres below the blast, which lifts bodies.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (DynamicBody(explosionPosition) is null || !float.IsFinite(explosionForce)) return;
        var point = NearestPoint(explosionPosition);
        var distance = Vector3.Distance(point, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var push = point - (explosionPosition - (Vector3.UnitY * upwardsModifier));
        var direction = push.LengthSquared() > 1e-12f ? Vector3.Normalize(push) : Vector3.UnitY;
        AddForceAtPosition(direction * (explosionForce * falloff), point, mode);
    }

    // ---- moving by code ---------------------------------------------------------------------

    /// <summary>Moves the body to a world position during the next physics step; a kinematic body sweeps dynamic ones aside on the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterMath.IsFinite(position)) return;
        MoveTarget = position;
        HasMoveTarget = true;
        EnsureBody()?.SetActivationState(true);
    }

    public void MoveRotation(Quaternion rotation)
    {
        RotationTarget = Quaternion.Normalize(rotation);
        HasRotationTarget = true;
        EnsureBody()?.SetActivationState(true);
    }

    /// <summary>True while the body rests without being simulated; a disturbed body wakes by itself.</summary>
    public bool IsSleeping()
    {
        var body = EnsureBody();
        return body is not null && !body.IsActive;
    }

    /// <summary>Wakes the body; it counts as awake from the next physics step.</summary>
    public void WakeUp() => EnsureBody()?.SetActivationState(true);

    public void Sleep() => EnsureBody()?.SetActivationState(false);

    protected internal sealed override void OnEnable() => Engine.Physics.Enqueue(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Leave(this);

    protected internal sealed override void OnDestroy() => Engine.Physics.Leave(this);

    /// <summary>Turns this step's continuous forces into velocity; called by the world before it steps.</summary>
    internal void ApplyPendingForces(RigidBody body, float dt)
    {
        if (pendingLinear != Vector3.Zero) body.Velocity += (pendingLinear * dt).ToJ();
        if (pendingTorque != Vector3.Zero || pendingAngular != Vector3.Zero)
            body.AngularVelocity += ((InverseInertia(body, pendingTorque) + pendingAngular) * dt).ToJ();
        ClearPendingForces();
    }

    internal void ClearPendingForces() => (pendingLinear, pendingTorque, pendingAngular) = (Vector3.Zero, Vector3.Zero, Vector3.Zero);

    private static Vector3 InverseInertia(RigidBody body, Vector3 torque)
    {
        var t = torque.ToJ();
        return JVector.Transform(t, body.Data.InverseInertiaWorld).ToNumerics();
    }

    private Vector3 NearestPoint(Vector3 position)
    {
        var best = worldCenterOfMass;
        var bestDistance = float.PositiveInfinity;
        foreach (var collider in Colliders)
        {
            var point = collider.ClosestPoint(position);
            var distance = Vector3.DistanceSquared(point, position);
            if (distance < bestDistance) (best, bestDistance) = (point, distance);
        }

        return best;
    }

    private RigidBody? DynamicBody(Vector3 value)
    {
        var body = EnsureBody();
        return body is not null && body.MotionType == MotionType.Dynamic && JitterMath.IsFinite(value) ? body : null;
    }

    private RigidBody? EnsureBody()
    {
        if (!InWorld && Queued) Engine.Physics.Flush();
        return InWorld ? Body : null;
    }
}
