/*
 * Checks how a level builder turns brushes and terrain into drawn meshes, collision meshes and
 * walkable faces. Two theories take their cases from the tables Shapes and Walkability, whose last
 * columns hold results worked out from the brush's size, while the facts build their own input. A
 * test hands brushes to the shared Builder and measures the returned geometry, mostly through
 * MeshChecks, so the output is judged and not the way it was made. Positions go through
 * AssertClose, which allows 0.0001 for rounding.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Levels;

namespace HiveBreach.Engine.Tests.Levels;

public sealed class BrushShapeTests
{
    private static readonly LevelBuilder Builder = new();

    /// <summary>
    /// The long box is cut into 3, 1 and 2 pieces along its axes, hence 4 * 11 = 44 triangles.
    /// Stairs of n steps fill (n + 1) / 2n of their box, so four fill 6 * 5 / 8 = 3.75. Round
    /// shapes are measured as polygons: n segments of radius r cover n / 2 * sin(tau / n) * r * r.
    /// Pipe and arch subtract the inner radius, for the pipe 0.25 - 0.16 from radii 0.5 and 0.4.
    /// The arch's 1f is its two legs, each 0.5 by 1 by 1.
    /// </summary>
    public static TheoryData<string, Brush, int, float> Shapes => new()
    {
        { "small box", new Brush(BrushShape.Box, Vector3.Zero, new Vector3(2, 2, 2), "m"), 12, 8f },
        { "long box cut for light", new Brush(BrushShape.Box, Vector3.Zero, new Vector3(5, 1, 3), "m"), 4 * ((3 * 1) + (1 * 2) + (3 * 2)), 15f },
        { "ramp", new Brush(BrushShape.Ramp, Vector3.Zero, new Vector3(4, 2, 8), "m"), 8, 32f },
        { "stairs", new Brush(BrushShape.Stairs, Vector3.Zero, new Vector3(2, 1, 3), "m") { Steps = 4 }, 48, 2 * 3 * 1 * 5 / 8f },
        { "one step", new Brush(BrushShape.Stairs, Vector3.Zero, new Vector3(2, 1, 3), "m") { Steps = 1 }, 12, 6f },
        { "cylinder", new Brush(BrushShape.Cylinder, Vector3.Zero, new Vector3(2, 3, 2), "m") { Segments = 16 }, 60, 8 * MathF.Sin(MathF.Tau / 16) * 3 },
        { "pipe", new Brush(BrushShape.Pipe, Vector3.Zero, new Vector3(1, 1, 4), "m") { Segments = 12, Thickness = 0.1f }, 96, 6 * MathF.Sin(MathF.Tau / 12) * (0.25f - 0.16f) * 4 },
        { "arch on legs", new Brush(BrushShape.Arch, Vector3.Zero, new Vector3(4, 3, 1), "m") { Segments = 8, Thickness = 0.5f }, 84, 1f + (4 * MathF.Sin(MathF.PI / 8) * (4f - 2.25f)) },
        { "arch without legs", new Brush(BrushShape.Arch, Vector3.Zero, new Vector3(4, 2, 1), "m") { Segments = 8, Thickness = 0.5f }, 68, 4 * MathF.Sin(MathF.PI / 8) * (4f - 2.25f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_closed_wound_outward_and_fills_its_box(string name, Brush brush, int triangles, float volume)
    {
        var geometry = Builder.Build([brush]);
        var mesh = Assert.Single(geometry.Meshes);

        Assert.True(MeshChecks.IsWatertight(geometry), $"{name} has open or inconsistently wound edges");
        Assert.Equal(triangles, mesh.TriangleCount);
        // The expected volume is positive, so the sign tests the winding too. The tolerance grows
        // with the shape: 0.008 for the small box, 0.032 for the ramp.
        Assert.Equal(volume, MeshChecks.SignedVolume(geometry), volume * 1e-3f);
        var (min, max) = geometry.Bounds();
        // A brush's position is the centre of its base, so X and Z spread evenly about zero while
        // Y starts at 0.
        AssertClose(new Vector3(-brush.Size.X / 2, 0, -brush.Size.Z / 2), min);
        AssertClose(new Vector3(brush.Size.X / 2, brush.Size.Y, brush.Size.Z / 2), max);
        foreach (var (t, i) in MeshChecks.Triangles(mesh).Select((t, i) => (t, i)))
        {
            var face = MeshChecks.Normal(t);
            // Smoothed normals on round shapes may lean away from the flat face, so a dot product
            // above 0.3 is enough. The lookup needs triangle i to own the indices 3i to 3i + 2.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[(i * 3) + k]]) > 0.3f, $"{name}: a vertex normal of triangle {i} points away from its face");
        }
    }

    [Fact]
    public void A_brush_is_turned_about_its_base_centre_and_moved_to_its_place()
    {
        var brush = new Brush(BrushShape.Box, new Vector3(10, 1, 0), new Vector3(2, 1, 4), "m") { Rotation = Rotations.Euler(0, 90, 0) };

        var (min, max) = Builder.Build([brush]).Bounds();

        // A quarter turn about Y swaps the 2 wide and 4 deep sides: X runs 2 either side of 10 and
        // Z runs 1 either side of 0. Y stays 1 to 2, because the turn is about the base.
        AssertClose(new Vector3(8, 1, -1), min);
        AssertClose(new Vector3(12, 2, 1), max);
    }

    [Fact]
    public void Each_stair_tread_stands_one_rise_above_the_last_and_creatures_walk_the_slope()
    {
        var geometry = Builder.Build([new Brush(BrushShape.Stairs, Vector3.Zero, new Vector3(2, 1.2f, 3), "m") { Steps = 4 }]);

        // Triangles facing up are grouped by height, rounded so that float noise can't split one
        // tread in two. Front is the smallest Z in a group, the edge met first when climbing
        // towards +Z.
        var treads = MeshChecks.Triangles(geometry)
            .Where(t => MeshChecks.Normal(t).Y > 0.99f)
            .GroupBy(t => MathF.Round(t.A.Y, 4))
            .OrderBy(g => g.Key)
            .Select(g => (Height: g.Key, Front: g.Min(t => MathF.Min(t.A.Z, MathF.Min(t.B.Z, t.C.Z))), Area: g.Sum(MeshChecks.Area)))
            .ToList();
        Assert.Equal(4, treads.Count);
        for (var i = 0; i < 4; i++)
        {
            // Four steps in a size of 1.2 by 3 give a rise of 0.3 and a depth of 0.75, so the
            // second tread lies at height 0.6 and starts at Z -0.75.
            Assert.Equal(0.3f * (i + 1), treads[i].Height, 1e-4f);
            Assert.Equal(-1.5f + (0.75f * i), treads[i].Front, 1e-4f);
            Assert.Equal(2 * 0.75f, treads[i].Area, 1e-4f);
        }

        var slope = MeshChecks.Triangles(geometry.Walkable).ToList();
        Assert.Equal(2, slope.Count);
        // The walkable surface is one flat quad in place of the treads. It climbs 1.2 over a run
        // of 3, and (0, 3, -1.2) is at right angles to that direction (0, 1.2, 3).
        Assert.All(slope, t => Assert.Equal(Vector3.Normalize(new Vector3(0, 3, -1.2f)), MeshChecks.Normal(t), new Vector3Comparer(1e-4f)));
    }

    /// <summary>
    /// The number is the count of walkable triangles: one quad, or nothing. The gentle ramp rises 1
    /// over 4, about 14 degrees, and the steep one 4 over 1, about 76. An explicit Walkable
    /// overrides that choice.
    /// </summary>
    public static TheoryData<string, Brush, int> Walkability => new()
    {
        { "a box's top", new Brush(BrushShape.Box, Vector3.Zero, new Vector3(2, 1, 2), "m"), 2 },
        { "a gentle ramp", new Brush(BrushShape.Ramp, Vector3.Zero, new Vector3(2, 1, 4), "m"), 2 },
        { "a ramp too steep", new Brush(BrushShape.Ramp, Vector3.Zero, new Vector3(2, 4, 1), "m"), 0 },
        { "a steep ramp marked walkable", new Brush(BrushShape.Ramp, Vector3.Zero, new Vector3(2, 4, 1), "m") { Walkable = true }, 2 },
        { "a box marked not walkable", new Brush(BrushShape.Box, Vector3.Zero, new Vector3(2, 1, 2), "m") { Walkable = false }, 0 },
        { "a box that does not collide", new Brush(BrushShape.Box, Vector3.Zero, new Vector3(2, 1, 2), "m") { Collide = false }, 0 },
    };

    [Theory]
    [MemberData(nameof(Walkability))]
    public void Walkable_faces_follow_the_slope_unless_the_brush_says_otherwise(string name, Brush brush, int walkable)
    {
        var geometry = Builder.Build([brush]);

        Assert.True(walkable == geometry.Walkable.TriangleCount, $"{name}: {geometry.Walkable.TriangleCount} walkable triangles");
        // Collision follows Collide alone: a face that can't be walked on still collides with its
        // full triangle count.
        Assert.Equal(brush.Collide ? geometry.TriangleCount : 0, geometry.Collision.Values.Sum(c => c.TriangleCount));
    }

    [Fact]
    public void Brushes_of_one_material_merge_and_collision_goes_to_each_brush_layer_with_shared_vertices()
    {
        var geometry = Builder.Build(
        [
            new Brush(BrushShape.Box, Vector3.Zero, new Vector3(2, 2, 2), "metal"),
            new Brush(BrushShape.Box, new Vector3(2, 0, 0), new Vector3(2, 2, 2), "metal") { Layer = 9 },
            new Brush(BrushShape.Ramp, new Vector3(0, 0, 5), new Vector3(2, 1, 2), "rock"),
        ]);

        Assert.Equal(["metal", "rock"], geometry.Meshes.Select(m => m.Material));
        // The two metal boxes touch at X = 1 but sit on different layers. They still share one
        // drawn mesh, and the touching faces are kept: 12 + 12.
        Assert.Equal(24, geometry.MeshesOf("metal").Single().TriangleCount);
        Assert.Equal([0, 9], geometry.Collision.Keys.Order());
        Assert.Equal(12 + 8, geometry.Collision[0].TriangleCount);
        // Collision needs no separate normals per face, so a box comes down to its 8 corners and a
        // ramp to the 6 of a wedge.
        Assert.Equal(8 + 6, geometry.Collision[0].Vertices.Length);
    }

    [Fact]
    public void A_material_too_big_for_16_bit_indices_is_split_into_parts_that_keep_every_triangle()
    {
        // 300 vertices per side make 90,000, more than the 65,536 that a 16-bit index can address.
        var terrain = new Terrain(new Vector2(100, 100), 300, 10, 1, TerrainStyle.Forest, "ground");

        var geometry = Builder.Build([], terrain);

        Assert.True(geometry.Meshes.Count >= 2);
        Assert.All(geometry.Meshes, m => Assert.True(m.VertexCount <= LevelMesh.MaxVertices));
        Assert.Equal(2 * 299 * 299, geometry.TriangleCount);
        // Indices count from the start of their own part, so a part that kept indices into the
        // whole terrain would fail here.
        Assert.All(geometry.Meshes, m => Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) => Assert.Equal(expected, actual, new Vector3Comparer(1e-4f));
}
