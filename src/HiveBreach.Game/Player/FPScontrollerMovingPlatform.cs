using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Player;

/// <summary>What the motor knows of the ground it stands on when that ground moves.</summary>
[Serializable]
public sealed class FPScontrollerMovingPlatform
{
    public bool enabled = true;
    public FPSMovementTransferOnJump movementTransfer = FPSMovementTransferOnJump.PermaTransfer;

    /// <summary>Moves the player with the platform it stands on (its shift and its turn about the vertical).</summary>
    public bool carryPlayer = true;

    /// <summary>The ground touched by the last move.</summary>
    public Transform? hitPlatform;

    /// <summary>The ground stood on now; every ground counts, a still floor too.</summary>
    public Transform? activePlatform;

    /// <summary>Reference point in the platform's space where its velocity is measured.</summary>
    public Vector3 activeLocalPoint;

    /// <summary>The platform's local-to-world matrix at the previous physics step.</summary>
    public Matrix4x4 lastMatrix = Matrix4x4.Identity;
    public Vector3 platformVelocity;

    /// <summary>The active platform changed since the last physics step.</summary>
    public bool newPlatform;
}
