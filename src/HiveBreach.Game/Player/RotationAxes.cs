namespace HiveBreach.Game.Player;

/// <summary>Which turns a pointer-look component makes.</summary>
public enum RotationAxes
{
    /// <summary>Yaw and pitch on one object.</summary>
    MouseXAndY = 0,

    /// <summary>Yaw only (the player's body).</summary>
    MouseX = 1,

    /// <summary>Pitch only (the head).</summary>
    MouseY = 2,
}
