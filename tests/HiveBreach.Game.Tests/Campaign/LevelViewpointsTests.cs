/*
 * Checks where LevelViewpoints.Stand puts the player in a real level, and what it answers in a
 * scene that lacks the objects it needs. The first test works out the expected place and direction
 * from the navigation mesh itself, then compares them with the player after the call. A null
 * answer means the player was placed; otherwise the answer is the text of the problem.
 */
using System.Numerics;
using HiveBreach.Engine.Navigation;
using HiveBreach.Game.Campaign;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Campaign;

/// <summary>Where --stand puts the player: on the mesh's way from the start to the exit, at its middle or a few metres short of its end.</summary>
public sealed class LevelViewpointsTests
{
    [Theory]
    [InlineData(LevelViewpoints.Middle, 0.5f)]
    [InlineData(LevelViewpoints.Exit, 1f)]
    public void The_player_stands_that_far_along_the_way_and_faces_on(string where, float share)
    {
        using var host = Hosts.Game();
        host.LoadScene("1_zakladna vesmir");
        var start = host.World.Find("Level/Start")!.Transform.Position;
        var exit = host.World.Find("Level/Exit")!.Transform.Position;
        var way = new NavMeshPath();
        host.Engine.Navigation.CalculatePath(start, exit, way);

        Assert.Null(LevelViewpoints.Stand(host.Engine, where));

        var player = host.World.FindWithTag("Team2")!.Transform;
        var there = new NavMeshPath();
        Assert.True(host.Engine.Navigation.CalculatePath(start, player.Position, there));
        // For the middle of an 80-metre way this expects 40 metres, and the next line accepts 38.5
        // to 41.5; the exit case subtracts a fixed distance instead of taking a share.
        var expected = share == 1f ? way.Length - LevelViewpoints.ShortOfExit : way.Length * share;
        Assert.InRange(there.Length, expected - 1.5f, expected + 1.5f);
        var ahead = new NavMeshPath();
        host.Engine.Navigation.CalculatePath(player.Position, exit, ahead);
        var facing = Vector3.Transform(Vector3.UnitZ, player.Rotation);
        // The last corner is the fallback direction, for when no corner on the rest of the way is
        // LookAhead or more from the player.
        var onward = ahead.Corners[^1] - ahead.Corners[0];
        for (var i = 1; i < ahead.CornerCount; i++)
        {
            if (Vector3.Distance(ahead.Corners[i], ahead.Corners[0]) < LevelViewpoints.LookAhead) continue;
            onward = ahead.Corners[i] - ahead.Corners[0];
            break;
        }

        // Height is dropped so that a slope does not count against the player; a dot product above
        // 0.5 allows less than 60 degrees off the way.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(onward with { Y = 0 })) > 0.5f, "the player faces on along the way");
    }

    [Fact]
    public void A_scene_without_a_start_and_an_exit_says_so()
    {
        using var host = Hosts.Game();
        host.LoadScene("ProvingGround");

        Assert.Contains("Level/Start or Level/Exit", LevelViewpoints.Stand(host.Engine, LevelViewpoints.Middle), StringComparison.Ordinal);
    }
}
