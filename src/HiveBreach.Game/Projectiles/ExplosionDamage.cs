using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Projectiles;

/// <summary>A rocket's or grenade's blast: "ApplyDamage" with fall-off, of which the player takes a fifth, and one of its sounds.</summary>
public sealed class ExplosionDamage : FallOffExplosion
{
    [Description("Blast sounds, one picked at random and played on the object's audio source")]
    public AudioClip[] Exploze = [];

    protected override string DamageMessage => SweptShot.DamageMessage;

    protected override void Sound()
    {
        if (Exploze.Length == 0 || GetComponent<AudioSource>() is not { } source) return;
        source.PlayOneShot(Exploze[Engine.Random.Range(0, Exploze.Length)], 1f);
    }
}
