using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// The merged static geometry of one material (or one part of it: a material whose vertices exceed
/// <see cref="MaxVertices"/> is split so every part fits 16-bit indices). Triangles wind so that
/// Cross(b − a, c − a) points out of the surface.
/// </summary>
public sealed class LevelMesh(string material, Vector3[] positions, Vector3[] normals, Vector2[] uv0, Color[] colors, int[] indices)
{
    /// <summary>The most vertices one part holds, so a renderer with 16-bit indices can draw it.</summary>
    public const int MaxVertices = 65535;

    public string Material { get; } = material;

    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    /// <summary>Texture coordinates in metres: a material's texture scale decides how often it repeats.</summary>
    public Vector2[] Uv0 { get; } = uv0;

    /// <summary>The light baked into each vertex (white until <see cref="LightBaker.Bake(LevelGeometry)"/> runs).</summary>
    public Color[] Colors { get; } = colors;

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; } = indices;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
