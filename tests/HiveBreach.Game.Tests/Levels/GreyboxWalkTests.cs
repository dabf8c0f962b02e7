using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Navigation;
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
        host.LoadScene(scene).Step(5);
        var player = host.World.FindWithTag("Team2");
        Assert.NotNull(player);
        var exit = host.World.Find("Level/Exit")!.Transform.Position;
        var door = host.World.FindObjectOfType<DalsiLevel>()!;
        var next = door.nazevDalsihoLevelu;
        // What an exit waits for (the first level's suit) is taken on the way in the levels' own tests; here it is gone already.
        foreach (var required in door.objektyNaSerbrani) host.World.Destroy(required);
        Assert.True(host.Engine.Navigation.CalculatePath(player.Transform.Position, exit, new NavMeshPath()), "the navigation mesh knows a way to the exit");

        var arrived = WalkTo(host, player, exit, () => door.nacitani);

        Assert.True(arrived, $"{scene}: the player stopped at {player.Transform.Position} on the way to the exit at {exit}");
        if (door.FinishUI is { } finish)
        {
            // The edition's last exit shows its finish screen and loads nothing.
            Assert.True(host.StepUntil(() => finish.ActiveInHierarchy, maxFrames: 600), $"{scene}: the finish screen shows");
            Assert.Equal(scene, host.Engine.Scenes.ActiveSceneName);
            return;
        }

        Assert.True(LoadsWithin(host, next, TimeSpan.FromSeconds(60)), $"{scene}: {next} loaded");
        if (next is LevelCatalogue.FirstEditionMenu or LevelCatalogue.SecondEditionMenu) Assert.Equal(1f, host.Engine.Time.TimeScale);
        else Assert.NotNull(host.World.FindWithTag("Team2"));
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

    /// <summary>
    /// Leans the pad's left stick towards each corner of the way in turn, running, until the condition
    /// holds; a player held up asks the navigation mesh for the way again from where it stands and steps aside.
    /// </summary>
    private static bool WalkTo(TestHost host, GameObject player, Vector3 exit, Func<bool> done)
    {
        var path = new NavMeshPath();
        var corner = 0;
        var stalledSince = 0;
        var (side, sidestep) = (-1, 0);
        var lastProgress = player.Transform.Position;
        host.Press(KeyCode.LeftShift);
        for (var frame = 0; frame < 3600 && !done(); frame++)
        {
            var at = player.Transform.Position;
            if (frame == 0 || frame - stalledSince > 30)
            {
                host.Engine.Navigation.CalculatePath(at, exit, path);
                corner = 1;
                stalledSince = frame;
                if (frame > 0) (side, sidestep) = (-side, 20);
            }

            if (Vector3.Distance(at, lastProgress) > 0.3f)
            {
                lastProgress = at;
                stalledSince = frame;
            }

            var target = path.Corners[Math.Min(corner, path.CornerCount - 1)];
            var toward = new Vector3(target.X - at.X, 0f, target.Z - at.Z);
            if (toward.Length() < 0.6f && corner < path.CornerCount - 1)
            {
                corner++;
                continue;
            }

            // Past the last corner the player keeps walking the same way, into the exit's volume.
            var local = Vector3.Normalize(Vector3.Transform(toward, Quaternion.Inverse(player.Transform.Rotation)));

            // Thin trunks and stems are not cut out of the navigation mesh: a held-up player steps aside, as a player would.
            if (sidestep != 0)
            {
                local = Vector3.Normalize(local + (side * new Vector3(local.Z, 0f, -local.X)));
                sidestep--;
            }

            host.Input.SetPadAxis(AnalogInput.LeftStickX, local.X);
            host.Input.SetPadAxis(AnalogInput.LeftStickY, local.Z);
            host.Step();
        }

        host.Input.SetPadAxis(AnalogInput.LeftStickX, 0f);
        host.Input.SetPadAxis(AnalogInput.LeftStickY, 0f);
        host.Release(KeyCode.LeftShift);
        return done();
    }
}
