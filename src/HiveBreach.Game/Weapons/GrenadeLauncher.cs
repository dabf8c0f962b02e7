using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>A grenade launcher's configuration and its one counter (every weapon carries one).</summary>
[Serializable]
public sealed class GrenadeLauncher
{
    /// <summary>The projectile template: a rigid body launched along the weapon's forward axis.</summary>
    public GameObject? projectile;

    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public int initialSpeed = 20;

    /// <summary>Seconds between the trigger and the launch.</summary>
    public float shotDelay;

    public float waitBeforeReload = 0.5f;

    /// <summary>Seconds of the reload; also the least interval between launches.</summary>
    public float reloadTime = 0.5f;

    public int ammoCount = 20;
}
