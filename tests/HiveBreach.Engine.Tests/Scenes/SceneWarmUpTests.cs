/*
 * Checks that preparing a scene ahead of its load changes the load's cost but not its result.
 * Tests start a warm-up with WarmUp, or let the running scene trigger one, usually await
 * PendingWarmUp, and then load the same scene. Two signs are read afterwards: Fingerprint compares
 * the built level with that of a cold host, and the names in LoadPhases tell whether geometry was
 * built during the load or taken from the warm-up.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Levels;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Engine.Tests.Scenes;

/// <summary>A scene prepared ahead on a worker thread loads exactly as it would cold, and only from the file it was prepared from.</summary>
public sealed class SceneWarmUpTests
{
    // "Blank" is a developer scene of the build; the fixture gives it a small lit level.
    private const string Scene = "Blank";

    private static readonly string Room = LitLevel.Scene(clip: "ambience-cave");
    private static readonly string Hall = LitLevel.Scene("##########\n#S.......#\n##########", "ambience-cave");

    [Fact]
    public async Task A_warmed_up_level_is_the_level_a_cold_load_builds_and_skips_its_geometry_and_navigation()
    {
        using var content = new ContentFixture().Scene(Scene, Room);
        using var cold = new TestHost(content.Root);
        cold.LoadScene(Scene);
        using var warm = new TestHost(content.Root);
        warm.Engine.Scenes.WarmUp(Scene);
        // Waits for the worker to finish, so that the preset check below does not race with it.
        await warm.Engine.Scenes.PendingWarmUp!;
        Assert.True(warm.Engine.Audio.HasPreset("ambience-cave"));

        warm.LoadScene(Scene);

        Assert.Equal(Fingerprint(cold), Fingerprint(warm));
        var phases = warm.Engine.Scenes.LoadPhases.Phases.Select(p => p.Name).ToList();
        Assert.Contains("warm-up wait", phases);
        // Equal fingerprints would also result from a warm-up that was ignored. The missing phases
        // prove that the prepared geometry and navigation were used.
        Assert.DoesNotContain("geometry", phases);
        Assert.DoesNotContain("navigation", phases);
    }

    [Fact]
    public async Task The_scene_after_the_running_one_in_the_build_is_prepared_once_it_has_played_a_while()
    {
        using var content = new ContentFixture().Scene("NovyMenu", "objects:\n  - name: Menu\n").Scene("1_zakladna vesmir", Room);
        using var host = new TestHost(content.Root);
        host.Engine.Scenes.WarmsUpNextScene = true;
        host.LoadScene("NovyMenu");

        // One frame short of the delay nothing may be pending. The two further frames reach one
        // past it, so the task must exist by then.
        host.Step(HiveBreach.Engine.Scenes.SceneManager.WarmUpDelayFrames - 1);
        Assert.Null(host.Engine.Scenes.PendingWarmUp);
        host.Step(2);
        await host.Engine.Scenes.PendingWarmUp!;
        host.LoadScene("1_zakladna vesmir");

        Assert.DoesNotContain(host.Engine.Scenes.LoadPhases.Phases, p => p.Name == "geometry");
        Assert.NotNull(host.World.Find(LevelSection.RootName));
    }

    [Fact]
    public async Task A_file_changed_after_its_warm_up_is_built_afresh()
    {
        using var content = new ContentFixture().Scene(Scene, Room);
        using var host = new TestHost(content.Root);
        host.Engine.Scenes.WarmUp(Scene);
        await host.Engine.Scenes.PendingWarmUp!;
        // Replaces the file under the same name after the warm-up has read it. A second host loads
        // the new text cold, as the level to compare with.
        content.Scene(Scene, Hall);
        using var hall = new TestHost(content.Root);
        hall.LoadScene(Scene);

        host.LoadScene(Scene);

        Assert.Equal(Fingerprint(hall), Fingerprint(host));
        Assert.Contains(host.Engine.Scenes.LoadPhases.Phases, p => p.Name == "geometry");
    }

    [Fact]
    public void A_broken_level_warmed_up_still_fails_its_load_at_the_line_and_the_running_scene_stays()
    {
        // Replace returns the text unchanged when it finds no match, so if LitLevel wrote its cell
        // size differently, the level would load and the Throws below would fail.
        using var content = new ContentFixture().Scene(Scene, Room.Replace("cell: 2", "cell: -2", StringComparison.Ordinal));
        using var host = new TestHost(content.Root);
        host.LoadSceneText("objects:\n  - name: Before\n");
        // Not awaited: the load has to cope with a warm-up that is still running or has already
        // failed, and report the error itself.
        host.Engine.Scenes.WarmUp(Scene);

        var error = Assert.Throws<HiveBreach.Engine.Scenes.DataFileException>(() => host.LoadScene(Scene));

        Assert.Matches(@"Blank\.scene\.yaml:\d+:\d+: ", error.Message);
        Assert.NotNull(host.World.Find("Before"));
    }

    /// <summary>The level's baked vertex light and its navigation mesh, as text.</summary>
    private static string Fingerprint(TestHost host)
    {
        var level = host.World.Find(LevelSection.RootName)!;
        var geometry = level.GetComponent<LevelGeometryHolder>()!.Geometry;
        var mesh = level.GetComponent<SceneNavMesh>()!.Data!;
        // Order counts in the joined text, so the same vertices in another sequence also differ.
        // EdgeNeighbour adds how polygons connect, which their bounds alone would not show.
        return string.Join(
            '|',
            string.Join(',', geometry.Meshes.SelectMany(m => m.Positions).Select(p => p.ToString())),
            string.Join(',', geometry.Meshes.SelectMany(m => m.Colors).Select(c => c.ToString())),
            string.Join(',', mesh.Polygons.MinX),
            string.Join(',', mesh.Polygons.MaxZ),
            string.Join(',', mesh.Polygons.EdgeNeighbour));
    }
}
