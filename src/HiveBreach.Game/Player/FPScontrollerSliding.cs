using HiveBreach.Engine.Core;
namespace HiveBreach.Game.Player;

/// <summary>How the player slides down ground steeper than the controller's slope limit.</summary>
[Serializable]
public sealed class FPScontrollerSliding
{
    public bool enabled = true;
    public float slidingSpeed = 15f;

    [Description("Share of the input across the downhill direction that steers the slide")]
    public float sidewaysControl = 1f;

    [Description("Share of the input along the downhill direction that speeds or slows the slide")]
    public float speedControl = 0.4f;
}
