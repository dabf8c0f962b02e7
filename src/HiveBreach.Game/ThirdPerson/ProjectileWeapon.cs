using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>A third-person weapon whose shot is an object of its own (a slug, a rocket, an arrow, a pulse).</summary>
public abstract class ProjectileWeapon : AmmoWeapon
{
    [Description("The template created for each shot")]
    public GameObject? projectile;

    [Description("Where and which way the shot leaves")]
    public Transform? projectilePos;

    protected override void Discharge()
    {
        if (projectile == null) return;
        var from = projectilePos != null ? projectilePos : Transform;
        Instantiate(projectile, from.Position, from.Rotation);
    }
}
