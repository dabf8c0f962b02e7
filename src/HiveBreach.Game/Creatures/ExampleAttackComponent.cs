using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.AI;
using HiveBreach.Game.Projectiles;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// Receives the attack states' messages: "MeleeAttack" hurts the player's vitals, "RangedAttack" fires a projectile
/// at a point near the target; <see cref="znova"/> fires one more.
/// </summary>
public sealed class ExampleAttackComponent : Behaviour, ICheckedOnLoad
{
    /// <summary>The attack effect stays shown this long.</summary>
    public const float ParticleSeconds = 0.5f;

    /// <summary>Half the width of the box around the target a ranged shot aims into.</summary>
    public const float AimSpread = 0.7f;

    public const float AimLow = 1.0f;

    public const float AimHigh = 1.3f;

    [Description("what a ranged attack fires")]
    public GameObject? projectilePrefab;

    [Description("where projectiles leave, turned toward the aim point before each shot")]
    public Transform? launchPointWeapon;

    [Description("an attack effect shown for half a second on each melee blow")]
    public GameObject? particle;

    [Description("the creature's state machine (found on the object when left empty)")]
    public AIBehaviors? fsm;

    [Description("the last ranged attack, whose damage the next projectile carries")]
    public AttackData? att;

    private bool warnedNoTarget;
    private bool warnedNoVitals;

    public void MeleeAttack(AttackData data)
    {
        if (particle != null)
        {
            particle.SetActive(true);
            Invoke(nameof(vypniParticle), ParticleSeconds);
        }

        // The target is the player's collider object; the vitals sit on the rig's root above it.
        if (data.target != null)
        {
            if (data.target.GameObject.GetComponentInParent<PlayerDamageSolo>() is { } vitals) vitals.ApplyDamage(data.attackState.attackDamage);
            else WarnOnce(ref warnedNoVitals, $"the target \"{data.target.Name}\" of \"{Name}\" has no PlayerDamageSolo on it or its parents");
        }

        if (fsm != null) fsm.optimalizace = false;
    }

    public void RangedAttack(AttackData data)
    {
        if (data.target == null)
        {
            WarnOnce(ref warnedNoTarget, "attackData.target is null, you may want to have a NoPlayerInSight trigger on the AI '" + Name + "'");
            return;
        }

        if (launchPointWeapon == null) return;
        var aim = data.target.Position + new Vector3(Random.Range(-AimSpread, AimSpread), Random.Range(AimLow, AimHigh), Random.Range(-AimSpread, AimSpread));
        launchPointWeapon.LookAt(aim);
        att = data;
        Fire();
    }

    /// <summary>One more projectile along the launch point's current aim (called by name, from a clip event).</summary>
    public void znova() => Fire();

    public void vypniParticle()
    {
        if (particle != null) particle.SetActive(false);
    }

    public void CheckOnLoad(LoadCheck check)
    {
        if (projectilePrefab != null && launchPointWeapon == null) throw check.Problem(nameof(launchPointWeapon), $"the creature \"{Name}\" fires projectiles but has no launchPointWeapon");
    }

    protected override void Awake()
    {
        if (fsm == null) fsm = GetComponent<AIBehaviors>();
    }

    private void Fire()
    {
        if (projectilePrefab == null || launchPointWeapon == null) return;
        var shot = Instantiate(projectilePrefab, launchPointWeapon.Position, launchPointWeapon.Rotation);

        // The attack's damage travels with the shot, so the difficulty's attack factor reaches ranged hits.
        if (att == null) return;
        if (shot.GetComponent<ExampleProjectile>() is { } projectile) projectile.damage = att.damage;
        else if (shot.GetComponent<SweptShot>() is { } bullet) bullet.damage = (int)MathF.Round(att.damage);
    }

    private void WarnOnce(ref bool warned, string line)
    {
        if (warned) return;
        warned = true;
        Log.Warning(line);
    }
}
