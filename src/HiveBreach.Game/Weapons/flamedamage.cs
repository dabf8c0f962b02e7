using HiveBreach.Engine.Core;
using HiveBreach.Game.Projectiles;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// On a particle system of a stream weapon ("Flamer", "Pulser"): what its particles touch takes the
/// shared flame damage, at most once per half second per stream, never the player or a bullet.
/// </summary>
public sealed class flamedamage : Behaviour
{
    /// <summary>Seconds between two hits of one stream.</summary>
    public const float Cooldown = 0.5f;

    [Description("Seconds before this stream may damage again")]
    public float duration;

    protected override void Update()
    {
        if (duration > 0f) duration -= Time.DeltaTime;
    }

    /// <summary>One of the stream's particles touched <paramref name="other"/>.</summary>
    protected override void OnParticleCollision(GameObject other)
    {
        if (other.CompareTag("bullet") || other.CompareTag("Team2") || duration > 0f) return;
        other.SendMessageUpwards(SweptShot.DamageMessage, WeaponShared.For(Engine).flameDamage);
        duration = Cooldown;
    }
}
