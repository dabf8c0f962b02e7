using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.ThirdPerson;

/// <summary>A third-person hand weapon: no ammunition; a swing strikes through the shooter a moment later.</summary>
public abstract class MeleeWeapon : StrikingWeapon
{
    [Description("Seconds from the swing to the strike")]
    public float firedelay = 0.2f;

    [Description("Swing sounds, one drawn for each swing")]
    public AudioClip?[] fireSounds = [];

    public void fire()
    {
        if (AnimationPlaying || !canfire) return;
        Swing();
        if (fireAudioSource != null && fireSounds.Length > 0 && fireSounds[Random.Range(0, fireSounds.Length)] is { } sound)
        {
            fireAudioSource.pitch = Random.Range(0.9f, 1.1f);
            fireAudioSource.PlayOneShot(sound);
        }

        Invoke(nameof(firedelayed), firedelay);
    }

    /// <summary>The strike itself, after the swing's delay.</summary>
    public void firedelayed() => Strike();

    /// <summary>Plays the swing clip.</summary>
    protected abstract void Swing();

    protected override void FrameUpdate()
    {
        if (Engine.Input.GetButtonDown("Fire1")) fire();
    }
}
