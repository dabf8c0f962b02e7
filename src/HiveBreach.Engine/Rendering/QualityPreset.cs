namespace HiveBreach.Engine.Rendering;

/// <summary>
/// One quality level: how many point and spot lights each draw gets, how far small props are drawn
/// (a factor on the camera's far clip), how many particles may live at once, and the share of the
/// screen's resolution the world is drawn at.
/// </summary>
public sealed record QualityPreset(string Name, int PixelLightCount, float DrawDistanceFactor, int ParticleBudget, float ResolutionScale)
{
    /// <summary>Props smaller than this (bounding radius in metres) are culled at the shortened draw distance.</summary>
    public const float SmallPropRadius = 2f;

    /// <summary>The six levels, 0 "Fastest" to 5 "Fantastic".</summary>
    public static IReadOnlyList<QualityPreset> Levels { get; } =
    [
        new("Fastest", 0, 0.4f, 150, 0.5f),
        new("Fast", 1, 0.55f, 300, 0.6f),
        new("Simple", 2, 0.7f, 600, 0.75f),
        new("Good", 4, 0.85f, 1200, 1f),
        new("Beautiful", 6, 1f, 2500, 1f),
        new("Fantastic", 8, 1f, 5000, 1f),
    ];
}
