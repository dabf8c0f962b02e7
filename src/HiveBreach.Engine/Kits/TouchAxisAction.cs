namespace HiveBreach.Engine.Kits;

/// <summary>What an axis does to its bound transform on its own, in the input phase.</summary>
public enum TouchAxisAction
{
    None,

    /// <summary>Turns the transform about the world's vertical axis.</summary>
    Yaw,

    /// <summary>Tilts the transform about its own sideways axis, up positive, within the axis's pitch limits.</summary>
    Pitch,

    /// <summary>Moves the transform along its own right axis.</summary>
    MoveRight,

    /// <summary>Moves the transform along its own forward axis.</summary>
    MoveForward,
}
