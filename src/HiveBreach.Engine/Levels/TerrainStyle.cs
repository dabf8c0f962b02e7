namespace HiveBreach.Engine.Levels;

/// <summary>The look of a generated landscape.</summary>
public enum TerrainStyle
{
    /// <summary>Sharp ridges and crags.</summary>
    Rocky,

    /// <summary>Long smooth dunes.</summary>
    Desert,

    /// <summary>Flat basins of cooled flow with raised crusts and cones.</summary>
    Lava,

    /// <summary>Gentle rolling hills.</summary>
    Forest,
}
