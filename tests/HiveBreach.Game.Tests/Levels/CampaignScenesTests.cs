/*
 * Loads each scene of each edition as its own test case, runs ten frames and requires the log to
 * be free of errors. Scenes that are not in the level catalogue, such as menus, stop there.
 * Campaign levels go on to have their single exit, navigation mesh, start point and camera
 * checked.
 */
using HiveBreach.Engine;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>Every scene the two builds hold loads and runs without an error, and each campaign level's exit leads on in campaign order.</summary>
public sealed class CampaignScenesTests
{
    public static TheoryData<int, string> BuildScenes()
    {
        var data = new TheoryData<int, string>();
        // The cases come from the project settings, so a scene added to an edition is tested
        // without touching this class.
        foreach (var edition in ProjectSettings.Load(new ContentFolder(ContentLocator.Default())).Editions.All.OrderBy(e => e.Number))
        {
            foreach (var scene in edition.Scenes) data.Add(edition.Number, scene);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BuildScenes))]
    public void The_scene_loads_and_runs_headless_without_an_error(int edition, string scene)
    {
        using var host = Hosts.Game(edition);

        host.LoadScene(scene);
        host.Step(10);

        Assert.Equal(scene, host.Engine.Scenes.ActiveSceneName);
        Assert.DoesNotContain(host.Log.Lines, line => line.Level >= LogLevel.Error);
        if (LevelCatalogue.Find(scene) is not { } level) return;

        var exits = host.World.FindObjectsOfType<DalsiLevel>();
        // A second exit would make the level's next scene ambiguous, so exactly one is required.
        var exit = Assert.Single(exits);
        Assert.Equal(NextInCampaign(level), exit.nazevDalsihoLevelu);
        Assert.True(host.Engine.Navigation.HasData, "a level has a navigation mesh");
        Assert.NotNull(host.World.Find("Level/Start"));
        Assert.NotNull(host.World.FindWithTag("MainCamera"));
    }

    private static string NextInCampaign(CampaignLevel level)
    {
        // The search stays within the level's own edition; after its last number nothing is found
        // and the edition's menu is expected instead.
        var next = LevelCatalogue.LevelsOf(level.Edition).FirstOrDefault(l => l.Number == level.Number + 1);
        return next?.Scene ?? (level.Edition == 1 ? LevelCatalogue.FirstEditionMenu : LevelCatalogue.SecondEditionMenu);
    }
}
