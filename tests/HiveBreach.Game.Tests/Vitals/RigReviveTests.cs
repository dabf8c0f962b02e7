using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Vitals;

/// <summary>The real player rig revived in place after its death stands on the floor it died on: a fixture's, beside a wall or not, and a campaign level's own.</summary>
public sealed class RigReviveTests
{
    [Theory]
    [InlineData("16_lava 2", 0f)]
    [InlineData("16_lava 2", 0.55f)]
    [InlineData("13_poust 1", 0.45f)]
    public void A_revived_player_stands_where_it_fell(string scene, float wallGap)
    {
        using var host = Hosts.Game();
        host.LoadSceneText($$"""
            objects:
              - name: Floor
                components: [{ BoxCollider: { size: [40, 1, 40], center: [0, -0.5, 0] } }]
              - name: Wall
                at: [{{3 + wallGap + 0.2f}}, 0, 5]
                active: {{(wallGap > 0 ? "true" : "false")}}
                components: [{ BoxCollider: { size: [0.4, 3, 4], center: [0, 1.5, 0] } }]
              - template: PlayerRig
                at: [3, 0, 5]
            """, scene);

        var (before, after, vitals) = DieAndRevive(host);

        Assert.False(vitals.weKilled);
        Assert.True(Vector3.Distance(before, after) < 0.5f, $"stood at {before}, now at {after}");
    }

    [Theory]
    [InlineData("2_houby1")]
    [InlineData("5_jeskyne")]
    public void A_player_revived_where_it_died_stays_on_the_level_floor(string scene)
    {
        using var host = Hosts.Game();
        host.LoadScene(scene);

        var (before, after, _) = DieAndRevive(host);

        Assert.True(Vector3.Distance(before, after) < 0.5f, $"stood at {before}, now at {after}");
    }

    // Settles, dies to a blast, lies a while, is revived in place and stands a while; where it stood and stands.
    private static (Vector3 Before, Vector3 After, PlayerDamageSolo Vitals) DieAndRevive(TestHost host)
    {
        host.StepSeconds(1f);
        var player = host.World.FindWithTag("Team2")!;
        var vitals = player.GetComponent<PlayerDamageSolo>()!;
        var before = player.Transform.Position;

        vitals.zasahBomba();
        host.StepSeconds(3f);
        Assert.True(vitals.weKilled);
        vitals.restartLevelu();
        host.Engine.Time.TimeScale = 1f;
        host.StepSeconds(3f);
        return (before, player.Transform.Position, vitals);
    }
}
