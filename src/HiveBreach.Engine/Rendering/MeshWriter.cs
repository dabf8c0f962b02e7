using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>Collects vertices and triangles for <see cref="MeshBuilder"/>; every triangle is turned to face the way it is meant to.</summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> triangles = [];

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texture)
    {
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texture);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle wound so that its face normal agrees with <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (normal.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(normal, facing) >= 0f) triangles.AddRange([a, b, c]);
        else triangles.AddRange([a, c, b]);
    }

    /// <summary>A triangle facing the average of its vertex normals (for smooth surfaces).</summary>
    public void AddSmoothTriangle(int a, int b, int c) => AddTriangle(a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>A flat convex polygon with its corners in order (either direction), textured by planar projection in metres.</summary>
    public void AddPolygon(Vector3 normal, ReadOnlySpan<Vector3> corners)
    {
        normal = Vector3.Normalize(normal);
        var (right, up) = FaceAxes(normal);
        var first = vertices.Count;
        foreach (var corner in corners) AddVertex(corner, normal, new Vector2(Vector3.Dot(corner, right), -Vector3.Dot(corner, up)));
        for (var i = 1; i < corners.Length - 1; i++) AddTriangle(first, first + i, first + i + 1, normal);
    }

    public Mesh ToMesh(string name) => new(name, [.. vertices], [.. normals], [.. uv], [.. triangles]);

    /// <summary>Texture axes of a face seen from the front: right and up, with Cross(right, up) pointing into the face.</summary>
    public static (Vector3 Right, Vector3 Up) FaceAxes(Vector3 normal)
    {
        var reference = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(normal, reference));
        var up = Vector3.Cross(right, normal);
        return (right, up);
    }

    internal static Color[] White(int count) => Enumerable.Repeat(Color.White, count).ToArray();
}
