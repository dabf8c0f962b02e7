using System.Numerics;
using HiveBreach.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// Static level geometry made of triangles. It never moves with a rigid body. Rays hit a triangle
/// only from the side its normal faces (corners a, b, c anticlockwise seen from that side);
/// degenerate triangles are dropped with one log line.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Description("The triangles that collide")]
    public PhysicsMesh? mesh;

    private PhysicsMesh? builtMesh;

    internal override bool StandsAlone => true;

    internal override bool GeometryChanged() => !ReferenceEquals(mesh, builtMesh);

    internal override void RememberGeometry() => builtMesh = mesh;

    internal override RigidBodyShape CreatePrimitive(Collider? owner, Vector3 scale) =>
        throw new InvalidOperationException("a mesh collider is made of many triangles, not one shape");

    internal override Vector3 LocalCentre(Vector3 scale) => Vector3.Zero;

    internal override void CreateOwnShapes(Vector3 scale)
    {
        if (mesh is null || mesh.TriangleCount == 0)
        {
            WarnOnce($"MeshCollider on {GameObject.Name} has no triangles; it collides with nothing");
            return;
        }

        var signedScale = Transform.LossyScale;
        var mirrored = signedScale.X * signedScale.Y * signedScale.Z < 0f;
        var vertices = new JVector[mesh.Vertices.Count];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = (mesh.Vertices[i] * signedScale).ToJ();
        var indices = new int[mesh.Triangles.Count];
        for (var i = 0; i < indices.Length; i += 3)
        {
            // A mirroring scale turns the winding over; swap two corners so the faces keep pointing out.
            indices[i] = mesh.Triangles[i];
            indices[i + 1] = mesh.Triangles[mirrored ? i + 2 : i + 1];
            indices[i + 2] = mesh.Triangles[mirrored ? i + 1 : i + 2];
        }

        TriangleMesh built;
        try
        {
            built = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is TriangleMesh.DegenerateTriangleException or ArgumentException or InvalidOperationException)
        {
            WarnOnce($"MeshCollider on {GameObject.Name}: every triangle is degenerate; it collides with nothing");
            return;
        }

        var kept = built.Indices.Length;
        if (kept < mesh.TriangleCount)
            WarnOnce($"MeshCollider on {GameObject.Name}: {mesh.TriangleCount - kept} degenerate triangle(s) of {mesh.TriangleCount} dropped");
        for (var i = 0; i < kept; i++) Shapes.Add(new ColliderTriangle(this, built, i));
    }
}
