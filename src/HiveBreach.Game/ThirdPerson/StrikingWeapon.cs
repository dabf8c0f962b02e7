using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>
/// A third-person weapon that strikes straight through the shooter ("fireMelee") and never aims: taken out, it
/// gives the shooter its own reach, damage and push, so a strike never carries the gun held before.
/// </summary>
public abstract class StrikingWeapon : ThirdPersonWeapon
{
    [Description("The object with raycastfire, sent \"fireMelee\"")]
    public GameObject? rayfirer;

    [Description("Reach of a strike from the shooter, metres")]
    public float range = 2f;

    [Description("Damage of a strike")]
    public float damage = 50f;

    [Description("Push of a strike")]
    public float force = 500f;

    private raycastfire? shooter;

    protected StrikingWeapon() => speed = 2f;

    protected override bool CanEverAim => false;

    protected override void Awake()
    {
        base.Awake();
        if (rayfirer != null) shooter = rayfirer.GetComponent<raycastfire>();
    }

    protected override void TakeOut()
    {
        if (shooter == null) return;
        shooter.damage = damage;
        shooter.range = range;
        shooter.force = force;
    }

    /// <summary>One strike through the shooter.</summary>
    protected void Strike()
    {
        if (rayfirer != null) rayfirer.SendMessage("fireMelee");
    }
}
