/*
 * Tests the mission objectives on scenes built as text, with up to three lists of waypoint
 * markers, three label lines and a player who carries a MissionTrigger. Load takes the scene name,
 * which decides the objective texts, and the length of each list. Reach plays the player touching
 * a marker and waits until the next one can count. The tests then compare counters, visible
 * markers and label texts with the English text table.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Services;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Modes;
using HiveBreach.Game.UI;
using Xunit;

namespace HiveBreach.Game.Tests.Modes;

public sealed class MissionsTests
{
    /// <summary>
    /// An empty list must be written as " []" straight after "children:". Otherwise each marker
    /// starts on a new line with six spaces, which must match the depth of that key in Load, since
    /// inserted text is not indented for it.
    /// </summary>
    private static string Markers(int list, int count) => count == 0
        ? " []"
        : string.Concat(Enumerable.Range(0, count).Select(i =>
            $"\n      - {{ name: {list}_Way{i}, tag: Waypoint_{list}, components: [{{ BoxCollider: {{ isTrigger: true }} }}, ObjectiveMarker] }}"));

    /// <summary>
    /// Gives the paths of the same markers in index order, such as "[Markers1/1_Way0,
    /// Markers1/1_Way1]", or "[]" for none. The names must agree with those built by Markers.
    /// </summary>
    private static string List(int list, int count) =>
        "[" + string.Join(", ", Enumerable.Range(0, count).Select(i => $"Markers{list}/{list}_Way{i}")) + "]";

    private static TestHost Load(string scene, int n1, int n2, int n3)
    {
        var yaml = $$"""
            objects:
              - name: Missions
                tag: missions
                components:
                  - AudioSource: { playOnAwake: false }
                  - missions:
                      labely: [Window/Line1, Window/Line2, Window/Line3]
                      ikony: [Window/Icon1, Window/Icon2, Window/Icon3]
                      waypointy1: {{List(1, n1)}}
                      waypointy2: {{List(2, n2)}}
                      waypointy3: {{List(3, n3)}}
              - name: Window
                children:
                  - { name: Line1, components: [UILabel] }
                  - { name: Line2, components: [UILabel] }
                  - { name: Line3, components: [UILabel] }
                  - { name: Icon1 }
                  - { name: Icon2 }
                  - { name: Icon3 }
              - name: Player
                components: [MissionTrigger]
              - name: Markers1
                children:{{Markers(1, n1)}}
              - name: Markers2
                children:{{Markers(2, n2)}}
              - name: Markers3
                children:{{Markers(3, n3)}}
            """;
        var host = new TestHost(componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.LoadSceneText(yaml, scene);
        // One step lets the missions component start and fill in its lines before a test looks at
        // them. The caller owns the host and disposes it.
        host.Step();
        return host;
    }

    private static missions Missions(TestHost host) => host.World.Find("Missions")!.GetComponent<missions>()!;

    /// <summary>
    /// Searches all objects by name, so hidden markers are found as well.
    /// </summary>
    private static GameObject Marker(TestHost host, int list, int index) =>
        host.World.Objects.First(o => o.Name == $"{list}_Way{index}");

    private static void Reach(TestHost host, int list, int index)
    {
        var trigger = host.World.Find("Player")!.GetComponent<MissionTrigger>()!;
        ((Behaviour)trigger).OnTriggerEnter(Marker(host, list, index).GetComponent<Collider>()!);
        // After a marker counts, the trigger ignores others for a second. Waiting 1.1 s lets the
        // next call to Reach count.
        host.StepSeconds(1.1f);
    }

    private static string Line(TestHost host, int line) => host.World.Objects.First(o => o.Name == "Line" + line).GetComponent<UILabel>()!.text;

    // The objective lines in the game's English table, as a fresh engine shows them.
    private static string T(int id) => English.GetText(id);

    /// <summary>
    /// The expected texts come from the same content as the game's, so rewording a line does not
    /// break these tests. The log's echo is off to keep the test output quiet.
    /// </summary>
    private static readonly LocalizationManager English = LocalizationManager.CreateStandalone(
        new ContentFolder(ContentLocator.Default()).ReadTextResource, SystemLanguage.English, new Log { EchoToStandardError = false });

    [Theory]
    [InlineData(0, "3", 1)]
    [InlineData(1, "2", 1)]
    [InlineData(2, "1", 1)]
    [InlineData(3, "0", 2)]
    public void A_counter_line_counts_the_markers_down_then_objective_two_takes_over(int reached, string count, int objective)
    {
        using var host = Load("2_houby1", 3, 2, 0);
        // Markers are used up from the last index to the first. With 2 reached, the loop touches 2
        // and 1, and the counter goes from 3 to 1.
        for (var i = 2; i >= 3 - reached; i--) Reach(host, 1, i);
        var m = Missions(host);
        Assert.Equal(T(143) + " (" + count + ")", Line(host, 1));
        Assert.Equal(objective, m.Objective);
        Assert.Equal(objective == 2, host.World.Objects.First(o => o.Name == "Icon2").ActiveSelf);
        Assert.Equal(objective == 2, host.World.Objects.First(o => o.Name == "Line2").ActiveSelf);
        // The second line already has its text while it is still hidden, so this holds for all
        // four rows.
        Assert.Equal(T(144), Line(host, 2));
        // With nothing reached yet there is no marker at index 3 to look up, and with all reached
        // there is none at index -1.
        if (objective == 1 && reached > 0)
        {
            Assert.False(Marker(host, 1, 3 - reached).ActiveSelf);
            Assert.True(Marker(host, 1, 2 - reached).ActiveSelf);
            Assert.Equal(MarkerStyle.Normal, Marker(host, 1, 2 - reached).GetComponent<ObjectiveMarker>()!.Style);
        }

        if (objective == 2)
        {
            Assert.All(Enumerable.Range(0, 3), i => Assert.False(Marker(host, 1, i).ActiveSelf));
            // Objective two also starts at its last marker, which is index 1 of 2.
            Assert.True(Marker(host, 2, 1).ActiveSelf);
        }
    }

    /// <summary>
    /// The scene name picks the text. An egg scene adds its number of eggs, 5 here, which does not
    /// come from the single marker in each list. Id 0 stands for a scene without objectives, whose
    /// line stays empty.
    /// </summary>
    [Theory]
    [InlineData("1_zakladna vesmir", 140, false)]
    [InlineData("6_skalnata krajina 1", 156, false)]
    [InlineData("12_houby5,1", 183, true)]
    [InlineData("Hangar", 0, false)]
    public void Lines_follow_the_scene_table(string scene, int id, bool eggs)
    {
        using var host = Load(scene, 1, 1, 1);
        Assert.Equal(id == 0 ? "" : T(id) + (eggs ? " (5)" : ""), Line(host, 1));
    }

    [Fact]
    public void Two_markers_within_a_second_count_once_and_the_second_stays_reachable()
    {
        using var host = Load("2_houby1", 3, 0, 0);
        var trigger = host.World.Find("Player")!.GetComponent<MissionTrigger>()!;
        ((Behaviour)trigger).OnTriggerEnter(Marker(host, 1, 2).GetComponent<Collider>()!);
        ((Behaviour)trigger).OnTriggerEnter(Marker(host, 1, 1).GetComponent<Collider>()!);
        Assert.Equal(2, Missions(host).counter1);
        Assert.False(Marker(host, 1, 2).GetComponent<BoxCollider>()!.enabled);
        Assert.True(Marker(host, 1, 1).GetComponent<BoxCollider>()!.enabled);
        host.StepSeconds(1.1f);
        Reach(host, 1, 1);
        Assert.Equal(1, Missions(host).counter1);
    }

    [Fact]
    public void Finishing_list_one_with_list_two_empty_says_konec_and_a_stray_marker_is_ignored()
    {
        using var host = Load("2_houby1", 1, 0, 0);
        Reach(host, 1, 0);
        var m = Missions(host);
        Assert.True(m.Konec);
        // With no second list to move on to, the objective number stays at 1 and Konec alone marks
        // the end.
        Assert.Equal(1, m.Objective);
        // A further waypoint after the end must not push the counter below zero.
        m.Waypoint_1();
        Assert.Equal(0, m.counter1);
    }

    [Theory]
    [InlineData("1_Way0", 1, 0)]
    [InlineData("2_Way0", 0, 1)]
    [InlineData("Other", 0, 0)]
    public void An_egg_counts_for_the_list_its_marker_name_points_to(string marker, int fromList1, int fromList2)
    {
        using var host = Load("14_poust 2,1", 2, 2, 0);
        var m = Missions(host);
        // The start of the marker's name picks the list: "1_" or "2_". No object is called
        // "Other", so that row passes the player, whose name fits neither list; the egg is still
        // counted but no waypoint is.
        m.ZnicVejce(host.World.Objects.FirstOrDefault(o => o.Name == marker) ?? host.World.Find("Player"));
        Assert.Equal(1, m.eggs);
        Assert.Equal(2 - fromList1, m.counter1);
        // The scene starts with 2 eggs and both lists with 2 markers, so one destroyed egg leaves
        // 1 egg and takes 1 from the list it belongs to.
        Assert.Equal(2 - fromList2, m.counter2);
        Assert.Equal(T(189) + " (1)", Line(host, 1));
        Assert.True(Marker(host, 1, 0).ActiveSelf); // the eggs, not the missions, choose which egg marker shows
    }

    [Fact]
    public void Eggs_never_go_below_zero()
    {
        using var host = Load("2_houby1", 1, 0, 0);
        // This scene has no eggs, so the count is already zero, and null stands for an egg without
        // a marker. Neither may throw or take the count below zero.
        Missions(host).ZnicVejce(null);
        Assert.Equal(0, Missions(host).eggs);
    }
}
