using System.Collections;
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Game.Projectiles;

/// <summary>
/// A blast whose damage falls off with distance: at its start it hurts every collider in reach by how
/// near its closest point is, pushes the rigid bodies, flares its particles for half a second and goes.
/// </summary>
public abstract class FallOffExplosion : Behaviour, ICheckedOnLoad
{
    /// <summary>Seconds the particle emitter runs.</summary>
    public const float EmissionSeconds = 0.5f;

    private static readonly WaitForSeconds EmissionTime = new(EmissionSeconds);

    [Description("Reach of the blast, metres")]
    public float explosionRadius = 5f;

    [Description("The push given to rigid bodies in reach")]
    public float explosionPower = 10f;

    [Description("Damage at the centre; none at the radius")]
    public float explosionDamage = 100f;

    [Description("Seconds until the object is removed")]
    public float explosionTimeout = 2f;

    [Description("Copied from the projectile: a remote blast pushes but hurts nobody")]
    public bool isRemote;

    /// <summary>The message each collider in reach is sent, with the damage as a float.</summary>
    protected abstract string DamageMessage { get; }

    public void CheckOnLoad(LoadCheck check)
    {
        if (explosionRadius <= 0f) throw check.Problem(nameof(explosionRadius), $"{GetType().Name}: explosionRadius must be above 0, found {explosionRadius}");
    }

    /// <summary>Marks a freshly made explosion remote before it starts, as the projectile or charge that made it says.</summary>
    public static void HandOver(GameObject explosion, bool isRemote)
    {
        foreach (var blast in explosion.GetComponents<FallOffExplosion>()) blast.isRemote = isRemote;
    }

    /// <summary>The damage a collider whose closest point is <paramref name="distance"/> away receives.</summary>
    public float DamageAt(float distance) => explosionDamage * (1f - Math.Clamp(distance / explosionRadius, 0f, 1f));

    protected override void Start()
    {
        var centre = Transform.Position;
        var reached = ExplosionReach.Around(Engine, centre, explosionRadius);
        Sound();
        if (!isRemote) Hurt(reached, centre);

        // A receiver may have moved or removed bodies, so the push looks again.
        ExplosionReach.Push(ExplosionReach.Around(Engine, centre, explosionRadius), explosionPower, centre, explosionRadius);
        if (GetComponent<ParticleSystem>() is { } emitter) StartCoroutine(Flare(emitter));
        Destroy(GameObject, explosionTimeout);
    }

    // One message per collider: a body with several colliders in reach is hurt by each.
    private void Hurt(ReadOnlySpan<Collider> reached, Vector3 centre)
    {
        foreach (var collider in reached)
        {
            var distance = Vector3.Distance(centre, collider.ClosestPointOnBounds(centre));
            collider.GameObject.SendMessageUpwards(DamageMessage, DamageAt(distance));
        }
    }

    /// <summary>The blast's sound, if the kind has one.</summary>
    protected virtual void Sound()
    {
    }

    private static IEnumerator Flare(ParticleSystem emitter)
    {
        emitter.Play();
        yield return EmissionTime;
        emitter.Stop();
    }
}
