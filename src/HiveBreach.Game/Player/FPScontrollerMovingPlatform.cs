/*
 * Data only: it describes the platform underfoot and the reference taken from it, which have to
 * change together when the player steps onto other ground.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Player;

/// <summary>What the motor knows of the ground it stands on when that ground moves.</summary>
[Serializable]
public sealed class FPScontrollerMovingPlatform
{
    public bool enabled = true;
    public FPSMovementTransferOnJump movementTransfer = FPSMovementTransferOnJump.PermaTransfer;

    [Description("Moves the player with the platform it stands on (its shift and its turn about the vertical)")]
    public bool carryPlayer = true;

    [Description("The ground touched by the last move")]
    public Transform? hitPlatform;

    [Description("The ground stood on now; every ground counts, a still floor too")]
    public Transform? activePlatform;

    /// <summary>
    /// Kept in local space so that a turning platform also moves the point in the world, not only a
    /// shifting one.
    /// </summary>
    [Description("Reference point in the platform's space where its velocity is measured")]
    public Vector3 activeLocalPoint;

    /// <summary>
    /// Measured against the initial identity, a platform's whole offset from the origin would count
    /// as motion.
    /// </summary>
    [Description("The platform's local-to-world matrix at the previous physics step")]
    public Matrix4x4 lastMatrix = Matrix4x4.Identity;
    public Vector3 platformVelocity;

    [Description("The active platform changed since the last physics step")]
    public bool newPlatform;
}
