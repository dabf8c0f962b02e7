/*
 * Loads the campaign levels of both editions from the real content and checks them one by one,
 * then against each other. Campaign supplies the edition and scene pairs, Levels turns them into
 * theory rows, and each test opens its own host for the edition. Tests that look at the running
 * scene step a few frames first, so that its scripts have run. The layout test reduces each level
 * to a set of floor cells with FloorCells and compares the sets in pairs.
 */
using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Levels;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Campaign;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Modes;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Campaign;

/// <summary>
/// The 28 campaign levels of the two builds, as content: each loads with a sound content check and shows its
/// objective lines as the table words them, and no two share a layout.
/// </summary>
public sealed class CampaignContentTests
{
    private static readonly ContentFolder Content = new(ContentLocator.Default());
    private static readonly TextCheck Texts = TextCheck.Of(Content);

    /// <summary>Floor cells two walkable layouts may share before they count as one layout copied.</summary>
    private const double SameLayout = 0.85;

    public static TheoryData<int, string> Levels()
    {
        var data = new TheoryData<int, string>();
        foreach (var (edition, scene) in Campaign()) data.Add(edition, scene);
        return data;
    }

    [Fact]
    public void The_builds_hold_all_28_levels()
    {
        // The theories run on whatever Campaign returns, so a level dropped from a build would
        // simply go untested; this count makes that loss visible.
        Assert.Equal(28, Campaign().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_passes_the_content_check(int edition, string scene)
    {
        using var host = Hosts.Game(edition);
        host.LoadScene(scene);

        var problems = ContentCheck.Check(host.Engine, scene, SceneDocument.RelativePath(scene), Texts);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_creatures_hunt_the_player_rig_and_nothing_else(int edition, string scene)
    {
        using var host = Hosts.Game(edition);
        host.Preferences.SetInt("rate", 1);
        host.LoadScene(scene).Step(3);

        var targets = host.World.FindGameObjectsWithTag("Player");

        // Comparing the parents' names checks two things at once: exactly one object carries the
        // tag, and it hangs under SinglePlayer. An object without a parent gives null and fails.
        Assert.Equal(["SinglePlayer"], targets.Select(t => t.Transform.Parent?.GameObject.Name));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_objective_lines_read_as_the_table_words_them_with_their_counters(int edition, string scene)
    {
        using var host = Hosts.Game(edition);
        host.Preferences.SetInt("rate", 1);
        host.LoadScene(scene).Step(3);
        var missions = Assert.Single(host.World.FindObjectsOfType<missions>());
        Assert.True(ObjectiveLines.TryGet(scene, out var lines));
        var texts = LocalizationManager.For(host.Engine);

        // The suffix is worked out from the scene itself: three markers in waypointy1 make " (3)",
        // and a line that counts nothing gets no suffix. Eggs are counted with the inactive ones
        // included, so hidden eggs belong to the total.
        var count = lines.Counted switch
        {
            ObjectiveLines.Count.Markers => $" ({missions.waypointy1.Length})",
            ObjectiveLines.Count.Eggs => $" ({host.World.FindObjectsOfType<vejce>(includeInactive: true).Length})",
            _ => "",
        };
        Assert.Equal(texts.GetText(lines.Line1) + count, missions.labely[0]!.text);
        Assert.Equal(ObjectiveLines.Eggs(scene), missions.eggs);
        Assert.Equal(1, missions.Objective);
        Assert.True(missions.ikony[0]!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "1_zakladna vesmir")]
    [InlineData(1, "7_skalnata krajina 1")]
    public void A_heavy_level_closes_its_fog_before_its_short_far_distance_at_the_lowest_quality(int edition, string scene)
    {
        using var host = Hosts.Game(edition);
        host.LoadScene(scene).Step(3);
        host.World.FindWithTag("UI")!.GetComponent<uiskript>()!.normal();
        // One more frame runs after the quality call, so the values read below are those of a
        // finished step.
        host.Step();

        var environment = host.Engine.Rendering.Environment;
        var far = host.Engine.Rendering.MainCamera!.farClipPlane;
        // The fog must end strictly before the far plane, otherwise geometry would be seen cut off
        // at the edge of the view.
        Assert.True(environment.FogEnabled && environment.FogEnd < far, $"fog ends at {environment.FogEnd} m, the view at {far} m");
    }

    [Fact]
    public void No_two_levels_share_a_layout()
    {
        var floors = new List<(string Scene, HashSet<(int, int, int)> Cells)>();
        foreach (var (edition, scene) in Campaign())
        {
            // The host is disposed at the end of each pass, so one level is loaded at a time and
            // only its cell set is kept.
            using var host = Hosts.Game(edition);
            host.LoadScene(scene);
            floors.Add((scene, FloorCells(host.World.FindObjectOfType<LevelGeometryHolder>()!.Geometry.Walkable)));
        }

        var copies = new List<string>();
        for (var a = 0; a < floors.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no level with itself: 28 levels give
            // 378 pairs.
            for (var b = a + 1; b < floors.Count; b++)
            {
                var shared = floors[a].Cells.Intersect(floors[b].Cells).Count();
                // Shared cells are divided by the cells of both layouts together. Two floors of
                // 100 cells sharing 92 give 92 / 108, about 0.852, and count as a copy; sharing 91
                // gives 91 / 109, about 0.835, and passes. Math.Max avoids dividing by zero when
                // both are empty.
                var overlap = (double)shared / Math.Max(1, floors[a].Cells.Union(floors[b].Cells).Count());
                if (overlap >= SameLayout) copies.Add($"\"{floors[a].Scene}\" and \"{floors[b].Scene}\" share {overlap:P0} of their floor");
            }
        }

        Assert.True(copies.Count == 0, string.Join("\n", copies));
    }

    // The campaign levels as the builds of content/build.yaml hold them.
    private static IEnumerable<(int Edition, string Scene)> Campaign() =>
        ProjectSettings.Load(Content).Editions.All.OrderBy(e => e.Number)
            .SelectMany(e => e.Scenes.Where(s => LevelCatalogue.Find(s) is not null).Select(s => (e.Number, s)));

    // The walkable floor as a set of 2 m cells, sampled about every metre over each triangle: a layout's fingerprint.
    private static HashSet<(int, int, int)> FloorCells(LevelTriangles walkable)
    {
        var cells = new HashSet<(int, int, int)>();
        for (var t = 0; t < walkable.TriangleCount; t++)
        {
            var (a, b, c) = walkable.Triangle(t);
            // The longer of the two edges from a sets the number of steps, so samples along either
            // edge are at most 1 m apart. Edges of 4 m and 3 m give 4 steps and 15 points. A
            // triangle shrunk to a point gives 0 steps and the single sample a.
            var steps = (int)MathF.Ceiling(MathF.Max(Vector3.Distance(a, b), Vector3.Distance(a, c)));
            for (var i = 0; i <= steps; i++)
            {
                // Keeping i + j within steps keeps the sample inside the triangle; without it the
                // loop would cover the whole parallelogram.
                for (var j = 0; i + j <= steps; j++)
                {
                    var p = a + ((b - a) * i / Math.Max(1, steps)) + ((c - a) * j / Math.Max(1, steps));
                    // Floor is needed before the cast, which rounds towards zero: x = -1 belongs
                    // to cell -1, but a plain cast of -0.5 gives 0 and would merge the cells on
                    // both sides of the origin.
                    cells.Add(((int)MathF.Floor(p.X / 2f), (int)MathF.Floor(p.Y / 2f), (int)MathF.Floor(p.Z / 2f)));
                }
            }
        }

        return cells;
    }
}
