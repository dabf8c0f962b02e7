using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Bot;

/// <summary>
/// A copy of the game's content with three small rooms for the bot, each a start and an exit: one open
/// room, one whose exit stands behind a wall, one with a kill pit across the only way, one whose
/// exit stands beside the start while the objective markers wait in the far corners, one whose
/// keycard and gun lie behind the very door the card unlocks, and one whose gun lies behind a beam
/// barrier its console by the start switches off.
/// </summary>
public sealed class BotContent : IDisposable
{
    public const string Reachable = "BotReachable";
    public const string WalledOff = "BotWalledOff";
    public const string Pit = "BotPit";
    public const string Markers = "BotMarkers";
    public const string LockedDoor = "BotLockedDoor";
    public const string Barrier = "BotBarrier";

    private readonly ContentCopy copy = ContentCopy.Make();

    public BotContent()
    {
        Scene(Reachable, """
            #########
            #S......#
            #.......#
            #......E#
            #########
            """, "");
        Scene(WalledOff, """
            #########
            #S..#...#
            #...#...#
            #...#..E#
            #########
            """, "");
        Scene(Pit, """
            ###########
            #.........#
            #S.......E#
            #.........#
            ###########
            """, """
              - template: hazard-pit
                at: [10, 0, 5]
            """);
        Scene(Markers, """
            #########
            #S.....E#
            #.......#
            #.......#
            #.......#
            #.......#
            #########
            """, """
              - name: Objectives
                children:
                  - { template: objective-marker-1, name: 1_Way1, at: [15, 0, 3] }
                  - { template: objective-marker-1, name: 1_Way2, at: [3, 0, 3], active: true }
                  - { template: objective-marker-2, name: 2_Way1, at: [9, 0, 7] }
              - extend: SinglePlayer/HUD/Missions
                active: true
                components: [{ missions: { waypointy1: [Objectives/1_Way1, Objectives/1_Way2], waypointy2: [Objectives/2_Way1] } }]
            """);
        Scene(LockedDoor, """
            #########
            #S..#...#
            #...D...#
            #..E#...#
            #########
            """, """
              - extend: Level/Door
                components: [{ VertDoorManager: { door1: Level/Door, Karta: keycard east } }]
              - { template: pickup-keycard, name: "keycard east", at: [13, 0, 5] }
              - { template: pickup-weapon, name: "MP5KA4", at: [15, 0, 7] }
            """);
        Scene(Barrier, """
            #########
            #S..#...#
            #.......#
            #..E#...#
            #########
            """, """
              - { template: beam-barrier, name: Gap barrier, at: [9, 0, 5], rotation: [0, 90, 0] }
              - template: suit-console
                at: [3, 0, 3]
                components: [{ cameraOblek: { paprsky: Gap barrier/Beams } }]
              - { template: pickup-weapon, name: "MP5KA4", at: [15, 0, 7] }
            """);
        var build = Path.Combine(Folder, "build.yaml");
        var text = File.ReadAllText(build);
        const string list = "developerScenes: [";
        Assert.Contains(list, text, StringComparison.Ordinal);
        File.WriteAllText(build, text.Replace(list, $"{list}{Reachable}, {WalledOff}, {Pit}, {Markers}, {LockedDoor}, {Barrier}, ", StringComparison.Ordinal));
    }

    public string Folder => copy.Folder;

    /// <summary>Writes a hint file for a scene into the copy.</summary>
    public void Hints(string scene, string text)
    {
        var folder = Path.Combine(Folder, "bot");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, scene + ".bot.yaml"), text);
    }

    public void Dispose() => copy.Dispose();

    private void Scene(string name, string rows, string extra)
    {
        var grid = string.Concat(rows.Split('\n').Select(row => "      " + row + "\n"));
        var text = $"scene: {name}\n"
            + "geometry:\n  grid:\n    cell: 2\n    height: 3\n    floor: metal-floor\n    walls: metal-panel\n    ceiling: metal-ceiling\n"
            + "    legend: { S: start, E: exit, D: door }\n    rows: |\n" + grid
            + "objects:\n"
            + "  - name: Exit\n    at: Level/Exit\n    components:\n"
            + "      - BoxCollider: { isTrigger: true, size: [2, 3, 2], center: [0, 1.5, 0] }\n"
            + "      - DalsiLevel: { nazevDalsihoLevelu: \"2_houby1\" }\n"
            + "  - template: PlayerRig\n    at: Level/Start\n"
            + "  - name: EnableHelper\n    tag: EnableHelper\n"
            + extra;
        File.WriteAllText(Path.Combine(Folder, "scenes", name + ".scene.yaml"), text);
    }
}
