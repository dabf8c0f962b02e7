namespace HiveBreach.Engine.Levels;

public enum BakeLightKind
{
    /// <summary>Light from a point, fading to nothing at its range.</summary>
    Point,

    /// <summary>Parallel light from far away, like the sun.</summary>
    Directional,
}
