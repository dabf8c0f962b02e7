using HiveBreach.Engine.Audio;

namespace HiveBreach.Game.Projectiles;

/// <summary>A rocket's or grenade's blast: "ApplyDamage" with fall-off, of which the player takes a fifth, and one of its sounds.</summary>
public sealed class ExplosionDamage : FallOffExplosion
{
    public AudioClip[] Exploze = [];

    protected override string DamageMessage => SweptShot.DamageMessage;

    protected override void Sound()
    {
        if (Exploze.Length == 0 || GetComponent<AudioSource>() is not { } source) return;
        source.PlayOneShot(Exploze[Engine.Random.Range(0, Exploze.Length)], 1f);
    }
}
