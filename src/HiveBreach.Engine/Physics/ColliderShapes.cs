using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HiveBreach.Engine.Physics;

/// <summary>A shape in the physics world that knows the collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class ColliderBox(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderSphere(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    /// <summary>How far outside its edges (as a share of the triangle's size) a ray still hits, so rays along shared edges never slip through.</summary>
    private const float EdgeTolerance = 1e-5f;

    public Collider Owner { get; } = owner;

    /// <summary>Hits from the front face only, edges included.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var triangle = ref Mesh.Indices[Index];
        var vertices = Mesh.Vertices;
        var a = vertices[triangle.IndexA];
        var b = vertices[triangle.IndexB];
        var c = vertices[triangle.IndexC];
        var ab = b - a;
        var ac = c - a;
        var n = JVector.Cross(ab, ac);
        var facing = JVector.Dot(direction, n);
        if (facing >= 0f) return false;
        var t = JVector.Dot(a - origin, n) / facing;
        if (t < 0f) return false;
        var p = origin + (t * direction);
        var slack = -EdgeTolerance * n.LengthSquared();
        if (JVector.Dot(JVector.Cross(ab, p - a), n) < slack) return false;
        if (JVector.Dot(JVector.Cross(c - b, p - b), n) < slack) return false;
        if (JVector.Dot(JVector.Cross(a - c, p - c), n) < slack) return false;
        normal = JVector.Normalize(n);
        lambda = t;
        return true;
    }
}

/// <summary>A collider's shape moved and turned inside a rigid body that holds several.</summary>
internal sealed class ColliderTransformed(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transform)
    : TransformedShape(shape, translation, transform), IColliderShape
{
    public Collider Owner { get; } = owner;
}
