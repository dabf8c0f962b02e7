namespace HiveBreach.Engine.Levels;

/// <summary>What a marker of the level geometry stands for.</summary>
public enum LevelMarkerKind
{
    /// <summary>Where the player starts.</summary>
    Start,

    /// <summary>A level-exit volume.</summary>
    Exit,

    /// <summary>An opening for a door; it faces along the passage.</summary>
    Door,

    /// <summary>The opening of a window, from its sill up.</summary>
    Window,

    /// <summary>A ladder on a wall; it faces the wall, as a climber does.</summary>
    Ladder,

    /// <summary>A pickup; the marker's text names its kind.</summary>
    Pickup,

    /// <summary>An enemy spawn point; the marker's text names the enemy kind.</summary>
    Spawn,

    /// <summary>A ceiling light.</summary>
    Light,
}
