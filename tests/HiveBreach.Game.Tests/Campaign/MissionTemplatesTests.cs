/*
 * Runs the shared mission templates in small scenes with the real player rig and compares the
 * missions counters with the HUD lines, icons and markers. Markers are reached by setting the
 * rig's position and letting the scene run, eggs are broken by damaging them directly. The
 * missions component has two marker lists, and the second comes into play when the first is used
 * up. Scenes get a few steps or about a second to settle before the first check.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Modes;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Campaign;

/// <summary>The shared mission templates as a level uses them: the real rig walks into real markers and breaks real eggs.</summary>
public sealed class MissionTemplatesTests
{
    /// <summary>
    /// The first list is used from its end: 1_Way2, at z 10, is listed last and starts active, and
    /// 1_Way1, at z 20, follows it. Changing the order in waypointy1 changes the route that the
    /// tests have to walk.
    /// </summary>
    private static readonly string Level = RigOnAFloor.With("""
          - name: Objectives
            children:
              - { template: objective-marker-1, name: 1_Way1, at: [0, 0, 20] }
              - { template: objective-marker-1, name: 1_Way2, at: [0, 0, 10], active: true }
              - { template: objective-marker-2, name: 2_Way1, at: [10, 0, 0] }
          - extend: SinglePlayer/HUD/Missions
            active: true
            components: [{ missions: { waypointy1: [Objectives/1_Way1, Objectives/1_Way2], waypointy2: [Objectives/2_Way1] } }]
        """);

    /// <summary>
    /// Finds inactive objects too, which the checks for ActiveSelf being false depend on. With
    /// duplicate names the first one wins, and a missing name throws.
    /// </summary>
    private static GameObject Object(TestHost host, string name) => host.World.Objects.First(o => o.Name == name);

    /// <summary>
    /// Sets the position outright, with no walking in between, then runs 1.2 seconds so that the
    /// marker can notice the rig and the counters and HUD can follow.
    /// </summary>
    private static void WalkTo(TestHost host, Vector3 at)
    {
        Object(host, "SinglePlayer").Transform.Position = at;
        host.StepSeconds(1.2f);
    }

    [Fact]
    public void The_rig_walks_through_the_markers_of_both_lists_and_the_hud_lines_follow()
    {
        using var host = Hosts.Game();
        host.LoadSceneText(Level, "2_houby1");
        host.Step(3);
        var missions = host.World.FindWithTag("missions")!.GetComponent<missions>()!;
        var line1 = Object(host, "Line1").GetComponent<UILabel>()!;
        Assert.EndsWith("(2)", line1.text);
        Assert.False(Object(host, "1_Way1").ActiveSelf);

        WalkTo(host, new Vector3(0, 0, 10));
        Assert.Equal(1, missions.counter1);
        Assert.EndsWith("(1)", line1.text);
        Assert.True(Object(host, "1_Way1").ActiveSelf);

        // The order matters: z 20 is the last marker of the first list, and only then is the
        // second list's marker at x 10 due.
        WalkTo(host, new Vector3(0, 0, 20));
        WalkTo(host, new Vector3(10, 0, 0));
        Assert.Equal([0, 0], new[] { missions.counter1, missions.counter2 });
        Assert.True(missions.Konec);
        Assert.True(Object(host, "Icon2").ActiveSelf);
        Assert.False(Object(host, "Icon1").ActiveSelf);
    }

    [Fact]
    public void Each_marker_reached_flashes_the_objectives_button_which_then_fades_back()
    {
        using var host = Hosts.Game();
        host.LoadSceneText(Level, "2_houby1");
        host.Step(3);
        var missions = host.World.FindWithTag("missions")!.GetComponent<missions>()!;
        // Other objects may also be called Pulse, so the parent's name picks the one on the
        // objectives button; Single fails unless exactly one matches.
        var pulse = host.World.Objects.Single(o => o.Name == "Pulse" && o.Transform.Parent!.GameObject.Name == "Objectives").GetComponent<UISprite>()!;
        // Holds two readings for each marker, one shortly after it is reached and one after the
        // fade, so a single comparison at the end covers the whole sequence.
        var shown = new List<(int Counter, bool Lit)>();
        foreach (var marker in new[] { new Vector3(0, 0, 10), new Vector3(0, 0, 20) })
        {
            var before = missions.counter1;
            Object(host, "SinglePlayer").Transform.Position = marker;
            // Stops as soon as the counter drops, because a fixed wait like the one in WalkTo
            // could let the flash fade before it is read.
            Assert.True(host.StepUntil(() => missions.counter1 < before, 100), $"the marker at {marker} was not reached");
            host.Step(3);
            shown.Add((missions.counter1, pulse.alpha > 0.8f));
            // By now the alpha must be down to 0, not merely dimmer, since the second reading
            // counts anything above 0 as lit.
            host.StepSeconds(1.5f);
            shown.Add((missions.counter1, pulse.alpha > 0f));
        }

        // Two markers give counters 1 and 0, each lit first and dark afterwards. A flash that
        // never faded would turn the second pair into (1, true).
        Assert.Equal([(1, true), (1, false), (0, true), (0, false)], shown);
    }

    [Fact]
    public void Broken_eggs_count_down_the_egg_line_and_the_watch_marks_the_nearest_egg_from_its_first_pass()
    {
        using var host = Hosts.Game();
        // The nearest egg is listed first: a first pass that compared against distances not yet measured would mark none.
        host.LoadSceneText("""
            objects:
              - name: Floor
                components: [{ BoxCollider: { size: [80, 1, 80], center: [0, -0.5, 0] } }]
              - template: PlayerRig
              - template: egg-watch
                children:
                  - { template: Egg, name: Near, at: [0, 0, 6] }
                  - { template: Egg, name: Far, at: [0, 0, 30] }
                components: [{ CheckEgg: { Vejce: [./Near, ./Far] } }]
              - { template: objective-marker-2, name: 2_Way1, at: [10, 0, 0] }
              - extend: SinglePlayer/HUD/Missions
                active: true
                components: [{ missions: { waypointy1: [Eggs/Far/1_Way, Eggs/Near/1_Way], waypointy2: [2_Way1] } }]
            """, "14_poust 2,1");
        // The rig stands at the origin, so Near is 6 away and Far is 30 away when the watch
        // compares them.
        host.StepSeconds(1.2f);
        Assert.Equal(MarkerStyle.Normal, Object(host, "Near").Transform.Find("1_Way")!.GetComponent<ObjectiveMarker>()!.Style);
        Assert.Equal(MarkerStyle.Off, Object(host, "Far").Transform.Find("1_Way")!.GetComponent<ObjectiveMarker>()!.Style);

        var missions = host.World.FindWithTag("missions")!.GetComponent<missions>()!;
        Object(host, "Near").GetComponent<vejce>()!.ApplyDamage(10);
        Object(host, "Far").GetComponent<vejce>()!.ApplyDamage(10);
        host.Step();
        // Both eggs are gone, and with them the first list, whose markers are children of the
        // eggs. The second list still has its one marker, which the last check finds switched on.
        Assert.Equal([0, 0, 1], new[] { missions.eggs, missions.counter1, missions.counter2 });
        Assert.EndsWith("(0)", Object(host, "Line1").GetComponent<UILabel>()!.text);
        Assert.True(Object(host, "2_Way1").ActiveSelf);
    }

    [Fact]
    public void Outside_a_campaign_level_the_controller_stays_off()
    {
        using var host = Hosts.Game();
        host.LoadScene("ProvingGround");
        host.Step(3);
        // No active controller can be found by its tag here, and the HUD's first icon stays hidden
        // with it.
        Assert.Null(host.World.FindWithTag("missions"));
        Assert.False(Object(host, "Icon1").ActiveSelf);
    }
}
