using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>Every campaign level is walked by its own player rig, with the pad's stick, from its start into its exit, and the next scene loads.</summary>
public sealed class GreyboxWalkTests
{
    public static TheoryData<int, string> Levels()
    {
        var data = new TheoryData<int, string>();
        foreach (var edition in new[] { 1, 2 })
        {
            foreach (var level in LevelCatalogue.LevelsOf(edition)) data.Add(edition, level.Scene);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_player_walks_from_the_start_to_the_exit_and_the_next_scene_loads(int edition, string scene)
    {
        using var host = Hosts.Game(edition);
        host.Preferences.SetInt("rate", 1); // a player who has rated the game: no rate prompt slows the walk
        host.LoadScene(scene);
        // The walk is about the way, not the fight: without their target the creatures never hunt the walker.
        host.World.Destroy(host.World.FindWithTag("Player")!);
        host.Step(5);
        var player = host.World.FindWithTag("Team2");
        Assert.NotNull(player);
        var exit = host.World.Find("Level/Exit")!.Transform.Position;
        var door = host.World.FindObjectOfType<DalsiLevel>()!;
        var next = door.nazevDalsihoLevelu;
        // What an exit waits for (the first level's suit) is taken on the way in the levels' own tests; here it is gone already.
        foreach (var required in door.objektyNaSerbrani) host.World.Destroy(required);
        Assert.True(host.Engine.Navigation.CalculatePath(player.Transform.Position, exit, new NavMeshPath()), "the navigation mesh knows a way to the exit");

        var arrived = PadWalker.WalkTo(host, player, exit, () => door.nacitani);

        Assert.True(arrived, $"{scene}: the player stopped at {player.Transform.Position} on the way to the exit at {exit}");
        if (door.FinishUI is { } finish && finish != null) LeaveByTheFinishScreen(host, scene, finish);
        Assert.True(LoadsWithin(host, next, TimeSpan.FromSeconds(60)), $"{scene}: {next} loaded");
        if (next is LevelCatalogue.FirstEditionMenu or LevelCatalogue.SecondEditionMenu) Assert.Equal(1f, host.Engine.Time.TimeScale);
        else Assert.NotNull(host.World.FindWithTag("Team2"));
    }

    // The edition's last exit shows the finish screen instead of loading; its way back is the menu's button.
    private static void LeaveByTheFinishScreen(TestHost host, string scene, GameObject finish)
    {
        Assert.True(host.StepUntil(() => finish.ActiveInHierarchy, 600), $"{scene}: the finish screen shows");
        var back = finish.Transform.Find("Buttons/BackToMenu")?.GameObject.GetComponent<UIButton>();
        Assert.NotNull(back);
        back.PerformClick();
        host.Step();
    }

    // The next scene is read on a worker thread: headless frames can outrun it on a busy machine, so the wait is on the clock.
    private static bool LoadsWithin(TestHost host, string scene, TimeSpan limit)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (host.Engine.Scenes.ActiveSceneName != scene && clock.Elapsed < limit)
        {
            host.Step();
            Thread.Sleep(1);
        }

        return host.Engine.Scenes.ActiveSceneName == scene;
    }
}
