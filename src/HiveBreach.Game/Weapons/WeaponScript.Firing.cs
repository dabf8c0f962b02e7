using System.Collections;
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Projectiles;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// Turning input into shots: the per-type fire handling, the input step, the fire-rate gate and the
/// shot of each gun type. A shot only spawns its bullet, pellets or projectile; they do the damage.
/// </summary>
public sealed partial class WeaponScript
{
    /// <summary>How far the aiming ray looks, and where the aim point is when it finds nothing.</summary>
    public const float AimRayLength = 300f;
    public const float AimPointFallback = 100f;

    /// <summary>An aimed energy-beam shot costs this many rounds and comes this far apart.</summary>
    public const int AimedBeamRounds = 5;
    public const float AimedBeamFireRate = 1.6f;
    public const float BeamFireRate = 0.2f;

    /// <summary>Seconds a shot's due time must lie before the step's time: ties between sums of intervals and step times go to the next step.</summary>
    public const float GateTolerance = 1e-4f;

    /// <summary>Rounds a stream takes per second of fire.</summary>
    public const float StreamRoundsPerSecond = 5f;

    /// <summary>Seconds after the trigger is let go before an automatic reload check.</summary>
    public const float ReloadCheckDelay = 1.5f;

    /// <summary>The older menus' shotgun, whose object name is also its saved key.</summary>
    public const string LegacyShotgunName = "M87T";

    private static readonly WaitForSeconds MuzzleFlashTime = new(0.04f);
    private static readonly WaitForSeconds EmptyMagazinePause = new(1f);
    private static readonly WaitForSeconds SmokeTime = new(0.3f);

    // When the pending automatic reload check is due (game time); NaN while none is pending.
    private float reloadCheckAt = float.NaN;

    /// <summary>Where the player looks: the first shootable surface under the crosshair, or 100 units ahead.</summary>
    public Vector3 GetCenterOfScreen()
    {
        var view = mainCameraT != null ? mainCameraT : Transform;
        if (Engine.Physics.Raycast(view.Position, view.Forward, out var hit, AimRayLength, ignoreLayerMask, QueryTriggerInteraction.Ignore))
            return hit.Point;
        return view.Position + (view.Forward * AimPointFallback);
    }

    // Runs before the input step and reads the fire input the previous step left.
    private void FireHandling()
    {
        if (!float.IsNaN(reloadCheckAt) && Time.Now >= reloadCheckAt)
        {
            reloadCheckAt = float.NaN;
            nabijeni();
        }

        switch (GunType)
        {
            case gunType.MACHINE_GUN:
                if (!fire || isReload)
                {
                    StopFire();
                    if (machineGun.muzzleFlash != null) machineGun.muzzleFlash.SetActive(false);
                }
                else
                {
                    MachineGunTrigger();
                }

                if (isReload) canAim = false;
                break;
            case gunType.GRENADE_LAUNCHER:
                if (fire && !isReload) GrenadeTrigger();
                break;
            case gunType.SHOTGUN:
                if (fire && !isReload) ShotgunTrigger();
                if (isReload) canAim = false;
                break;
        }
    }

    /// <summary>The input step: aim, block, the fire flag, the trigger of the gun type, the crowbar's charge, the reload key.</summary>
    public void InputUpdate()
    {
        var hud = Hud;
        AimButton(hud);
        BlockToggle(hud);
        fire = Engine.Input.GetButton("Fire1") && canFire && !singleFire;
        switch (GunType)
        {
            case gunType.MACHINE_GUN:
                if (hud.shootB)
                {
                    ukazNaboje();
                    MachineGunTrigger();
                    fire = true;
                    if (!isReload && !noBullets && machineGun.clips > 0) reloadCheckAt = Time.Now + ReloadCheckDelay;
                }
                else
                {
                    StopFire();
                    fire = false;
                }

                break;
            case gunType.GRENADE_LAUNCHER:
                if (hud.shootB)
                {
                    ukazNaboje();
                    GrenadeTrigger();
                }

                break;
            case gunType.SHOTGUN:
                if (hud.shootB && !isReload)
                {
                    ukazNaboje();
                    ShotgunTrigger();
                }

                break;
            default:
                MeleeInput(hud.shootB);
                break;
        }

        CrowbarCharge();
    }

    private void MachineGunTrigger()
    {
        if (machineGun.bulletsLeft == 0 || BeamTransforming) return;
        Gate(machineGun.fireRate);
    }

    private void ShotgunTrigger()
    {
        if (ShotGun.bulletsLeft == 0) return;
        Gate(ShotGun.fireRate);
    }

    private void GrenadeTrigger()
    {
        if (grenadeLauncher.ammoCount == 0 || !canFire) return;
        Gate(grenadeLauncher.reloadTime);
    }

    private bool BeamTransforming => weaponName == WeaponNames.EnergyBeam && P4FEnergyBeam;

    // Shots at an average of one per interval, however the steps fall; a shot lowers the count before the next test.
    // A shot due at the very time of a step waits for the next one, whatever the rounding of the sums.
    private void Gate(float interval)
    {
        var now = Time.Now;
        if (nextFireTime < now - interval) nextFireTime = now - Time.DeltaTime;
        while (nextFireTime < now - GateTolerance && AmmunitionHolds())
        {
            Shoot();
            nextFireTime += interval;
        }
    }

    private bool AmmunitionHolds() => GunType switch
    {
        gunType.MACHINE_GUN => machineGun.bulletsLeft != 0,
        gunType.SHOTGUN => ShotGun.bulletsLeft != 0,
        _ => grenadeLauncher.ammoCount > 0,
    };

    private void Shoot()
    {
        switch (GunType)
        {
            case gunType.MACHINE_GUN when WeaponNames.IsStream(weaponName):
                StreamShot();
                break;
            case gunType.MACHINE_GUN:
                MachineGunShot();
                break;
            case gunType.SHOTGUN:
                ShotgunShot();
                break;
            default:
                StartCoroutine(GrenadeShot());
                break;
        }
    }

    private void MachineGunShot()
    {
        if (BeamTransforming) return;
        var aimedBeam = weaponName == WeaponNames.EnergyBeam && aimed;
        var template = aimedBeam ? machineGun.bullet2 : machineGun.bullet;
        var carriesLaser = aimedBeam || weaponName is WeaponNames.LaserPistol or WeaponNames.Slugger;
        SpawnAimed(template, carriesLaser ? machineGun.laserEffectObject : null);
        lastShot = Time.Now;
        machineGun.bulletsLeft--;
        PlayOnce(aimedBeam ? machineGun.fireSoundSniper : machineGun.fireSound);
        StartCoroutine(MuzzleFlash());
        if (aimed)
        {
            if (weaponName == WeaponNames.EnergyBeam)
            {
                singleFire = true;
                machineGun.fireRate = AimedBeamFireRate;
                machineGun.bulletsLeft -= AimedBeamRounds - 1;
            }

            if (Aim.playAnimation) FireAnimation();
        }
        else
        {
            if (weaponName == WeaponNames.EnergyBeam)
            {
                singleFire = false;
                machineGun.fireRate = BeamFireRate;
            }

            FireAnimation();
        }

        AfterMachineGunShot();
    }

    private void StreamShot()
    {
        if (BeamTransforming) return;
        if (weaponName == WeaponNames.Pulser && machineGun.laserEffectObject != null) machineGun.laserEffectObject.SetActive(true);
        machineGun.bulletsLeft = (int)(machineGun.bulletsLeft - (StreamRoundsPerSecond * Time.DeltaTime));
        SetStreamEmission(on: true);
        if (audioSource != null && !audioSource.isPlaying)
        {
            audioSource.clip = machineGun.fireSound;
            audioSource.loop = true;
            audioSource.Play();
        }

        if (!aimed || Aim.playAnimation) FireAnimation();
        AfterMachineGunShot();
    }

    // Recoil, clamped counters, and with reserve left an emptied magazine leads to a reload a second later.
    private void AfterMachineGunShot()
    {
        ApplyRecoil();
        if (machineGun.clips < 0) machineGun.clips = 0;
        if (machineGun.bulletsLeft < 0) machineGun.bulletsLeft = 0;
        if (machineGun.clips > 0 && machineGun.bulletsLeft == 0) StartCoroutine(ReloadWhenEmpty());
    }

    /// <summary>Stops a stream weapon's stream, sound and laser; other machine guns have nothing to stop.</summary>
    private void StopFire()
    {
        if (!WeaponNames.IsStream(weaponName)) return;
        if (weaponName == WeaponNames.Pulser && machineGun.laserEffectObject != null) machineGun.laserEffectObject.SetActive(false);
        if (audioSource != null && audioSource.isPlaying) audioSource.Stop();
        SetStreamEmission(on: false);
    }

    private void SetStreamEmission(bool on)
    {
        foreach (var stream in streams)
        {
            var multiplier = on ? StreamMultiplier(stream.GameObject.Name) : 0f;
            var cycle = stream.duration > 0f ? stream.time / stream.duration : 0f;
            stream.emissionRate = multiplier * (curve?.Evaluate(cycle) ?? 1f);
            if (on && !stream.isPlaying) stream.Play();
        }
    }

    private float StreamMultiplier(string systemName)
    {
        if (weaponName == WeaponNames.Flamer) return 50f;
        return systemName switch
        {
            "Fog5" => 5f,
            "Fog30" => 30f,
            "Fog10" => 10f,
            "CoreExplosion" => 100f,
            _ => 1f,
        };
    }

    private IEnumerator MuzzleFlash()
    {
        var flash = machineGun.muzzleFlash;
        if (flash != null)
        {
            flash.Transform.LocalRotation = Rotations.AngleAxis(Random.Range(0, 359), new Vector3(-1f, 0f, 0f));
            flash.SetActive(true);
        }

        if (machineGun.pointLight != null) machineGun.pointLight.enabled = true;
        yield return MuzzleFlashTime;
        if (flash != null) flash.SetActive(false);
        if (machineGun.pointLight != null) machineGun.pointLight.enabled = false;
    }

    private void ShotgunShot()
    {
        var point = FirePoint;
        point.LookAt(GetCenterOfScreen());
        var aimedRotation = point.Rotation;
        for (var i = 0; i < ShotGun.fractions && ShotGun.bullet != null; i++)
        {
            // The pellets spread around the weapon's own forward direction.
            point.Rotation = Rotations.Euler(Random.InsideUnitSphere * ShotGun.errorAngle) * Transform.Rotation;
            Arm(Instantiate(ShotGun.bullet, point.Position, point.Rotation), laser: null);
        }

        point.Rotation = aimedRotation;
        lastShot = Time.Now;
        PlayOnce(ShotGun.fireSound);
        ShotGun.bulletsLeft--;
        if (!aimed || Aim.playAnimation) weaponAnimation?.Fire();
        StartCoroutine(Smoke());
        ApplyRecoil();
        if (Name == LegacyShotgunName) new Progress.ProgressStore(Engine).SetInt(LegacyShotgunName, machineGun.clips);
        if (ShotGun.clips > 0 && ShotGun.bulletsLeft == 0) StartCoroutine(ReloadWhenEmpty());
    }

    private IEnumerator Smoke()
    {
        if (ShotGun.smoke == null) yield break;
        ShotGun.smoke.Play();
        yield return SmokeTime;
        ShotGun.smoke.Stop();
    }

    private IEnumerator GrenadeShot()
    {
        var delayed = grenadeLauncher.shotDelay > 0f;
        if (delayed)
        {
            GrenadeAnimationAndRecoil();
            StartCoroutine(GrenadeReload());
            yield return new WaitForSeconds(grenadeLauncher.shotDelay);
        }

        LaunchGrenade();
        lastShot = Time.Now;
        grenadeLauncher.ammoCount--;
        PlayOnce(grenadeLauncher.fireSound);
        if (delayed) yield break;
        GrenadeAnimationAndRecoil();
        if (grenadeLauncher.ammoCount > 0) StartCoroutine(GrenadeReload());
    }

    private void LaunchGrenade()
    {
        var template = grenadeLauncher.projectile;
        if (template == null) return;
        var point = FirePoint;
        var grenade = Instantiate(template, point.Position, point.Rotation);
        if (grenade.GetComponent<Projectile>() is { } projectile) projectile.isRemote = false;
        if (grenade.GetComponent<Rigidbody>() is { } body) body.velocity = Transform.TransformDirection(new Vector3(0f, 0f, grenadeLauncher.initialSpeed));
        if (player == null) return;
        var own = grenade.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var playerCollider in player.Transform.Root.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            foreach (var collider in own) Engine.Physics.IgnoreCollision(collider, playerCollider);
        }
    }

    private void GrenadeAnimationAndRecoil()
    {
        if (!aimed || Aim.playAnimation) weaponAnimation?.Fire();
        ApplyRecoil();
    }

    private void FireAnimation()
    {
        weaponAnimation?.Fire();
        sniperAnimation?.Fire();
    }

    private void ApplyRecoil()
    {
        if (Recoil && mouseLook != null) mouseLook.Recoil(CameraRecoil.recoilPower);
    }

    private Transform FirePoint => firePoint != null ? firePoint : Transform;

    // Turns the fire point to the aim point for the spawn only, then back.
    private void SpawnAimed(GameObject? template, GameObject? laser)
    {
        if (template == null) return;
        var point = FirePoint;
        var rest = point.Rotation;
        point.LookAt(GetCenterOfScreen());
        Arm(Instantiate(template, point.Position, point.Rotation), laser);
        point.Rotation = rest;
    }

    private static Bullet? Arm(GameObject shot, GameObject? laser)
    {
        var bullet = shot.GetComponent<Bullet>();
        if (bullet == null) return null;
        if (laser != null) bullet.laserEffect = laser;
        bullet.doDamage = true;
        return bullet;
    }

    private IEnumerator ReloadWhenEmpty()
    {
        LeaveAim();
        noBullets = true;
        yield return EmptyMagazinePause;
        if (!isReload) StartReload();
    }
}
