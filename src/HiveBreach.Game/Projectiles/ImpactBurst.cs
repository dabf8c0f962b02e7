using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Projectiles;

/// <summary>A one-off effect (sparks, a splash, a blast): its light fades out quickly and the object removes itself.</summary>
public sealed class ImpactBurst : Behaviour
{
    [Description("Seconds until the object goes")]
    public float lifeTime = 2f;

    [Description("Seconds the light takes to fade out")]
    public float flashSeconds = 0.15f;

    private Light? flash;
    private float brightest;
    private float born;

    protected override void Awake()
    {
        flash = GetComponentInChildren<Light>();
        brightest = flash?.intensity ?? 0f;
        born = Time.Now;
        Destroy(GameObject, lifeTime);
    }

    protected override void Update()
    {
        if (flash == null) return;
        var left = flashSeconds > 0f ? 1f - ((Time.Now - born) / flashSeconds) : 0f;
        flash.intensity = brightest * Math.Max(0f, left);
    }
}
