/*
 * Checks the meshes MeshBuilder makes by their geometry instead of by stored vertex lists. Shapes
 * pairs each mesh with the bounding size it should have, and the theory that reads it tests
 * winding, normal length and size. That theory doubles as a helper: the merge and flatten tests
 * call it directly on their results after their own assertions. The last test covers the Mesh
 * constructor, which must refuse bad indices.
 */
using System.Numerics;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// The vector is the expected Bounds.Size, worked out from the arguments: a cylinder of radius
    /// 0.5 and height 2 gives (1, 2, 1). The capsule's height includes its round ends, and the
    /// extrusion's depth of 1 becomes its Y size.
    /// </summary>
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
            // The cross product's direction follows the corner order, so its dot product with the
            // summed normals is positive only when both point to the same side. Only the sign
            // matters, so the sum needs no averaging; a zero-area triangle gives 0 and fails too.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{shape}: triangle {i / 3} winds against its normals");
        }

        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
    }

    [Fact]
    public void Merging_moves_each_part_by_its_matrix_turns_its_normals_and_keeps_mirrored_parts_facing_out()
    {
        var box = MeshBuilder.Box(1);
        // Row vectors apply the left matrix first: the box turns about its own centre and then
        // moves to x = 10. Swapped, it would swing around the origin.
        var turned = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        // A scale of -1 on one axis reverses the winding, so Merge has to flip these triangles for
        // the facing check at the end to pass.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 5, 0);

        var merged = MeshBuilder.Merge([(box, Matrix4x4.Identity), (box, turned), (box, mirrored)]);

        Assert.Equal(box.VertexCount * 3, merged.VertexCount);
        Assert.Equal(box.TriangleCount * 3, merged.TriangleCount);
        // The plain box supplies the minimum; the turned one reaches x = 10 + 0.5 and the mirrored
        // one y = 5 + 0.5.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 5.5f, 0.5f), merged.Bounds.Max);
        var plusX = Array.IndexOf(box.Normals, Vector3.UnitX);
        // Parts keep their order, so vertex i of part k sits at k * VertexCount + i. A quarter
        // turn about Y takes +X to -Z.
        Assert.Equal(-Vector3.UnitZ, merged.Normals[box.VertexCount + plusX], new Vector3Comparer(1e-5f));
        Assert.Equal(-Vector3.UnitX, merged.Normals[(box.VertexCount * 2) + plusX], new Vector3Comparer(1e-5f));
        // Passing the mesh's own size makes the size assertions hold by themselves; winding and
        // normal length are what is tested here.
        Every_triangle_faces_out_the_way_its_normals_say("merged", merged, merged.Bounds.Size);
    }

    [Fact]
    public void Flattening_gives_every_triangle_its_own_corners_and_face_normal()
    {
        var sphere = MeshBuilder.Sphere(1, 8);

        var flat = MeshBuilder.Flatten(sphere);

        Assert.Equal(sphere.TriangleCount * 3, flat.VertexCount);
        for (var i = 0; i < flat.VertexCount; i += 3) Assert.Equal(flat.Normals[i], flat.Normals[i + 2]);
        // The expected size reduces to the X extent on all three axes, so the facets may shrink
        // the sphere but must do so equally.
        Every_triangle_faces_out_the_way_its_normals_say("flat sphere", flat, new Vector3(2, 2, 2) * flat.Bounds.Size.X / 2f);
    }

    [Fact]
    public void A_mesh_with_a_triangle_outside_its_vertices_is_refused()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var error = Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], new Vector3[3], new Vector2[3], [0, 1, 3]));
        Assert.Contains("outside its 3 vertices", error.Message, StringComparison.Ordinal);
    }
}
