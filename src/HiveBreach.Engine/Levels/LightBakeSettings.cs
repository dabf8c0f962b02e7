using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// How a level's light is baked: the ambient colour, the lights, and the occlusion and shadow rays.
/// A scene sets them in its geometry section's "bake" block; the grid's ceiling lights are added to <see cref="Lights"/>.
/// </summary>
public sealed class LightBakeSettings
{
    public static readonly Color DefaultAmbient = new(0.25f, 0.26f, 0.28f);

    public Color Ambient { get; set; } = DefaultAmbient;

    /// <summary>Lights to bake; add the scene's own lights here before baking.</summary>
    public List<BakeLight> Lights { get; } = [];

    /// <summary>Whether concave corners are darkened by short occlusion rays.</summary>
    public bool Occlusion { get; set; } = true;

    /// <summary>How far the occlusion rays reach, in metres.</summary>
    public float OcclusionDistance { get; set; } = 1.5f;

    /// <summary>How much a fully enclosed vertex loses of the ambient light (0 none, 1 all).</summary>
    public float OcclusionStrength { get; set; } = 0.75f;

    /// <summary>How far a directional light's shadow ray looks for something in the way, in metres.</summary>
    public float ShadowDistance { get; set; } = 60f;
}
