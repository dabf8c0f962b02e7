namespace HiveBreach.Engine.Levels;

/// <summary>The shapes a brush can have.</summary>
public enum BrushShape
{
    /// <summary>A block.</summary>
    Box,

    /// <summary>A wedge rising along +Z from nothing at the front to its full height at the back.</summary>
    Ramp,

    /// <summary>A solid flight of stairs rising along +Z.</summary>
    Stairs,

    /// <summary>A solid upright cylinder (an ellipse when the width and depth differ).</summary>
    Cylinder,

    /// <summary>Two legs and a half ring over an opening that runs along Z.</summary>
    Arch,

    /// <summary>A hollow tube lying along Z.</summary>
    Pipe,
}
