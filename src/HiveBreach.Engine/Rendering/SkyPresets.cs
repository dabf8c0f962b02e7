using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>Named moods for the "sky" key of a scene's environment: sky colours, ambient light and fog together.</summary>
internal static class SkyPresets
{
    public static IEnumerable<string> Names => ["day", "dusk-hangar", "night", "cave", "lava", "desert"];

    public static SceneEnvironment? Make(string name) => name switch
    {
        "day" => Preset("#3d6fb0", "#b8cde0", "#4a4a48", "#5a6068", "#a8b8c8", 40, 220),
        "dusk-hangar" => Preset("#0b1020", "#3a3550", "#121016", "#30343c", "#1a2230", 10, 60),
        "night" => Preset("#02040a", "#101828", "#050608", "#1c2230", "#0a0f1a", 8, 50),
        "cave" => Preset("#050505", "#16140f", "#050505", "#26221c", "#0e0c0a", 6, 40),
        "lava" => Preset("#1a0604", "#7a2a10", "#200804", "#402820", "#3a140a", 12, 70),
        "desert" => Preset("#5a86c0", "#e8d2a8", "#6a5a40", "#6a6258", "#d8c4a0", 30, 180),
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
