using System.Numerics;

namespace HiveBreach.Game.Weapons;

/// <summary>Where the aimed weapon sits and how it gets there.</summary>
[Serializable]
public sealed class AimVariables
{
    /// <summary>The weapon's local position while aimed.</summary>
    public Vector3 aimPosition = Vector3.Zero;

    public float smoothTime = 5f;

    /// <summary>View sway while aimed.</summary>
    public float aimBobbingAmount;

    /// <summary>Aimed shots still play the fire animation.</summary>
    public bool playAnimation;
}
