using HiveBreach.Engine.Core;
using HiveBreach.Game.Modes;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>
/// Edition 2's forest, base, cave, desert and lava levels without eggs played objective by objective: the player takes every keycard,
/// walks to each objective's shown marker in turn, and leaves through the exit with every counter at 0.
/// A marker, card or exit cut off from the start, a locked door in the way or a marker the lists never show fails it.
/// </summary>
public sealed class ObjectiveWalkTests
{
    [Theory]
    [InlineData("9_les-skaly-zakladna 1")]
    [InlineData("9_les-skaly-zakladna 2")]
    [InlineData("9_les-skaly-zakladna 3")]
    [InlineData("10_houby4,1")]
    [InlineData("10_houby4,2")]
    [InlineData("11_houby6,1")]
    [InlineData("11_houby6,2")]
    [InlineData("12_houby5,2")]
    [InlineData("13_poust 1")]
    [InlineData("15_poust 3,1")]
    [InlineData("15_poust 3,2")]
    [InlineData("16_lava 1")]
    [InlineData("16_lava 2")]
    public void Every_objective_is_reached_in_order_and_the_exit_fires_with_every_counter_at_zero(string scene)
    {
        using var host = Hosts.Game(2);
        host.Preferences.SetInt("rate", 1);
        host.LoadScene(scene).Step(5);
        // Fighting is not what this walk checks: the packs are taken out before they wake.
        foreach (var pack in host.World.FindObjectsOfType<zapniPrefab>(includeInactive: true))
        {
            host.World.Destroy(pack.Nepratele);
            host.World.Destroy(pack.GameObject);
        }

        host.Step();
        var player = host.World.FindWithTag("Team2")!;
        var mission = host.World.FindWithTag("missions")!.GetComponent<missions>()!;
        foreach (var door in host.World.FindObjectsOfType<KeycardDoorManager>())
        {
            var card = door.Karta!;
            Assert.True(PadWalker.WalkTo(host, player, card.Transform.Position, () => card == null), $"{scene}: the player took {card.Name}");
        }

        var lists = new[] { mission.waypointy1, mission.waypointy2, mission.waypointy3 };
        for (var list = 0; list < lists.Length; list++)
        {
            while (Counter(mission, list) > 0)
            {
                var left = Counter(mission, list);
                var marker = lists[list][left - 1]!;
                Assert.True(marker.ActiveInHierarchy, $"{scene}: the marker {marker.Name} is shown when its turn comes");
                Assert.True(PadWalker.WalkTo(host, player, marker.Transform.Position, () => Counter(mission, list) < left), $"{scene}: the player reached {marker.Name}, stopped at {player.Transform.Position}");
            }
        }

        var exit = host.World.FindObjectOfType<DalsiLevel>()!;
        Assert.True(PadWalker.WalkTo(host, player, host.World.Find("Level/Exit")!.Transform.Position, () => exit.nacitani), $"{scene}: the exit fired");
        Assert.Equal([0, 0, 0], new[] { mission.counter1, mission.counter2, mission.counter3 });
    }

    private static int Counter(missions mission, int list) => list switch
    {
        0 => mission.counter1,
        1 => mission.counter2,
        _ => mission.counter3,
    };
}
