/*
 * Checks the objectives of the five fungus cave scenes in two ways: that the navigation mesh leads
 * from the start to each goal, and that only the right marker is showing when a level begins. Both
 * tests load the scene through Loaded and take the markers from the three waypoint lists of the
 * missions object, so markers that are still hidden are covered too.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Modes;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>The fungus caves of edition 1 as a player meets them: every goal reachable on foot, objectives shown one at a time.</summary>
public sealed class FungusCaveLevelsTests
{
    public static TheoryData<string> Scenes() => new("2_houby1", "3_houby2", "4_houby3,1", "4_houby3,2", "4_houby3,3");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_marker_keycard_and_the_exit_are_reached_on_foot_from_the_start(string scene)
    {
        using var host = Loaded(scene);
        var start = host.World.Find("Level/Start")!.Transform.Position;
        // Goals are the markers of all three objectives, the card of each keycard door, and the
        // exit, each with a name for the failure message.
        var goals = Markers(host).Select(m => (m.Name, m.Transform.Position))
            .Concat(host.World.FindObjectsOfType<KeycardDoorManager>().Select(d => (d.Karta!.Name, d.Karta.Transform.Position)))
            .Append(("exit", host.World.Find("Level/Exit")!.Transform.Position))
            .ToList();

        Assert.True(goals.Count >= 4, "a level has markers, a keycard and its exit");
        var path = new NavMeshPath();
        foreach (var (name, at) in goals)
        {
            Assert.True(host.Engine.Navigation.CalculatePath(start, at, path), $"{scene}: a way to {name}");
            var end = path.Corners[path.CornerCount - 1];
            // Finding a path is not enough, since it may be partial: it must be complete and end
            // within 1.5 units of the goal. Height is left out, so a goal placed above the floor
            // still counts as reached.
            Assert.True(path.Status == NavMeshPathStatus.Complete && Vector2.Distance(new(end.X, end.Z), new(at.X, at.Z)) < 1.5f,
                $"{scene}: the way to {name} at {at} stops at {end} ({path.Status})");
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Only_the_first_objectives_current_marker_shows_at_the_start_and_each_marker_can_be_walked_into(string scene)
    {
        using var host = Loaded(scene);
        var missions = host.World.FindWithTag("missions")!.GetComponent<missions>()!;
        var lists = new[] { missions.waypointy1, missions.waypointy2, missions.waypointy3 };
        Assert.True(ObjectiveLines.TryGet(scene, out var lines));
        // Only objectives counted by markers need at least two of them; other kinds of objective
        // may have fewer.
        if (lines.Counted == ObjectiveLines.Count.Markers) Assert.True(lists[0].Length >= 2, $"{scene}: a counted objective has markers to count");

        for (var list = 0; list < 3; list++)
        {
            for (var i = 0; i < lists[list].Length; i++)
            {
                var marker = lists[list][i]!;
                Assert.Equal($"Waypoint_{list + 1}", marker.Tag);
                Assert.True(marker.GetComponent<BoxCollider>() is { isTrigger: true }, $"{marker.Name} is a trigger");
                Assert.NotNull(marker.GetComponent<ObjectiveMarker>());
                // A list is worked through from its end, so the last marker of the first list is
                // the current one: with three markers, index 2 shows while 0 and 1 wait, as do the
                // whole second and third lists.
                var current = list == 0 && i == lists[0].Length - 1;
                Assert.True(marker.ActiveSelf == current, $"{scene}: {marker.Name} {(current ? "shows" : "waits for its turn")}");
            }
        }
    }

    private static TestHost Loaded(string scene)
    {
        var host = Hosts.Game();
        // Two frames let the missions object set up its markers before a test looks at them.
        host.LoadScene(scene).Step(2);
        Assert.Contains(LevelCatalogue.LevelsOf(1), level => level.Scene == scene);
        return host;
    }

    private static IEnumerable<GameObject> Markers(TestHost host)
    {
        var missions = host.World.FindWithTag("missions")!.GetComponent<missions>()!;
        // The null-forgiving mark only quiets the compiler; an empty place in a list would surface
        // later as a null reference in the test.
        return missions.waypointy1.Concat(missions.waypointy2).Concat(missions.waypointy3).Select(m => m!);
    }
}
