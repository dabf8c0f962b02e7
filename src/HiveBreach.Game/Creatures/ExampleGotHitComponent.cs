using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// A creature's damage receiver: "ApplyDamage" lowers its machine's health through the got-hit state. Below 2 health
/// it is dead (colliders off, kinematic, in its dead state at once); a "Bug" or "BugYoung" bursts instead.
/// </summary>
public sealed class ExampleGotHitComponent : Behaviour, ICheckedOnLoad
{
    /// <summary>Health below this is death.</summary>
    public const float DeadBelow = 2f;

    /// <summary>Health below this starts the repeated collider check.</summary>
    public const float CheckLiveBelow = 20f;

    public const float CheckLiveSeconds = 3f;

    /// <summary>A burst effect is removed after this many seconds.</summary>
    public const float BurstSeconds = 10f;

    [Description("health lost when a collider with a ProjectileCollider enters the creature's trigger")]
    public float projectileDamage = 10f;

    [Description("the creature's state machine (found on the object when left empty)")]
    public AIBehaviors? fsm;

    [Description("true once the creature is dead; it takes no more hits")]
    public bool dead;

    [Description("the burst a \"Bug\" or \"BugYoung\" leaves when it dies")]
    public GameObject? explosionPrefab;

    [Description("colliders named by the scene (kept for data; the creature's own are collected at creation)")]
    public Collider[] kolidery = [];

    [Description("every collider of the creature and its limbs, collected at creation")]
    public List<Collider> koliders = [];

    /// <summary>Kinds whose death is a burst that removes the body.</summary>
    public bool Bursts => Name is "Bug" or "BugYoung";

    public void ApplyDamage(float damage)
    {
        if (dead || fsm == null) return;
        fsm.optimalizace = false;
        fsm.GotHit(damage);
        var health = fsm.health;
        if (Bursts && health < DeadBelow)
        {
            Burst();
            return;
        }

        if (health < CheckLiveBelow)
        {
            CancelInvoke(nameof(CheckLive));
            InvokeRepeating(nameof(CheckLive), CheckLiveSeconds, CheckLiveSeconds);
        }

        if (health < DeadBelow) Die();
    }

    /// <summary>While alive, turns back on any collider that was switched off.</summary>
    public void CheckLive()
    {
        if (dead || fsm == null || fsm.health <= DeadBelow) return;
        foreach (var collider in koliders)
        {
            if (!collider.enabled) collider.enabled = true;
        }
    }

    public void CheckOnLoad(LoadCheck check)
    {
        var machine = fsm ?? GetComponent<AIBehaviors>();
        if (machine == null) throw check.Problem(nameof(fsm), $"the creature \"{Name}\" has no AIBehaviors for its damage receiver");
        if (!Bursts && machine.GetState<DeadState>() == null) throw check.Problem(nameof(fsm), $"the creature \"{Name}\" can die but its machine has no DeadState");
    }

    protected override void Awake()
    {
        if (fsm == null) fsm = GetComponent<AIBehaviors>();
        koliders.Clear();
        koliders.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));
    }

    protected override void OnDisable() => CancelInvoke(nameof(CheckLive));

    protected override void OnTriggerEnter(Collider other)
    {
        // Through the same path as a bullet, so a projectile can kill too.
        if (other.GetComponent<ProjectileCollider>() != null) ApplyDamage(projectileDamage);
    }

    private void Die()
    {
        foreach (var collider in koliders) collider.enabled = false;
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        dead = true;
        CancelInvoke(nameof(CheckLive));
        fsm!.ChangeActiveState(fsm.GetState<DeadState>());
    }

    private void Burst()
    {
        dead = true;
        if (explosionPrefab != null)
        {
            var burst = Instantiate(explosionPrefab, Transform.Position + new Vector3(0f, 0.2f, 0f), Transform.LocalRotation);
            Destroy(burst, BurstSeconds);
        }

        Destroy(GameObject);
    }
}
