namespace HiveBreach.Game.Player;

/// <summary>
/// The player's chosen base look sensitivity, shared class-wide: the input settings write it and the
/// weapon manager divides it by 3 while a weapon is aimed.
/// </summary>
public static class SharedLook
{
    /// <summary>The touch-look sensitivity in force on "HorizontalLook" when the setting last changed.</summary>
    public static float Look { get; set; }
}
