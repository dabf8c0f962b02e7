using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Projectiles;

/// <summary>
/// The player's bullet, pellet or strike: a swept shot that sends "ApplyDamage" up the hit object's
/// parents, can drive a beam or lightning effect, and in trigger mode hurts what its own trigger touches.
/// </summary>
public sealed class Bullet : SweptShot
{
    /// <summary>Seconds after creation when the beam effect comes on.</summary>
    public const float AirFireDelay = 0.1f;

    [Description("The beam or muzzle effect the bullet switches on; the beam weapons hand theirs over")]
    public GameObject? laserEffect;

    [Description("Cleared by nothing the weapons fire; a purely visual bullet has it cleared")]
    public bool doDamage = true;

    [Description("The effect carries a lightning arc instead of a plain effect object")]
    public bool arc;

    [Description("Damage comes from the bullet's own trigger collider instead of the ray")]
    public bool TriggerColl;

    protected override void Awake()
    {
        Invoke(nameof(airFire), AirFireDelay);
        base.Awake();
    }

    /// <summary>Switches the beam effect on: the arc launches, a plain effect shows.</summary>
    public void airFire()
    {
        if (arc)
        {
            if (laserEffect != null && laserEffect.GetComponent<LightningArc>() is { } lightning) lightning.Launch();
        }
        else if (laserEffect != null)
        {
            laserEffect.SetActive(true);
        }
    }

    /// <summary>The crowbar's extra damage.</summary>
    public void DamageCrowbar() => damage += 100;

    protected override void OnHit(in RaycastHit hit, Quaternion markRotation)
    {
        if (!doDamage) return;
        var impact = Strike(hit, markRotation, sendDamage: !TriggerColl);
        if (impact == null) return;
        if (arc && laserEffect != null && laserEffect.GetComponent<LightningArc>() is { } lightning) lightning.target = impact.Transform;
        CancelInvoke(nameof(airFire));
        airFire();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TriggerColl || !doDamage || other.CompareTag("bullet") || other.CompareTag("Team2")) return;
        other.GameObject.SendMessageUpwards(DamageMessage, damage);
        Destroy(GameObject, AfterHitSeconds);
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        if (impactHoles) ImpactMarks.Create(World, impactObjects, other.GameObject.Tag, Transform.Position, Transform.Rotation);
    }
}
