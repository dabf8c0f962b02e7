using System.Numerics;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string, Mesh, Vector3> Shapes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2, 3, 4)), new Vector3(2, 3, 4) },
        { "ramp", MeshBuilder.Ramp(new Vector3(3, 1.5f, 5)), new Vector3(3, 1.5f, 5) },
        { "plane", MeshBuilder.Plane(10, 6, 4, 3), new Vector3(10, 0, 6) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2, 12), new Vector3(1, 2, 1) },
        { "sphere", MeshBuilder.Sphere(1.5f, 12), new Vector3(3, 3, 3) },
        { "capsule", MeshBuilder.Capsule(0.5f, 2, 12), new Vector3(1, 2, 1) },
        { "L-shaped extrusion", MeshBuilder.Extrude([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 1), new Vector3(2, 1, 2) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_out_the_way_its_normals_say(string shape, Mesh mesh, Vector3 size)
    {
        Assert.True(mesh.TriangleCount > 0, shape);
        for (var i = 0; i < mesh.Triangles.Length; i += 3)
        {
            var (a, b, c) = (mesh.Triangles[i], mesh.Triangles[i + 1], mesh.Triangles[i + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {i / 3} winds against its normals");
        }

        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
    }
}
