/*
 * Plain serialized data that mixes fixed settings with live ammunition counts; WeaponManager reads
 * bulletsLeft and clips here when it hands the suitless pistol's rounds to the suited one.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Weapons;

/// <summary>A machine gun's configuration and counters (every weapon carries one).</summary>
[Serializable]
public sealed class MachineGun
{
    [Description("The bullet template, or for the stream weapons the object holding the stream's particle systems")]
    public GameObject? bullet;

    [Description("The bullet of aimed \"P4F-EnergyBeam\" shots")]
    public GameObject? bullet2;

    [Description("Hidden at first activation, shown for 0.04 s per shot")]
    public GameObject? muzzleFlash;

    [Description("Handed to the bullets of the beam weapons; shown while \"Pulser\" fires")]
    public GameObject? laserEffectObject;

    [Description("Looped for the stream weapons")]
    public AudioClip? fireSound;

    public AudioClip? fireSoundSniper;
    public AudioClip? reloadSound;
    public Light? pointLight;

    [Description("The flame damage value this weapon sets when \"Flamer\", \"Pulser\" or \"Slugger\" is taken out")]
    public float FlameDamage = 5f;

    /// <summary>
    /// An interval, not a frequency: the default 0.05 s means 20 shots a second, and a larger value
    /// fires more slowly.
    /// </summary>
    [Description("Seconds between shots")]
    public float fireRate = 0.05f;

    public int bulletsPerClip = 40;

    [Description("Reserve rounds outside the magazine (rounds, not magazines)")]
    public int clips = 15;

    [Description("Rounds in the magazine")]
    public int bulletsLeft;

    /// <summary>
    /// Scales with bulletsPerClip: at 40 rounds a magazine, 1 makes a box worth 40 rounds and 2
    /// makes it worth 80.
    /// </summary>
    [Description("Magazines' worth of rounds in one ammunition box")]
    public int ClipsPerAmmoBox = 1;

    public float reloadTime = 1f;
}
