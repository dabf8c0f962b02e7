using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Levels;

namespace HiveBreach.Engine.Tests.Levels;

/// <summary>Geometry facts the level tests check: volume, closedness, bounds, and building from a small geometry section.</summary>
internal static class MeshChecks
{
    public static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(LevelMesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
            yield return (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
    }

    public static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(LevelGeometry geometry) => geometry.Meshes.SelectMany(Triangles);

    public static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(LevelTriangles triangles) =>
        Enumerable.Range(0, triangles.TriangleCount).Select(triangles.Triangle);

    public static Vector3 Normal((Vector3 A, Vector3 B, Vector3 C) t) => Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A));

    public static Vector3 Centroid((Vector3 A, Vector3 B, Vector3 C) t) => (t.A + t.B + t.C) / 3f;

    public static float Area((Vector3 A, Vector3 B, Vector3 C) t) => Vector3.Cross(t.B - t.A, t.C - t.A).Length() / 2f;

    /// <summary>Positive, and equal to the enclosed volume, only for a closed surface wound outward.</summary>
    public static float SignedVolume(LevelGeometry geometry) => Triangles(geometry).Sum(t => Vector3.Dot(t.A, Vector3.Cross(t.B, t.C))) / 6f;

    /// <summary>
    /// Whether the surface is closed and consistently wound: with vertices matched by position, every
    /// directed edge is used once and its reverse once.
    /// </summary>
    public static bool IsWatertight(LevelGeometry geometry)
    {
        var ids = new Dictionary<(int, int, int), int>();
        int Id(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            return id;
        }

        var edges = new Dictionary<(int, int), int>();
        foreach (var t in Triangles(geometry))
        {
            var (a, b, c) = (Id(t.A), Id(t.B), Id(t.C));
            foreach (var edge in new[] { (a, b), (b, c), (c, a) }) edges[edge] = edges.GetValueOrDefault(edge) + 1;
        }

        return edges.All(pair => pair.Value == 1 && edges.GetValueOrDefault((pair.Key.Item2, pair.Key.Item1)) == 1);
    }

    /// <summary>Builds a scene's geometry section (the YAML under "geometry:") in a real engine, so layers and errors behave as in a game.</summary>
    public static LevelGeometry Build(string geometryYaml, string file = "Level.scene.yaml")
    {
        using var host = new TestHost();
        var scene = Engine.Scenes.SceneDocument.Parse("Level", file, "geometry:\n" + Indent(geometryYaml));
        return new LevelBuilder().Build(scene, host.Engine);
    }

    public static string Indent(string yaml) => string.Join('\n', yaml.Split('\n').Select(line => line.Length == 0 ? line : "  " + line));
}
