/*
 * Checks how a CreateDecal mark looks for a surface near it and places a decal there. The Marks
 * helper loads a scene with one or more marks and steps it once, which is when they do their work.
 * The tests then read the engine's list of live decals, or the log when a mark has nothing to
 * place.
 */
using System.Numerics;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Tests.Weapons;

namespace HiveBreach.Game.Tests.Projectiles;

public sealed class DecalTests
{
    // A mark made at the origin: a wall 0.15 m ahead (+z), another 0.25 m to the left and a floor 0.5 m down.
    private const string Walls = """
          - { name: Ahead, at: [0, 0, 0.25], components: [{ BoxCollider: { size: [2, 2, 0.2] } }] }
          - { name: Left, at: [-0.35, 0, 0], components: [{ BoxCollider: { size: [0.2, 2, 2] } }] }
          - { name: Floor, at: [0, -0.7, 0], components: [{ BoxCollider: { size: [4, 0.2, 4] } }] }

        """;

    /// <summary>
    /// Marks stand at y = -0.1, so the floor's top at -0.6 is 0.5 m below them. They share one
    /// position and differ only in name, and the caller owns the returned host and must dispose it.
    /// </summary>
    private static TestHost Marks(string objects, string decalFields, int count = 1)
    {
        var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        var marks = string.Concat(Enumerable.Range(0, count).Select(i => $"  - {{ name: Mark{i}, at: [0, -0.1, 0], components: [{{ CreateDecal: {{ {decalFields} }} }}] }}\n"));
        host.LoadSceneText("objects:\n" + objects + marks);
        host.Step();
        return host;
    }

    [Fact]
    public void A_mark_finds_the_wall_ahead_with_the_seventh_ray_before_the_nearer_probes_reach_anything_else()
    {
        using var host = Marks(Walls, "DecalPrefab: [{ template: decal-scorch }]");

        var decal = Assert.Single(host.Engine.Kits.Decals.Live);
        var mark = host.World.Find("Mark0")!.GetComponent<Game.Projectiles.CreateDecal>()!;
        // The search is run again from the mark's position to learn which ray found the wall, as
        // the decal itself does not tell.
        Assert.Equal(7, mark.FindSurface(mark.Transform.Position, out _));

        // On the wall's face at 0.15 m, lifted off it by the decal's surface offset.
        Assert.InRange(decal.Position.Z, 0.13f, 0.151f);
        Assert.Equal(0f, decal.Position.X, 3);
        Assert.True(Vector3.Dot(decal.Normal, -Vector3.UnitZ) > 0.99f, $"the decal faces {decal.Normal}");
    }

    [Theory]
    [InlineData("getHit: false", 1)]
    [InlineData("", 0)]
    public void A_mark_far_from_every_surface_makes_nothing_unless_it_is_placed_as_it_stands(string fields, int decals)
    {
        // Without extra fields the text would end in a comma and a space, which are trimmed to
        // keep the YAML map tidy.
        using var host = Marks("", $"DecalPrefab: [{{ template: decal-scorch }}], {fields}".TrimEnd(',', ' '));

        Assert.Equal(decals, host.Engine.Kits.Decals.Live.Count);
    }

    [Fact]
    public void With_nahoda_about_half_of_the_marks_are_made()
    {
        using var host = Marks(Walls, "DecalPrefab: [{ template: decal-scorch }], nahoda: true", count: 200);

        // With an even chance, 200 marks give 100 on average with a standard deviation of about 7,
        // so limits 30 away on either side leave room for more than four deviations and chance
        // failures stay rare.
        Assert.InRange(host.Engine.Kits.Decals.Live.Count, 70, 130);
    }

    [Fact]
    public void A_mark_without_decals_is_skipped_with_a_warning()
    {
        using var host = Marks(Walls, "DecalPrefab: []");

        Assert.Empty(host.Engine.Kits.Decals.Live);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no DecalPrefab", StringComparison.Ordinal));
    }
}
