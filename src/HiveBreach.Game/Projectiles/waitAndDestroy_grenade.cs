using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Projectiles;

/// <summary>Clears up after a thrown grenade: its parts go first, then the grenade.</summary>
public sealed class waitAndDestroy_grenade : Behaviour
{
    [Description("Seconds until the grenade is removed")]
    public float waitTime = 5f;

    [Description("Seconds until its child objects are removed")]
    public float waitTimePodObjekty = 1f;

    [Description("The grenade's child objects")]
    public GameObject? podObjekty;

    protected override void Start()
    {
        if (podObjekty != null) Destroy(podObjekty, waitTimePodObjekty);
        Destroy(GameObject, waitTime);
    }
}
