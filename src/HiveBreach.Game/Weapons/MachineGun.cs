using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Weapons;

/// <summary>A machine gun's configuration and counters (every weapon carries one).</summary>
[Serializable]
public sealed class MachineGun
{
    /// <summary>The bullet template, or for the stream weapons the object holding the stream's particle systems.</summary>
    public GameObject? bullet;

    /// <summary>The bullet of aimed "P4F-EnergyBeam" shots.</summary>
    public GameObject? bullet2;

    /// <summary>Hidden at first activation, shown for 0.04 s per shot.</summary>
    public GameObject? muzzleFlash;

    /// <summary>Handed to the bullets of the beam weapons; shown while "Pulser" fires.</summary>
    public GameObject? laserEffectObject;

    /// <summary>Looped for the stream weapons.</summary>
    public AudioClip? fireSound;

    public AudioClip? fireSoundSniper;
    public AudioClip? reloadSound;
    public Light? pointLight;

    /// <summary>The flame damage value this weapon sets when "Flamer", "Pulser" or "Slugger" is taken out.</summary>
    public float FlameDamage = 5f;

    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.05f;

    public int bulletsPerClip = 40;

    /// <summary>Reserve rounds outside the magazine (rounds, not magazines).</summary>
    public int clips = 15;

    /// <summary>Rounds in the magazine.</summary>
    public int bulletsLeft;

    /// <summary>Magazines' worth of rounds in one ammunition box.</summary>
    public int ClipsPerAmmoBox = 1;

    public float reloadTime = 1f;
}
