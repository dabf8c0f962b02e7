using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Navigation;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>Every campaign level is walked by its own player rig, with the keyboard, from its start into its exit, and the next scene loads.</summary>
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
        var next = host.World.FindObjectOfType<DalsiLevel>()!.nazevDalsihoLevelu;
        var path = new NavMeshPath();
        Assert.True(host.Engine.Navigation.CalculatePath(player.Transform.Position, exit, path), "the navigation mesh knows a way to the exit");

        var arrived = WalkAlong(host, player, path.Corners, () => host.Engine.Scenes.ActiveSceneName != scene);

        Assert.True(arrived, $"{scene}: the player stopped at {player.Transform.Position} on the way to the exit at {exit}");
        Assert.True(host.StepUntil(() => host.Engine.Scenes.ActiveSceneName == next, 900), $"{scene}: {next} loaded");
        if (next is LevelCatalogue.FirstEditionMenu or LevelCatalogue.SecondEditionMenu) Assert.Equal(1f, host.Engine.Time.TimeScale);
        else Assert.NotNull(host.World.FindWithTag("Team2"));
    }

    /// <summary>Holds W, A, S and D towards each corner of the way in turn, running, until the condition holds.</summary>
    private static bool WalkAlong(TestHost host, GameObject player, IReadOnlyList<Vector3> corners, Func<bool> done)
    {
        KeyCode[] keys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D];
        host.Press(KeyCode.LeftShift);
        var corner = 1;
        for (var frame = 0; frame < 3600 && !done(); frame++)
        {
            var at = player.Transform.Position;
            var target = corners[Math.Min(corner, corners.Count - 1)];
            var toward = new Vector3(target.X - at.X, 0f, target.Z - at.Z);
            if (toward.Length() < 0.6f && corner < corners.Count - 1)
            {
                corner++;
                continue;
            }

            // Past the last corner the player keeps walking the same way, into the exit's volume.
            var local = Vector3.Transform(toward, Quaternion.Inverse(player.Transform.Rotation));
            var threshold = 0.38f * local.Length();
            bool[] held = [local.Z > threshold, local.X < -threshold, local.Z < -threshold, local.X > threshold];
            for (var i = 0; i < keys.Length; i++)
            {
                if (held[i]) host.Press(keys[i]);
                else host.Release(keys[i]);
            }

            host.Step();
        }

        foreach (var key in keys) host.Release(key);
        host.Release(KeyCode.LeftShift);
        return done();
    }
}
