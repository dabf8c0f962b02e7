using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// The scene's light and air: ambient light, linear distance fog, and the sky gradient cameras
/// paint behind everything. Read from the scene file's "environment" section at load; game code may
/// change it at any time.
/// </summary>
public sealed class SceneEnvironment
{
    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientColor { get; set; } = new(0.32f, 0.34f, 0.38f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.55f, 0.6f);

    /// <summary>Metres from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>Metres from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 120f;

    public Color SkyTop { get; set; } = new(0.16f, 0.27f, 0.45f);

    public Color SkyHorizon { get; set; } = new(0.62f, 0.68f, 0.74f);

    public Color SkyBottom { get; set; } = new(0.22f, 0.22f, 0.22f);

    /// <summary>Fog thickness 0..1 at <paramref name="distance"/> metres from the camera.</summary>
    public float FogAt(float distance) => !FogEnabled ? 0f : GameMath.Clamp01((distance - FogStart) / MathF.Max(FogEnd - FogStart, 0.001f));

    public SceneEnvironment Clone() => (SceneEnvironment)MemberwiseClone();
}
