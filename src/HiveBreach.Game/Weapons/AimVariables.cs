using HiveBreach.Engine.Core;
using System.Numerics;

namespace HiveBreach.Game.Weapons;

/// <summary>Where the aimed weapon sits and how it gets there.</summary>
[Serializable]
public sealed class AimVariables
{
    [Description("The weapon's local position while aimed")]
    public Vector3 aimPosition = Vector3.Zero;

    public float smoothTime = 5f;

    [Description("View sway while aimed")]
    public float aimBobbingAmount;

    [Description("Aimed shots still play the fire animation")]
    public bool playAnimation;
}
