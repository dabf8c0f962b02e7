/*
 * Turns radius, height, axis and scale into a capsule shape built along Y, which LocalTurn then
 * lays along the chosen axis. The values last remembered are compared with the current fields to
 * detect an edit.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using Jitter2.Collision.Shapes;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-ball ends, <see cref="height"/> tall end to end, along the local
/// axis <see cref="direction"/> (0 = X, 1 = Y, 2 = Z). A height below twice the radius makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Description("The capsule's centre in the object's space")]
    public Vector3 center;

    [Description("The capsule's radius in metres")]
    public float radius = 0.5f;

    [Description("The capsule's length end to end, in metres")]
    public float height = 2f;

    [Description("The capsule's axis: 0 = X, 1 = Y, 2 = Z")]
    public int direction = 1;

    private Vector3 builtCentre;
    private float builtRadius;
    private float builtHeight;
    private int builtDirection;

    /// <summary>
    /// A quarter turn takes the shape's own Y axis to +X or +Z; a direction outside 0 to 2 counts
    /// as Y, as in CreatePrimitive.
    /// </summary>
    internal override Quaternion LocalTurn => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override bool GeometryChanged() =>
        center != builtCentre || radius != builtRadius || height != builtHeight || direction != builtDirection;

    internal override void RememberGeometry() => (builtCentre, builtRadius, builtHeight, builtDirection) = (center, radius, height, direction);

    internal override RigidBodyShape CreatePrimitive(Collider? owner, Vector3 scale)
    {
        // The cross-section has to stay round, so the larger of the two cross-axis scales sets the
        // radius.
        var (along, across) = direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var r = Usable(radius * across, "radius");
        // The shape takes only the cylinder between the half-balls: at scale 1 and radius 0.5,
        // height 2 leaves 1, while height 0.6 gives -0.4, raised to 0.
        var length = MathF.Max(0f, (MathF.Abs(height) * along) - (2f * r));
        return owner is null ? new CapsuleShape(r, length) : new ColliderCapsule(owner, r, length);
    }

    internal override Vector3 LocalCentre(Vector3 scale) => center * scale;
}
