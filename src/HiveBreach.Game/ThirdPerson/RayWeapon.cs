using System.Collections;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>A third-person weapon that shoots through the ray-cast shooter, narrowing its spread while aimed.</summary>
public abstract class RayWeapon : AmmoWeapon
{
    [Description("The object with raycastfire")]
    public GameObject? rayfirer;

    [Description("Rays a shot casts")]
    public int projectilecount = 1;

    [Description("Spread now, set from spreadAim or spreadNormal")]
    public float inaccuracy = 0.02f;

    [Description("Spread at the hip")]
    public float spreadNormal = 0.08f;

    [Description("Spread while aimed")]
    public float spreadAim = 0.02f;

    [Description("Push given to a body that is hit")]
    public float force = 500f;

    [Description("Damage of each ray")]
    public float damage = 50f;

    [Description("Reach of the rays, metres")]
    public float range = 100f;

    private raycastfire? shooter;

    protected override void Awake()
    {
        base.Awake();
        if (rayfirer != null) shooter = rayfirer.GetComponent<raycastfire>();
    }

    protected override void TakeOut()
    {
        if (shooter == null) return;
        shooter.inaccuracy = inaccuracy;
        shooter.damage = damage;
        shooter.range = range;
        shooter.force = force;
        shooter.projectilecount = projectilecount;
    }

    // The shooter follows the spread as it changes, not only the one it had at the take-out.
    protected override void AimChanged(bool aimed)
    {
        inaccuracy = aimed ? spreadAim : spreadNormal;
        if (shooter != null) shooter.inaccuracy = inaccuracy;
    }

    protected override void Discharge()
    {
        if (rayfirer != null) rayfirer.SendMessage("fire");
    }

    /// <summary>A shot, then on the next frame the follow-up clip (the pump, the bolt) while rounds are left.</summary>
    protected IEnumerator ShotThen(AnimationClip? followUp)
    {
        fire();
        yield return null;
        if (currentammo > 0) Play(followUp);
    }
}
