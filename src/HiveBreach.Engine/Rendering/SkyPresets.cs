using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Named moods for the "sky" key of a scene's environment: sky colours, ambient light and fog together.
/// One per region of the campaign ("base", "fungus", "rocky", "forest", "desert", "lava") and a few general ones.
/// </summary>
internal static class SkyPresets
{
    /// <summary>The regions of the campaign, each with a preset of its own name.</summary>
    public static IReadOnlyList<string> Regions { get; } = ["base", "fungus", "rocky", "forest", "desert", "lava"];

    public static IEnumerable<string> Names => [.. Regions, "day", "dusk-hangar", "night", "cave"];

    public static SceneEnvironment? Make(string name) => name switch
    {
        // The space base: cold blue-grey air in the corridors, deep space beyond the windows.
        "base" => Preset("#05070e", "#1c2230", "#0a0c10", "#3a4254", "#121824", 12, 70),

        // Fungus caves: a violet dark, close fog, light from the glowing growth.
        "fungus" => Preset("#040308", "#1a1030", "#050308", "#2c2440", "#120a20", 6, 45),

        // Rocky land under an overcast sky, seen far.
        "rocky" => Preset("#46566c", "#a9a9a0", "#4a4640", "#5c6066", "#8c8e8a", 30, 200),

        // Forests of giant mushrooms: green mist between the stems.
        "forest" => Preset("#2e5060", "#95b29a", "#26341f", "#4c5c4a", "#6a8a76", 14, 110),
        "desert" => Preset("#4a7cc0", "#f0d8a8", "#8a6a48", "#7a6c5a", "#e0c8a0", 40, 220),

        // Lava fields: a smoky red sky over glowing ground.
        "lava" => Preset("#120404", "#8a3010", "#300a04", "#4a2a22", "#4a1a0c", 14, 90),
        "day" => Preset("#3d6fb0", "#b8cde0", "#4a4a48", "#5a6068", "#a8b8c8", 40, 220),
        "dusk-hangar" => Preset("#0b1020", "#3a3550", "#121016", "#30343c", "#1a2230", 10, 60),
        "night" => Preset("#02040a", "#101828", "#050608", "#1c2230", "#0a0f1a", 8, 50),
        "cave" => Preset("#050505", "#16140f", "#050505", "#26221c", "#0e0c0a", 6, 40),
        _ => null,
    };

    private static SceneEnvironment Preset(string top, string horizon, string bottom, string ambient, string fog, float start, float end) => new()
    {
        SkyTop = Hex(top),
        SkyHorizon = Hex(horizon),
        SkyBottom = Hex(bottom),
        AmbientColor = Hex(ambient),
        FogEnabled = true,
        FogColor = Hex(fog),
        FogStart = start,
        FogEnd = end,
    };

    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : Color.Black;
}
