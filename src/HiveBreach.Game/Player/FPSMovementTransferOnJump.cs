namespace HiveBreach.Game.Player;

/// <summary>How much of a moving platform's velocity the player keeps after leaving it.</summary>
public enum FPSMovementTransferOnJump
{
    /// <summary>Nothing: the player leaves with its own velocity only.</summary>
    None = 0,

    /// <summary>The platform's velocity is added once, when the player leaves.</summary>
    InitTransfer = 1,

    /// <summary>The platform's velocity is added when leaving and kept as a target while airborne.</summary>
    PermaTransfer = 2,

    /// <summary>The player stays locked to the platform's motion.</summary>
    PermaLocked = 3,
}
