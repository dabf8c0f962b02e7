namespace HiveBreach.Engine.Physics;

/// <summary>Which parts of a character controller's capsule touched something during a move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>Something stopped the sideways part of the move.</summary>
    Sides = 1,

    /// <summary>Something stopped the upward part of the move (a ceiling).</summary>
    Above = 2,

    /// <summary>The capsule stands on something.</summary>
    Below = 4,
}
