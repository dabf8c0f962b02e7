namespace HiveBreach.Game.Modes;

/// <summary>The objective lines of each campaign scene: a text ID per line and what line 1 counts.</summary>
public static class ObjectiveLines
{
    /// <summary>What follows the text of line 1 in parentheses.</summary>
    public enum Count
    {
        None,
        Markers,
        Eggs,
    }

    /// <summary>One scene's lines; an ID of 0 leaves that line as it is.</summary>
    public readonly record struct Lines(int Line1, Count Counted, int Line2, int Line3);

    private static readonly Dictionary<string, Lines> ByScene = new()
    {
        ["1_zakladna vesmir"] = new(140, Count.None, 141, 142),
        ["2_houby1"] = new(143, Count.Markers, 144, 0),
        ["3_houby2"] = new(145, Count.None, 146, 147),
        ["4_houby3,1"] = new(148, Count.Markers, 149, 0),
        ["4_houby3,2"] = new(150, Count.Markers, 151, 0),
        ["4_houby3,3"] = new(152, Count.Markers, 153, 0),
        ["5_jeskyne"] = new(154, Count.Markers, 155, 0),
        ["6_skalnata krajina 1"] = new(156, Count.None, 0, 0),
        ["6_skalnata krajina 2"] = new(157, Count.None, 158, 159),
        ["7_skalnata krajina 1"] = new(160, Count.None, 161, 162),
        ["7_skalnata krajina 2"] = new(163, Count.None, 0, 0),
        ["8_les-skaly-jeskyne"] = new(164, Count.None, 165, 166),
        ["9_les-skaly-zakladna 1"] = new(167, Count.None, 168, 169),
        ["9_les-skaly-zakladna 2"] = new(170, Count.None, 171, 172),
        ["9_les-skaly-zakladna 3"] = new(173, Count.Markers, 174, 221),
        ["10_houby4,1"] = new(175, Count.Markers, 176, 0),
        ["10_houby4,2"] = new(177, Count.Markers, 178, 0),
        ["11_houby6,1"] = new(179, Count.Markers, 180, 0),
        ["11_houby6,2"] = new(181, Count.Markers, 182, 0),
        ["12_houby5,1"] = new(183, Count.Eggs, 184, 0),
        ["12_houby5,2"] = new(185, Count.None, 186, 0),
        ["13_poust 1"] = new(187, Count.Markers, 188, 0),
        ["14_poust 2,1"] = new(189, Count.Eggs, 190, 0),
        ["14_poust 2,2"] = new(191, Count.Eggs, 192, 0),
        ["15_poust 3,1"] = new(193, Count.Markers, 194, 0),
        ["15_poust 3,2"] = new(195, Count.Markers, 196, 0),
        ["16_lava 1"] = new(197, Count.None, 0, 0),
        ["16_lava 2"] = new(198, Count.Markers, 199, 0),
    };

    /// <summary>Eggs to destroy at the start of each egg scene.</summary>
    private static readonly Dictionary<string, int> EggsByScene = new()
    {
        ["12_houby5,1"] = 5,
        ["14_poust 2,1"] = 2,
        ["14_poust 2,2"] = 2,
    };

    /// <summary>The scene's lines, or false for a scene that has none.</summary>
    public static bool TryGet(string scene, out Lines lines) => ByScene.TryGetValue(scene, out lines);

    public static int Eggs(string scene) => EggsByScene.GetValueOrDefault(scene);

    /// <summary>The egg scenes leave their list-1 markers to the eggs, which show the nearest one.</summary>
    public static bool IsEggScene(string scene) => EggsByScene.ContainsKey(scene);
}
