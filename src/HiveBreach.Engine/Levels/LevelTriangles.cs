using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// A triangle list with shared (welded) vertices, as a mesh collider or the navigation bake takes
/// it: triangles that meet share vertex indices, so their common edges are known.
/// </summary>
public sealed class LevelTriangles(Vector3[] vertices, int[] indices)
{
    public static readonly LevelTriangles Empty = new([], []);

    public Vector3[] Vertices { get; } = vertices;

    /// <summary>Three vertex indices per triangle, wound so that Cross(b − a, c − a) points out of the surface.</summary>
    public int[] Indices { get; } = indices;

    public int TriangleCount => Indices.Length / 3;

    public (Vector3 A, Vector3 B, Vector3 C) Triangle(int index) =>
        (Vertices[Indices[index * 3]], Vertices[Indices[(index * 3) + 1]], Vertices[Indices[(index * 3) + 2]]);
}
