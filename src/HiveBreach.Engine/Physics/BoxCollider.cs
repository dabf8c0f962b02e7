/*
 * Turns the box's size and the object's scale into a physics shape, and keeps the centre and size
 * last remembered so that a later edit shows up as a geometry change.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HiveBreach.Engine.Physics;

/// <summary>A box: <see cref="size"/> in the object's local axes, around <see cref="center"/>.</summary>
public sealed class BoxCollider : Collider
{
    [Description("The box's centre in the object's space")]
    public Vector3 center;

    [Description("The box's width, height and depth in the object's space")]
    public Vector3 size = Vector3.One;

    private Vector3 builtCentre;
    private Vector3 builtSize;

    internal override bool GeometryChanged() => center != builtCentre || size != builtSize;

    internal override void RememberGeometry() => (builtCentre, builtSize) = (center, size);

    internal override RigidBodyShape CreatePrimitive(Collider? owner, Vector3 scale)
    {
        // Scaling comes before Usable, so the minimum applies to the final side: 0.01 at scale
        // 0.05 is 0.0005 and becomes 0.001.
        var extent = new Vector3(Usable(size.X * scale.X, "size.x"), Usable(size.Y * scale.Y, "size.y"), Usable(size.Z * scale.Z, "size.z")).ToJ();
        return owner is null ? new BoxShape(extent) : new ColliderBox(owner, extent);
    }

    internal override Vector3 LocalCentre(Vector3 scale) => center * scale;
}
