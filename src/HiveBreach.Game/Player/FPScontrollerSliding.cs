namespace HiveBreach.Game.Player;

/// <summary>How the player slides down ground steeper than the controller's slope limit.</summary>
[Serializable]
public sealed class FPScontrollerSliding
{
    public bool enabled = true;
    public float slidingSpeed = 15f;

    /// <summary>Share of the input across the downhill direction that steers the slide.</summary>
    public float sidewaysControl = 1f;

    /// <summary>Share of the input along the downhill direction that speeds or slows the slide.</summary>
    public float speedControl = 0.4f;
}
