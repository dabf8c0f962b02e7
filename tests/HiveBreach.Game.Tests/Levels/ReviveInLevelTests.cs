/*
 * Kills the player with a bomb hit in two levels, revives it on the spot and checks that it is
 * still standing where it was.
 */
using System.Numerics;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>A player revived in place in a campaign level stands on the level's own floor again.</summary>
public sealed class ReviveInLevelTests
{
    [Theory]
    [InlineData("2_houby1")]
    [InlineData("5_jeskyne")]
    public void A_player_revived_where_it_died_stays_on_the_level_floor(string scene)
    {
        using var host = Hosts.Game();
        host.LoadScene(scene);
        host.StepSeconds(1f);
        var player = host.World.FindWithTag("Team2")!;
        var vitals = player.GetComponent<PlayerDamageSolo>()!;
        // Taken after a second of play, so the player has already settled on the floor.
        var before = player.Transform.Position;

        vitals.zasahBomba();
        host.StepSeconds(3f);
        vitals.restartLevelu();
        // Time is set to full speed so that the next three seconds really pass and a missing floor
        // would show.
        host.Engine.Time.TimeScale = 1f;
        host.StepSeconds(3f);

        var after = player.Transform.Position;
        // The distance includes height, so falling through the floor fails just as being moved
        // elsewhere does.
        Assert.True(Vector3.Distance(before, after) < 0.5f, $"stood at {before}, now at {after}");
    }
}
