/*
 * Builds terrain from a short text section and checks the resulting heights, winding and flattened
 * areas. The tests share one builder in which style, seed and extra settings vary while size,
 * resolution and height range stay fixed. Since vertices keep their order and ground position
 * between builds, two landscapes can be compared height by height.
 */
using System.Numerics;
using HiveBreach.Engine.Levels;

namespace HiveBreach.Engine.Tests.Levels;

public sealed class TerrainTests
{
    private static float[] Heights(LevelGeometry geometry) => geometry.Meshes.Single().Positions.Select(p => p.Y).ToArray();

    /// <summary>
    /// The extra text continues the terrain section, so its lines must carry the same two-space
    /// indent.
    /// </summary>
    private static LevelGeometry Terrain(string style, int seed, string extra = "") =>
        MeshChecks.Build($"terrain:\n  size: [120, 80]\n  resolution: 65\n  height: 20\n  at: [0, -5, 0]\n  seed: {seed}\n  style: {style}\n  material: ground\n{extra}");

    [Theory]
    [InlineData("rocky")]
    [InlineData("desert")]
    [InlineData("lava")]
    [InlineData("forest")]
    public void A_seed_gives_the_same_landscape_every_time_and_heights_span_the_range(string style)
    {
        var first = Terrain(style, 7);
        var again = Terrain(style, 7);
        var other = Terrain(style, 8);

        var heights = Heights(first);
        Assert.Equal(heights, Heights(again));
        Assert.NotEqual(heights, Heights(other));
        // The base lies at -5 and the height is 20, so the lowest vertex must be at -5 and the
        // highest at 15.
        Assert.Equal(-5f, heights.Min(), 1e-3f);
        Assert.Equal(15f, heights.Max(), 1e-3f);
        var mesh = first.Meshes.Single();
        // A resolution of 65 counts vertices per side, giving 64 × 64 squares of two triangles.
        Assert.Equal((65 * 65, 2 * 64 * 64), (mesh.VertexCount, mesh.TriangleCount));
        var (min, max) = first.Bounds();
        Assert.Equal((-60f, 60f, -40f, 40f), (min.X, max.X, min.Z, max.Z));
        // The first check takes the normal from the winding, the second reads the stored vertex
        // normals; either could be wrong alone.
        Assert.All(MeshChecks.Triangles(mesh), t => Assert.True(MeshChecks.Normal(t).Y > 0, "a terrain triangle faces down"));
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0, "a terrain normal points down"));
    }

    [Fact]
    public void The_styles_make_different_landscapes_from_one_seed()
    {
        var landscapes = new[] { "rocky", "desert", "lava", "forest" }.Select(s => Heights(Terrain(s, 3))).ToList();

        for (var i = 0; i < landscapes.Count; i++)
        {
            for (var j = i + 1; j < landscapes.Count; j++) Assert.NotEqual(landscapes[i], landscapes[j]);
        }
    }

    [Fact]
    public void A_flatten_area_is_level_within_its_radius_and_blends_back_beyond_it()
    {
        var geometry = Terrain("rocky", 7, "  flatten:\n    - { at: [20, 10], radius: 12, height: 4 }\n    - { at: [-30, -20], radius: 8 }\n");
        var plain = Terrain("rocky", 7);
        var positions = geometry.Meshes.Single().Positions;
        var plainPositions = plain.Meshes.Single().Positions;

        var arena = positions.Where(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(20, 10)) <= 12).ToList();
        // Guards the checks below, which would pass on an empty list.
        Assert.True(arena.Count > 20);
        // A flatten height counts from the terrain's base: -5 + 4 = -1.
        Assert.All(arena, p => Assert.Equal(-5f + 4f, p.Y, 1e-4f));
        var path = positions.Where(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(-30, -20)) <= 8).Select(p => p.Y).ToList();
        // This area names no height, so only its evenness is checked.
        Assert.True(path.Max() - path.Min() < 1e-4f, "the second area is not level");
        Assert.All(arena, p => Assert.True(GeometryWalkable(geometry, p), "a vertex of the arena is not on a walkable triangle"));

        for (var i = 0; i < positions.Length; i++)
        {
            // Both limits are one and a half times the radius (12 to 18, 8 to 12). Beyond them the
            // blend must have ended, leaving heights exactly as in the terrain without flattening.
            var far = Vector2.Distance(new Vector2(positions[i].X, positions[i].Z), new Vector2(20, 10)) >= 18
                && Vector2.Distance(new Vector2(positions[i].X, positions[i].Z), new Vector2(-30, -20)) >= 12;
            if (far) Assert.Equal(plainPositions[i].Y, positions[i].Y);
        }
    }

    private static bool GeometryWalkable(LevelGeometry geometry, Vector3 p) =>
        geometry.Walkable.Vertices.Any(v => Vector3.DistanceSquared(v, p) < 1e-6f);
}
