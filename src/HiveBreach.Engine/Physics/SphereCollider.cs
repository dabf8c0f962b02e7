/*
 * Describes a sphere to the physics code through the collider base class, which gets change
 * checks, a shape and a scaled centre from these overrides; the two built fields hold the values
 * last remembered, for comparison with the public ones.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HiveBreach.Engine.Physics;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    [Description("The sphere's centre in the object's space")]
    public Vector3 center;

    [Description("The sphere's radius in metres")]
    public float radius = 0.5f;

    private Vector3 builtCentre;
    private float builtRadius;

    internal override bool GeometryChanged() => center != builtCentre || radius != builtRadius;

    internal override void RememberGeometry() => (builtCentre, builtRadius) = (center, radius);

    internal override RigidBodyShape CreatePrimitive(Collider? owner, Vector3 scale)
    {
        // A sphere can't stretch per axis, so radius 0.5 under scale (1, 2, 3) gives 0.5 × 3 =
        // 1.5, while LocalCentre scales each axis separately.
        var r = Usable(radius * JitterMath.MaxComponent(scale), "radius");
        return owner is null ? new SphereShape(r) : new ColliderSphere(owner, r);
    }

    internal override Vector3 LocalCentre(Vector3 scale) => center * scale;
}
