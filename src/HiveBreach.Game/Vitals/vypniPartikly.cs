using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Vitals;

/// <summary>Keeps the first particle effect among the children on only near the player, checked every 2 s.</summary>
public sealed class vypniPartikly : NearPlayerSwitch
{
    [Description("The object of the first particle system among the children")]
    public GameObject? systemm;

    protected override float Interval => 2f;

    protected override void Start()
    {
        if (systemm == null && GetComponentInChildren<ParticleSystem>(includeInactive: true) is { } particles) systemm = particles.GameObject;
        base.Start();
    }

    protected override void Switch(bool near)
    {
        if (systemm != null) systemm.SetActive(near);
    }
}
