/*
 * Plain data with no logic of its own: the launch, sound and timing settings, plus the ammoCount
 * that AmmoDisplay and AmmoDeactivator read.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>A grenade launcher's configuration and its one counter (every weapon carries one).</summary>
[Serializable]
public sealed class GrenadeLauncher
{
    [Description("The projectile template: a rigid body launched along the weapon's forward axis")]
    public GameObject? projectile;

    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public int initialSpeed = 20;

    [Description("Seconds between the trigger and the launch")]
    public float shotDelay;

    public float waitBeforeReload = 0.5f;

    [Description("Seconds of the reload; also the least interval between launches")]
    public float reloadTime = 0.5f;

    /// <summary>
    /// AmmoDisplay shows this number alone, with no magazine part, and at 0 AmmoDeactivator hides
    /// its listed parts.
    /// </summary>
    public int ammoCount = 20;
}
