using System.Numerics;
using HiveBreach.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// The shape of an object for the physics world. It takes part while it is enabled on an active
/// object, on the layer of its object. A trigger reports overlaps and pushes nothing; casts skip
/// triggers unless asked. A collider under a <see cref="Rigidbody"/> moves with that body.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Sizes below this (in metres) are raised to it, so a zero-size shape still has a defined extent.</summary>
    internal const float MinimumSize = 0.001f;

    [Description("Reports overlaps instead of blocking")]
    public bool isTrigger;

    private bool warned;

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? attachedRigidbody => InWorld ? Attached : FindRigidbody();

    /// <summary>The world box around the collider; an empty box at the object's position while it is out of the world.</summary>
    public Bounds bounds => Engine.Physics.BoundsOf(this);

    // ---- bookkeeping of the physics world -------------------------------------------------

    internal int Id { get; set; }

    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>The library body that holds <see cref="Shapes"/>: the collider's own, or its rigid body's.</summary>
    internal RigidBody? Body { get; set; }

    internal Rigidbody? Attached { get; set; }

    internal bool InWorld { get; set; }

    internal bool Queued { get; set; }

    /// <summary>Set while the collider must be invisible to queries and contacts (a controller not detecting collisions).</summary>
    internal bool Excluded { get; set; }

    internal int QueryStamp { get; set; }

    internal Matrix4x4 SyncedPose { get; set; }

    internal bool SyncedIsTrigger { get; set; }

    internal Vector3 BuiltScale { get; set; }

    internal List<int>? IgnoredWith { get; set; }

    /// <summary>Mesh and controller colliders always keep a body of their own.</summary>
    internal virtual bool StandsAlone => false;

    internal virtual MotionType OwnMotion => MotionType.Static;

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Engine.Physics.ClosestPoint(this, position);

    public Vector3 ClosestPointOnBounds(Vector3 position) => bounds.ClosestPoint(position);

    /// <summary>A ray against this collider alone (triggers included).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Engine.Physics.RaycastCollider(this, origin, direction, out hit, maxDistance);

    protected internal sealed override void OnEnable() => Engine.Physics.Enqueue(this);

    protected internal sealed override void OnDisable() => Engine.Physics.Leave(this);

    protected internal sealed override void OnDestroy() => Engine.Physics.Forget(this);

    // ---- geometry ---------------------------------------------------------------------------

    /// <summary>True when the shape parameters differ from those the shapes were built with.</summary>
    internal abstract bool GeometryChanged();

    internal abstract void RememberGeometry();

    /// <summary>The collider's single shape at the given absolute scale, owned by <paramref name="owner"/> when one is given.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Collider? owner, Vector3 scale);

    /// <summary>Where the shape's centre sits in the object's frame, scale applied.</summary>
    internal abstract Vector3 LocalCentre(Vector3 scale);

    /// <summary>How the shape is turned in the object's frame.</summary>
    internal virtual Quaternion LocalTurn => Quaternion.Identity;

    internal virtual void CreateOwnShapes(Vector3 scale)
    {
        Shapes.Add(CreatePrimitive(this, scale));
    }

    /// <summary>The pose of the collider's own body.</summary>
    internal virtual void OwnBodyPose(Vector3 scale, out Vector3 position, out Quaternion rotation)
    {
        var transform = Transform;
        rotation = transform.Rotation;
        position = transform.Position + Vector3.Transform(LocalCentre(scale), rotation);
        rotation *= LocalTurn;
    }

    internal Rigidbody? FindRigidbody()
    {
        if (StandsAlone) return null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null && body.enabled) return body;
        }

        return null;
    }

    /// <summary>A size made usable: never negative, never below <see cref="MinimumSize"/>; a bad one is logged once.</summary>
    internal float Usable(float size, string what)
    {
        var value = MathF.Abs(size);
        if (value >= MinimumSize && float.IsFinite(value)) return value;
        WarnOnce($"{GetType().Name} on {GameObject.Name}: {what} {size} is too small; it collides as {MinimumSize} m");
        return MinimumSize;
    }

    internal void WarnOnce(string text)
    {
        if (warned) return;
        warned = true;
        Engine.Log.Warning(text);
    }

    internal static Vector3 AbsoluteScale(Transform transform) => JitterMath.Abs(transform.LossyScale);
}
