/*
 * Plain data without methods: tuning values and the running state of one jump sit side by side, so
 * resetting a jump must leave the settings alone.
 */
using HiveBreach.Engine.Core;
using System.Numerics;

namespace HiveBreach.Game.Player;

/// <summary>The motor's jump settings and the state of the jump under way.</summary>
[Serializable]
public sealed class FPScontrollerJumping
{
    public bool enabled = true;

    [Description("Height of a tap jump")]
    public float baseHeight = 1f;

    [Description("Extra height gained while the button stays held")]
    public float extraHeight = 4.1f;

    [Description("How far a jump from normal ground tilts from straight up towards the ground normal (0..1)")]
    public float perpAmount;

    [Description("The same for a jump from ground that is too steep")]
    public float steepPerpAmount = 0.5f;

    [Description("A jump is under way; cleared on landing")]
    public bool jumping;

    [Description("The button has been held since the jump started")]
    public bool holdingJumpButton;

    [Description("Game time the jump started")]
    public float lastStartTime;

    /// <summary>
    /// Starting at −100 keeps a fresh object from looking like a recent press: at game time 0 the
    /// request is already 100 seconds old.
    /// </summary>
    [Description("Game time the jump request was first seen; −100 when none is pending")]
    public float lastButtonDownTime = -100f;
    /// <summary>
    /// Starts straight up, of unit length.
    /// </summary>
    public Vector3 jumpDir = Vector3.UnitY;
}
