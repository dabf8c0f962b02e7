/*
 * Fills the caller's light-bake settings from an optional "bake" map and returns the look of the
 * ceiling lights separately. Read writes values straight into the settings object, and a key left
 * out leaves that setting as the caller had it. ReadLight turns one list entry into a light, and
 * Positive guards ranges and distances. Problems are thrown as errors built from the node
 * concerned, so settings may already be partly changed when a read fails.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Reads a geometry section's "bake" block: <c>{ ambient: "#303440", occlusion: true, lights: [{ point: { at, color, range, intensity } },
/// { directional: { direction, color, intensity } }], ceilingLights: { color, range, intensity } }</c>.
/// </summary>
internal static class BakeReader
{
    public static readonly Color CeilingLightColor = new(1f, 0.92f, 0.8f);
    private static readonly string[] Keys = ["ambient", "occlusion", "occlusionDistance", "occlusionStrength", "shadowDistance", "lights", "ceilingLights"];

    public static CeilingLights Read(DataNode? node, LightBakeSettings settings)
    {
        // These values come back unchanged when the block is absent or null, and they also fill in
        // for single keys missing from "ceilingLights".
        var ceiling = new CeilingLights(CeilingLightColor, 7f, 1f);
        if (node is not { } bake || bake.IsNull) return ceiling;
        bake.ExpectOnlyKeys(Keys);
        if (bake.TryGet("ambient", out var ambient)) settings.Ambient = ValueReader.ReadColor(ambient);
        if (bake.TryGet("occlusion", out var occlusion)) settings.Occlusion = occlusion.Bool();
        if (bake.TryGet("occlusionDistance", out var distance)) settings.OcclusionDistance = Positive(distance);
        // Strength outside 0 to 1 is clamped, so 1.5 becomes 1, whereas a distance of 0 or less
        // throws.
        if (bake.TryGet("occlusionStrength", out var strength)) settings.OcclusionStrength = Math.Clamp(strength.Float(), 0f, 1f);
        if (bake.TryGet("shadowDistance", out var shadow)) settings.ShadowDistance = Positive(shadow);
        if (bake.TryGet("lights", out var lights))
        {
            // Lights are appended, so those already in the settings stay.
            foreach (var item in lights.Items()) settings.Lights.Add(ReadLight(item));
        }

        if (bake.TryGet("ceilingLights", out var ceilingNode))
        {
            ceilingNode.ExpectOnlyKeys("color", "range", "intensity");
            ceiling = new CeilingLights(
                ceilingNode.TryGet("color", out var color) ? ValueReader.ReadColor(color) : ceiling.Color,
                ceilingNode.TryGet("range", out var range) ? Positive(range) : ceiling.Range,
                ceilingNode.TryGet("intensity", out var intensity) ? intensity.Float() : ceiling.Intensity);
        }

        return ceiling;
    }

    private static BakeLight ReadLight(DataNode item)
    {
        // The entry's single key names the kind of light, and its value holds the parameters.
        var entries = item.Entries().ToList();
        if (entries.Count != 1 || entries[0].Key is not ("point" or "directional"))
            throw item.Error("expected a light as { point: { at: [x, y, z], color: \"#ffffff\", range: 8 } } or { directional: { direction: [x, y, z] } }");
        var (kind, _, light) = entries[0];
        var color = light.TryGet("color", out var colorNode) ? ValueReader.ReadColor(colorNode) : Color.White;
        var intensity = light.TryGet("intensity", out var intensityNode) ? intensityNode.Float() : 1f;
        // Shadows are on unless the key is present and false; when it is missing, the right-hand
        // side is not evaluated.
        var shadows = !light.TryGet("shadows", out var shadowsNode) || shadowsNode.Bool();
        if (kind == "point")
        {
            // Keys are checked per kind, so "range" on a directional light is rejected.
            light.ExpectOnlyKeys("at", "color", "range", "intensity", "shadows");
            var range = light.TryGet("range", out var rangeNode) ? Positive(rangeNode) : 8f;
            return BakeLight.Point(ValueReader.ReadVector3(light.Get("at")), color, range, intensity, shadows);
        }

        light.ExpectOnlyKeys("direction", "color", "intensity", "shadows");
        var directionNode = light.Get("direction");
        var direction = ValueReader.ReadVector3(directionNode);
        // BakeLight.Directional normalizes this vector, and a zero vector would become NaN. The
        // test is on the squared length, so anything shorter than 0.0001 is refused.
        if (direction.LengthSquared() < 1e-8f) throw directionNode.Error("a light's direction must not be [0, 0, 0]");
        return BakeLight.Directional(direction, color, intensity, shadows);
    }

    private static float Positive(DataNode node)
    {
        var value = node.Float();
        return value > 0 ? value : throw node.Error($"expected a number greater than 0, found {value}");
    }

    /// <summary>How the grid's ceiling-light markers shine when baked.</summary>
    public readonly record struct CeilingLights(Color Color, float Range, float Intensity);
}
