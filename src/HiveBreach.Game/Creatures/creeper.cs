/*
 * Runs a creature without a state machine: each Update feeds the animator, then bursts, strikes or
 * falls through to wandering. Damage only lowers the hit points, so death comes in the next Update
 * rather than inside the hit. Strike turns the body and sets the animator's flag, while the harm
 * itself is dealt by Attack when the clip event calls it. The components and the player are looked
 * up in OnEnable, and a missing one switches off just the steps that need it.
 */
using System.Numerics;
using System.Text.Json;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// A creature of the third-person mode with its own logic: it runs at the player and strikes when it sees the
/// player close, else wanders; hurt, it cries out; at 0 hit points it bursts, pushing what lies near.
/// </summary>
public sealed class creeper : Behaviour, IReportSection
{
    public const float StrikeDamage = 50f;

    public const float BurstRadius = 5f;

    public const float BurstForce = 250f;

    public const float BurstLift = 3f;

    public const float TurnRate = 8f;

    [Description("how far a wander destination may lie")]
    public float wanderRadius = 10f;

    [Description("seconds between wander destinations")]
    public float wanderTimer = 5f;

    [Description("health; at 0 or below it bursts")]
    public float hitpoints = 100f;

    [Description("created where the creeper dies")]
    public GameObject? spawnobject;

    [Description("speed while wandering, metres per second")]
    public float walkspeed = 2f;

    [Description("speed while running at the player, metres per second")]
    public float runspeed = 5f;

    [Description("half-angle of the view, degrees from its forward direction")]
    public float viewangle = 60f;

    [Description("how far it sees, metres")]
    public float viewdistance = 20f;

    [Description("it strikes within this distance, metres")]
    public float attackdistance = 1.5f;

    [Description("one plays, never the same twice running, when it is hurt")]
    public AudioClip?[] hurtSounds = [];

    /// <summary>
    /// Filled by the burst's overlap query; its length caps a burst at 32 colliders.
    /// </summary>
    private readonly Collider[] nearby = new Collider[32];
    private NavMeshAgent? agent;
    private Animator? animator;
    private AudioSource? voice;
    private GameObject? target;
    private float timer;
    private float previousHitpoints;

    public string ReportSection => "enemies";

    public bool ReportsOneOfMany => true;

    public void Damage(float d)
    {
        // Tested before the subtraction, so the killing blow still cries out; a hit during a cry
        // adds no second sound.
        if (voice != null && !voice.isPlaying && hitpoints >= 0f) Cry(voice);
        hitpoints -= d;
    }

    /// <summary>What bullets, bolts and blasts send: the third-person slugs, rockets, arrows, pulses and grenades are those.</summary>
    public void ApplyDamage(float d) => Damage(d);

    public void WriteReport(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("name", Name);
        json.WriteString("state", target != null ? "Hunt" : "Wander");
        json.WriteNumber("health", hitpoints);
        json.WriteBoolean("dead", hitpoints <= 0f);
        ReportSections.WritePoint(json, "position", Transform.Position);
        json.WriteEndObject();
    }

    /// <summary>The strike, called by name from the attack clip's event.</summary>
    public void Attack()
    {
        if (target != null) target.SendMessageUpwards("Damage", StrikeDamage);
    }

    protected override void OnEnable()
    {
        agent = GetComponent<NavMeshAgent>();
        animator = GetComponentInChildren<Animator>();
        voice = GetComponent<AudioSource>();
        target = FindWithTag("Player");
        // Starts full, so the first Wander picks a destination at once instead of waiting out the
        // interval.
        timer = wanderTimer;
        previousHitpoints = hitpoints;
    }

    protected override void Update()
    {
        if (animator != null)
        {
            animator.SetFloat("speed", agent != null ? agent.velocity.Length() : 0f);
            animator.SetBool("gethit", hitpoints != previousHitpoints);
        }

        // Must follow the comparison above: a drop from 100 to 70 sets "gethit" in this Update,
        // and the next compares 70 with 70 and clears it.
        previousHitpoints = hitpoints;
        if (hitpoints <= 0f)
        {
            Burst();
            return;
        }

        if (target != null && agent != null)
        {
            agent.speed = runspeed;
            agent.SetDestination(target.Transform.Position);
            if (Sees(target.Transform.Position))
            {
                Strike(target.Transform.Position);
                return;
            }
        }

        if (animator != null) animator.SetBool("attack", false);
        Wander();
    }

    /// <summary>Within the view angle and distance.</summary>
    public bool Sees(Vector3 point)
    {
        // Distance and angle are both measured in 3D, and nothing in between is tested. With the
        // defaults, a point 10 m ahead and 10 m aside is seen (14.1 m, 45 degrees); one 5 m ahead
        // and 10 m aside is not (63 degrees).
        var to = point - Transform.Position;
        if (to.Length() > viewdistance) return false;
        var forward = Transform.Forward;
        // A point at the creature's own position has no direction to normalize, so it counts as
        // straight ahead.
        var flat = to.LengthSquared() < 1e-6f ? forward : Vector3.Normalize(to);
        // Rounding can push the dot product just past 1, where Acos gives NaN and the comparison
        // would fail.
        return MathF.Acos(Math.Clamp(Vector3.Dot(forward, flat), -1f, 1f)) * (180f / MathF.PI) <= viewangle;
    }

    private void Strike(Vector3 point)
    {
        var to = point - Transform.Position;
        var near = to.Length() <= attackdistance;
        // Height is dropped so the body turns without tilting; a player directly above or below
        // leaves no heading, and the turn is skipped.
        if (near && new Vector3(to.X, 0f, to.Z).LengthSquared() > 1e-6f)
        {
            var facing = Rotations.LookRotation(new Vector3(to.X, 0f, to.Z));
            // At 60 frames a second this covers about 13% of the remaining turn each frame; the
            // clamp stops an overshoot on frames longer than 0.125 s.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(TurnRate * Time.DeltaTime, 0f, 1f));
        }

        if (animator != null) animator.SetBool("attack", near);
    }

    private void Wander()
    {
        timer += Time.DeltaTime;
        if (agent == null) return;
        agent.speed = walkspeed;
        if (timer < wanderTimer) return;
        var point = Transform.Position + (Random.InsideUnitSphere * wanderRadius);
        // The random point may lie off the walkable area, so the nearest spot on it is used. If
        // none is found the old destination stays, and the next try waits a full interval.
        if (Engine.Navigation.SamplePosition(point, wanderRadius, out var hit)) agent.SetDestination(hit.Position);
        timer = 0f;
    }

    // Index 0 holds the last sound played; the next is drawn from the rest and swapped in.
    private void Cry(AudioSource source)
    {
        if (hurtSounds.Length == 0) return;
        // The upper bound is exclusive. With sounds A, B, C, drawing index 2 plays C and leaves C,
        // B, A, so the next draw is between B and A.
        var index = hurtSounds.Length == 1 ? 0 : Random.Range(1, hurtSounds.Length);
        source.clip = hurtSounds[index];
        source.pitch = Random.Range(0.9f, 1f);
        source.Play();
        (hurtSounds[index], hurtSounds[0]) = (hurtSounds[0], hurtSounds[index]);
    }

    private void Burst()
    {
        if (spawnobject != null) Instantiate(spawnobject, Transform.Position, Transform.Rotation);
        var count = Engine.Physics.OverlapSphere(Transform.Position, BurstRadius, nearby);
        for (var i = 0; i < count; i++)
        {
            if (nearby[i].attachedRigidbody is { } body) body.AddExplosionForce(BurstForce, Transform.Position, BurstRadius, BurstLift);
        }

        Destroy(GameObject);
    }
}
