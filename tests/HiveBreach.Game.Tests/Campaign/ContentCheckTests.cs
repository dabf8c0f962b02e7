/*
 * Builds small levels as YAML text, runs the content check on them and compares the problems it
 * reports. Level writes a sound level from a few parameters, and Check loads it into a host under
 * a real campaign scene name. One test shows that the sound level yields no problem. The Faults
 * rows each spoil it through a parameter, extra objects or a text replacement, and the theory
 * looks for the matching message.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Campaign;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Campaign;

/// <summary>Each problem the content check knows, shown by a small level that has just that problem and nothing else.</summary>
public sealed class ContentCheckTests
{
    private static readonly TextCheck Texts = TextCheck.Of(new ContentFolder(ContentLocator.Default()));

    // Two rooms: the one with the start and the exit (z 6 to 10), and a sealed one to the south (z 2 to 4) that no path reaches.
    private const string Geometry = """
        geometry:
          grid:
            cell: 2
            height: 3
            legend: { S: start, E: exit }
            rows: |
              ##########
              #S......E#
              #........#
              ##########
              #........#
              ##########
        """;

    /// <summary>A level of the scene with its exit, marker lists of the given lengths (each list's last entry reached first) and extra objects.</summary>
    private static string Level(string exitTo, int[] lists, string extra = "", bool controllerOn = true, string exitExtra = "")
    {
        // The index passed by SelectMany is the list, counted from 0. With lists [2, 0, 0] this
        // writes 1_Way1 at [5, 0, 7] and 1_Way2 at [7, 0, 7], the second one active; a list of
        // length 0 writes nothing. Several Faults rows replace parts of this exact text, so a
        // change in its wording or spacing must be made there too.
        var markers = string.Concat(lists.SelectMany((count, list) => Enumerable.Range(1, count).Select(i =>
            $"\n  - {{ template: objective-marker-{list + 1}, name: {list + 1}_Way{i}, at: [{3 + (2 * i)}, 0, {7 + list}]{(list == 0 && i == count ? ", active: true" : "")} }}")));
        // Lists [2, 0, 0] become "[1_Way1, 1_Way2]", "[]" and "[]". The text below reads three
        // entries, so lists must hold at least three lengths.
        var names = lists.Select((count, list) => "[" + string.Join(", ", Enumerable.Range(1, count).Select(i => $"{list + 1}_Way{i}")) + "]").ToArray();
        // With two dollar signs a single brace is plain YAML and a double one inserts a value. The
        // extra text is appended straight after the last object, so it has to begin with a line
        // break and the two-space indent of a list entry.
        return Geometry + $$"""

            objects:
              - template: PlayerRig
                at: Level/Start
              - name: Exit
                at: Level/Exit
                components:
                  - BoxCollider: { isTrigger: true, size: [2, 3, 2], center: [0, 1.5, 0] }
                  - DalsiLevel: { nazevDalsihoLevelu: "{{exitTo}}"{{exitExtra}} }{{markers}}
              - extend: SinglePlayer/HUD/Missions
                active: {{(controllerOn ? "true" : "false")}}
                components: [{ missions: { waypointy1: {{names[0]}}, waypointy2: {{names[1]}}, waypointy3: {{names[2]}} } }]
            """ + extra;
    }

    /// <summary>
    /// Loads the text as the named scene and returns the problems found. The name matters: the exit
    /// order and objective lines expected of the level are those of that campaign scene, whatever
    /// the fixture's geometry.
    /// </summary>
    private static IReadOnlyList<ContentProblem> Check(string scene, string yaml)
    {
        // A scene whose name starts with "16_" runs in the second edition, which the finish screen
        // row needs; the others run in the first.
        using var host = Hosts.Game(edition: scene.StartsWith("16_", StringComparison.Ordinal) ? 2 : 1);
        host.LoadSceneText(yaml, scene);
        // The made-up path is what the messages name as their file, and the fault test searches
        // for it.
        return ContentCheck.Check(host.Engine, scene, "fixture.scene.yaml", Texts);
    }

    [Fact]
    public void A_sound_level_has_no_problems()
    {
        // This is the baseline for the rows below: the rooms, exit and markers raise no problem by
        // themselves, so what a row reports comes from its change.
        Assert.Empty(Check("6_skalnata krajina 1", Level("6_skalnata krajina 2", [2, 0, 0])));
    }

    /// <summary>
    /// Each row holds a label, the scene name, the spoiled level and the message expected after the
    /// file name. Replacing "1_Way1" by "Beacon" changes both the marker and its entry in
    /// waypointy1, so the link holds and only the name is wrong. The marker moved to z 40 is off
    /// the mesh because the grid's six rows of 2 m end at z 12, and the keycard at z 3 lies in the
    /// sealed room. A replacement that matches nothing leaves the level as it was, and the row
    /// fails.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "exit out of the catalogue's order", "6_skalnata krajina 1", Level("7_skalnata krajina 1", [1, 0, 0]), "Exit: the exit leads to \"7_skalnata krajina 1\"; in the catalogue's order it leads to \"6_skalnata krajina 2\"" },
        { "a finish screen before the last level", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0], exitExtra: ", FinishUI: SinglePlayer/HUD/FinishScreen"), "Exit: only the edition's last exit shows the finish screen" },
        { "the last level without its finish screen", "16_lava 2", Level("NovyMenu part 2", [2, 1, 0]), "Exit: the edition's last exit shows the finish screen (FinishUI)" },
        { "controller left off", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0], controllerOn: false), "SinglePlayer/HUD/Missions: the mission controller is switched off" },
        { "a line with no markers", "7_skalnata krajina 1", Level("7_skalnata krajina 2", [1, 1, 0]), "SinglePlayer/HUD/Missions: objective line 3 has no markers in waypointy3" },
        { "markers behind a missing line", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 1, 0]), "SinglePlayer/HUD/Missions: waypointy2 holds 1 markers but the level has no objective line 2" },
        { "a counter over one marker", "4_houby3,1", Level("4_houby3,2", [1, 1, 0]), "SinglePlayer/HUD/Missions: objective line 1 counts markers, so waypointy1 needs two or more (it holds 1)" },
        { "a second marker shown at the start", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [2, 0, 0]).Replace("name: 1_Way1, at: [5, 0, 7]", "name: 1_Way1, at: [5, 0, 7], active: true", StringComparison.Ordinal), "1_Way1: the marker is shown at the start" },
        { "a marker named for no list", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0]).Replace("1_Way1", "Beacon", StringComparison.Ordinal), "Beacon: a marker of list 1 is named \"1_Way…\"" },
        { "a marker tagged for another list", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0]).Replace("objective-marker-1", "objective-marker-2", StringComparison.Ordinal), "1_Way1: a marker of list 1 is tagged \"Waypoint_1\" (it is \"Waypoint_2\")" },
        { "an egg level short of eggs", "14_poust 2,1", Level("14_poust 2,2", [1, 1, 0], "\n  - { template: Egg, name: Lone egg, at: [11, 0, 9] }").Replace("waypointy1: [1_Way1]", "waypointy1: [Lone egg/1_Way]", StringComparison.Ordinal), "14_poust 2,1: holds 1 eggs; its objectives count 2" },
        { "an egg no watch sees", "14_poust 2,1", Level("14_poust 2,2", [1, 1, 0], "\n  - { template: Egg, name: Lone egg, at: [11, 0, 9] }").Replace("waypointy1: [1_Way1]", "waypointy1: [Lone egg/1_Way]", StringComparison.Ordinal), "Lone egg: no CheckEgg watches this egg" },
        { "an unknown pickup name", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0], "\n  - { name: Shotgun, tag: DestroyObj, at: [11, 0, 9], components: [{ BoxCollider: { isTrigger: true } }] }"), "Shotgun: no pickup row matches the name \"Shotgun\"" },
        { "a door without its keycard", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0], "\n  - { name: Gate, at: [13, 0, 9], components: [{ BoxCollider: { isTrigger: true } }, VertDoorManager] }"), "Gate: the door's VertDoorManager has no keycard (Karta)" },
        { "a door whose keycard cannot be taken", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0], "\n  - { name: Card, at: [11, 0, 9] }\n  - { name: Gate, at: [13, 0, 9], components: [{ BoxCollider: { isTrigger: true } }, { HoriDoorManager: { Karta: Card } }] }"), "Gate: the door's keycard \"Card\" is no keycard pickup" },
        { "a fall volume with nowhere to respawn", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0], "\n  - { name: Pit, tag: Finish, at: [13, 0, 9], components: [{ BoxCollider: { isTrigger: true } }] }"), "Pit: a \"Finish\" volume in a level without an object tagged \"Respawn\"" },
        { "a marker off the mesh", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0]).Replace("at: [5, 0, 7]", "at: [5, 0, 40]", StringComparison.Ordinal), "1_Way1: the marker stands off the navigation mesh" },
        { "a keycard in a sealed room", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0], "\n  - { template: pickup-keycard, at: [9, 0, 3] }"), "keycard: the navigation mesh does not join the keycard to the start" },
        { "a sign with a text no table has", "6_skalnata krajina 1", Level("6_skalnata krajina 2", [1, 0, 0], "\n  - { name: TextObjekt, at: [13, 0, 9], components: [{ textObjekt: { textId: 987654 } }] }"), "TextObjekt: the text 987654 of textObjekt.textId is missing from texts/cs.txt" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_named_by_its_object(string fault, string scene, string yaml, string expected)
    {
        var problems = Check(scene, yaml).Select(p => p.ToString()).ToList();
        // One matching problem is enough, since a fault may bring others with it: an egg level can
        // be short of eggs and also hold one that nothing watches. The label serves only to make a
        // failure readable, next to the full list of what was reported.
        Assert.True(problems.Any(p => p.Contains("fixture.scene.yaml: " + expected, StringComparison.Ordinal)), $"{fault}: expected \"{expected}\" among:\n{string.Join("\n", problems)}");
    }
}
