using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// What the level builder makes of a scene's geometry section: merged meshes per material, the
/// collision triangles per layer, the walkable triangles for the navigation bake, the markers, and
/// the lights to bake into the vertex colours.
/// </summary>
public sealed class LevelGeometry(
    IReadOnlyList<LevelMesh> meshes,
    IReadOnlyDictionary<int, LevelTriangles> collision,
    LevelTriangles walkable,
    IReadOnlyList<LevelMarker> markers,
    LightBakeSettings bake)
{
    /// <summary>A new empty level (a new one each time: its bake settings can be changed).</summary>
    public static LevelGeometry Empty => new([], new Dictionary<int, LevelTriangles>(), LevelTriangles.Empty, [], new LightBakeSettings());

    /// <summary>Merged meshes, one per material (a material too big for one part has several, in a row).</summary>
    public IReadOnlyList<LevelMesh> Meshes { get; } = meshes;

    /// <summary>Triangles that collide, by layer number.</summary>
    public IReadOnlyDictionary<int, LevelTriangles> Collision { get; } = collision;

    /// <summary>Triangles creatures may walk on: the navigation bake's input.</summary>
    public LevelTriangles Walkable { get; } = walkable;

    public IReadOnlyList<LevelMarker> Markers { get; } = markers;

    /// <summary>The ambient colour, the lights (declared ones and the grid's ceiling lights) and the occlusion switch for the bake.</summary>
    public LightBakeSettings Bake { get; } = bake;

    public int TriangleCount => Meshes.Sum(m => m.TriangleCount);

    public int VertexCount => Meshes.Sum(m => m.VertexCount);

    /// <summary>The parts of one material's mesh, in order.</summary>
    public IEnumerable<LevelMesh> MeshesOf(string material) => Meshes.Where(m => m.Material == material);

    /// <summary>The corners of the box around every mesh vertex; both zero for an empty level.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Meshes.Count == 0 || Meshes.All(m => m.VertexCount == 0)) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mesh in Meshes)
        {
            foreach (var p in mesh.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }

        return (min, max);
    }

    /// <summary>Sets every vertex colour to one colour (white: unlit).</summary>
    public void FillColors(Color color)
    {
        foreach (var mesh in Meshes) Array.Fill(mesh.Colors, color);
    }
}
