/*
 * Holds one shotgun's tuning values, sounds, smoke and ammunition counts as plain serializable
 * data, with no logic of its own.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Weapons;

/// <summary>A shotgun's configuration and counters (every weapon carries one).</summary>
[Serializable]
public sealed class shotGun
{
    [Description("The pellet template")]
    public GameObject? bullet;

    [Description("Pellets per shot")]
    public int fractions = 5;

    [Description("Pellet spread in degrees")]
    public float errorAngle = 3f;

    public float fireRate = 1f;
    public float reloadTime = 2f;
    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    public int bulletsPerClip = 40;
    /// <summary>
    /// Starts at zero while bulletsPerClip starts at 40, so a fresh instance has an empty magazine
    /// until something loads it.
    /// </summary>
    public int bulletsLeft;
    public int clips = 15;
    public int ClipsPerAmmoBox = 1;

    [Description("Barrel smoke, on for 0.3 s after each shot")]
    public ParticleSystem? smoke;
}
