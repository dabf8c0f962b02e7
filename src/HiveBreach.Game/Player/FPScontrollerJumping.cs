using System.Numerics;

namespace HiveBreach.Game.Player;

/// <summary>The motor's jump settings and the state of the jump under way.</summary>
[Serializable]
public sealed class FPScontrollerJumping
{
    public bool enabled = true;

    /// <summary>Height of a tap jump.</summary>
    public float baseHeight = 1f;

    /// <summary>Extra height gained while the button stays held.</summary>
    public float extraHeight = 4.1f;

    /// <summary>How far a jump from normal ground tilts from straight up towards the ground normal (0..1).</summary>
    public float perpAmount;

    /// <summary>The same for a jump from ground that is too steep.</summary>
    public float steepPerpAmount = 0.5f;

    /// <summary>A jump is under way; cleared on landing.</summary>
    public bool jumping;

    /// <summary>The button has been held since the jump started.</summary>
    public bool holdingJumpButton;

    /// <summary>Game time the jump started.</summary>
    public float lastStartTime;

    /// <summary>Game time the jump request was first seen; −100 when none is pending.</summary>
    public float lastButtonDownTime = -100f;
    public Vector3 jumpDir = Vector3.UnitY;
}
