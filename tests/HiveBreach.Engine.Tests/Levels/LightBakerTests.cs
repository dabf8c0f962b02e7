/*
 * Bakes light into the vertex colours of small levels and compares brightness between chosen
 * vertices. Geometry comes either from brushes handed to the builder or from a short text section;
 * the baker then changes its mesh colours in place, so they must be read after the bake. Between
 * them the tests cover facing, shadow, corner occlusion and the light settings a level carries
 * itself.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Levels;

namespace HiveBreach.Engine.Tests.Levels;

public sealed class LightBakerTests
{
    private static readonly Color Dark = new(0.1f, 0.1f, 0.1f);

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>The mean brightness of the vertices whose normal is <paramref name="normal"/>.</summary>
    private static float FaceBrightness(LevelMesh mesh, Vector3 normal) =>
        Enumerable.Range(0, mesh.VertexCount).Where(i => Vector3.Dot(mesh.Normals[i], normal) > 0.99f).Average(i => Brightness(mesh.Colors[i]));

    [Theory]
    [InlineData("point")]
    [InlineData("directional")]
    public void A_face_turned_to_the_light_is_brighter_than_one_turned_away(string kind)
    {
        var geometry = new LevelBuilder().Build([new Brush(BrushShape.Box, Vector3.Zero, new Vector3(2, 2, 2), "m")]);
        // Both lights reach the +X face: the point light stands at x = 4, beyond the box, and the
        // directional one travels towards -X.
        var light = kind == "point"
            ? BakeLight.Point(new Vector3(4, 1, 0), Color.White, 10f)
            : BakeLight.Directional(new Vector3(-1, 0, 0), Color.White);

        LightBaker.Bake(geometry, [light], Dark);

        var mesh = geometry.Meshes.Single();
        var lit = FaceBrightness(mesh, Vector3.UnitX);
        var away = FaceBrightness(mesh, -Vector3.UnitX);
        Assert.True(lit > away + 0.3f, $"lit {lit}, turned away {away}");
        // The far side may fall below the ambient level but not rise above it, so no light leaks
        // through the box.
        Assert.True(away <= Brightness(Dark) + 1e-4f, "the far side gets more than the ambient light");
    }

    [Fact]
    public void Something_between_a_vertex_and_the_light_casts_a_shadow()
    {
        // The roof is centred on x = 5 and 4 wide, so it covers x 3 to 7, and it is deeper than
        // the floor strip. With light falling straight down, its shadow is the same span.
        var geometry = new LevelBuilder().Build(
        [
            new Brush(BrushShape.Box, new Vector3(0, -1, 0), new Vector3(20, 1, 2), "floor"),
            new Brush(BrushShape.Box, new Vector3(5, 2, 0), new Vector3(4, 0.2f, 4), "roof"),
        ]);

        LightBaker.Bake(geometry, [BakeLight.Directional(-Vector3.UnitY, Color.White)], Dark);

        var floor = geometry.MeshesOf("floor").Single();
        var top = Enumerable.Range(0, floor.VertexCount).Where(i => floor.Normals[i].Y > 0.99f).ToList();
        // The band stays half a unit inside the shadow's edges, which keeps vertices on the border
        // out of the comparison.
        var shaded = top.Where(i => floor.Positions[i].X is > 3.5f and < 6.5f).Select(i => Brightness(floor.Colors[i])).ToList();
        var sunny = top.Where(i => floor.Positions[i].X < 0).Select(i => Brightness(floor.Colors[i])).ToList();
        // Fails if the floor has no vertices under the roof: a shadow held in vertex colours needs
        // some there.
        Assert.NotEmpty(shaded);
        Assert.True(shaded.Max() + 0.5f < sunny.Min(), $"shaded {shaded.Max()}, sunny {sunny.Min()}");
    }

    [Fact]
    public void A_corner_where_floor_meets_wall_is_darker_than_the_open_middle()
    {
        // Eleven columns and eight rows of unit cells leave open floor from x = 1 to 10 and z = 1
        // to 7.
        var rows = new[] { "###########" }.Concat(Enumerable.Repeat("#.........#", 6)).Append("###########");
        var geometry = MeshChecks.Build("grid:\n  cell: 1\n  height: 3\n  ceiling: none\n  rows: |\n" + string.Concat(rows.Select(r => "    " + r + "\n")));

        // With no lights, differences in brightness can come from occlusion alone.
        LightBaker.Bake(geometry, [], new Color(0.6f, 0.6f, 0.6f));

        var floor = geometry.MeshesOf("floor").Single();
        // Needs a floor vertex at exactly that point; without one the index is -1 and the lookup
        // throws.
        Color At(float x, float z) => floor.Colors[Array.FindIndex(floor.Positions, p => Vector3.Distance(p, new Vector3(x, 0, z)) < 1e-4f)];
        var corner = Brightness(At(1, 1));
        var edge = Brightness(At(5, 1));
        var middle = Brightness(At(5, 4));
        // The middle is at least 3 units from the walls and must keep the full ambient value.
        Assert.Equal(0.6f, middle, 1e-4f);
        Assert.True(edge < middle - 0.05f, $"along the wall {edge}, middle {middle}");
        Assert.True(corner < edge - 0.02f, $"corner {corner}, along the wall {edge}");
    }

    [Fact]
    public void The_level_bakes_its_own_ambient_and_ceiling_lights()
    {
        var geometry = MeshChecks.Build("bake:\n  ambient: \"#202020\"\n  occlusion: false\n  ceilingLights: { color: \"#ff0000\", range: 6 }\ngrid:\n  cell: 2\n  height: 3\n  legend: { \"*\": light }\n  rows: |\n    #########\n    #*......#\n    #########\n");

        // Given no lights or ambient, the baker uses those stored with the geometry.
        LightBaker.Bake(geometry);

        var floor = geometry.MeshesOf("floor").Single();
        var near = floor.Colors[Array.FindIndex(floor.Positions, p => Vector3.Distance(p, new Vector3(4, 0, 4)) < 1e-4f)];
        // The light cell is centred on x = 3, so this point is 13 units away, past the range of 6,
        // and gets the ambient colour alone.
        var far = floor.Colors[Array.FindIndex(floor.Positions, p => Vector3.Distance(p, new Vector3(16, 0, 4)) < 1e-4f)];
        Assert.True(near.R > 0.5f && near.G < 0.2f, $"near the light {near}");
        Assert.Equal(new Color(0x20 / 255f, 0x20 / 255f, 0x20 / 255f), far);
    }
}
