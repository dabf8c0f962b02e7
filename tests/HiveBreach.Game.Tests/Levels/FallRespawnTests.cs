using System.Numerics;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>
/// The sunken hollows under the desert's terraces, causeways and walkways: a player who lands anywhere in one,
/// even in its far corner, is put back up on the level's respawn point rather than left stranded below.
/// </summary>
public sealed class FallRespawnTests
{
    public static TheoryData<string, float, float> Hollows() => new()
    {
        { "13_poust 1", 5.5f, 5.5f },
        { "13_poust 1", 22.5f, 14.5f },
        { "14_poust 2,2", 45.5f, 21.5f },
        { "14_poust 2,2", 62.5f, 34.5f },
        { "15_poust 3,2", 37.5f, 10.5f },
        { "15_poust 3,2", 52.5f, 19.5f },
    };

    [Theory]
    [MemberData(nameof(Hollows))]
    public void A_player_who_lands_in_the_hollow_is_put_back_on_the_respawn_point(string scene, float x, float z)
    {
        using var host = Hosts.Game(2);
        host.Preferences.SetInt("rate", 1);
        host.LoadScene(scene).Step(5);
        var player = host.World.FindWithTag("Team2")!;
        var respawn = host.World.FindWithTag("Respawn")!.Transform.Position;

        player.Transform.Position = new Vector3(x, 0.1f, z);
        host.Step(10);

        var at = player.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(respawn.X, respawn.Z)) < 1f, $"{scene}: the player is at {at}, not back at {respawn}");
        Assert.InRange(at.Y, respawn.Y - 0.3f, respawn.Y + 0.6f);
    }
}
