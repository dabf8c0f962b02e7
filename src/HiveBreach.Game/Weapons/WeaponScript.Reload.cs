/*
 * Refills magazines by coroutine: a reload raises isReload, waits out its gun's reload time, moves
 * rounds from the reserve into the magazine, then lowers the flag. Player requests and automatic
 * checks both pass through StartReload, as does the firing code once a magazine runs dry. Grenades
 * take their own path, started by the shot, which only waits and plays effects because they have
 * no reserve to draw on.
 */
using System.Collections;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Weapons;

/// <summary>Reloading: the player's request, the automatic check, and the reload of each gun type.</summary>
public sealed partial class WeaponScript
{
    /// <summary>A reload asked for by the player (the R key, the HUD's reload button).</summary>
    public void nabijeniPolo()
    {
        // Reserve is 0 for grenades and melee, so those types stop here.
        if (isReload || Reserve <= 0) return;
        if (GunType == gunType.MACHINE_GUN && machineGun.bulletsLeft != machineGun.bulletsPerClip) StartReload();
        else if (GunType == gunType.SHOTGUN && ShotGun.bulletsLeft != ShotGun.bulletsPerClip) StartReload();
    }

    /// <summary>The automatic reload check: an empty magazine with reserve left reloads.</summary>
    public void nabijeni()
    {
        reloadCheckAt = float.NaN;
        if (!isReload && Reserve > 0 && Magazine == 0 && GunType is gunType.MACHINE_GUN or gunType.SHOTGUN)
        {
            noBullets = true;
            StartReload();
        }

        if (machineGun.clips < 0) machineGun.clips = 0;
    }

    private void StartReload()
    {
        // The else branch relies on callers asking only for machine guns and shotguns.
        if (GunType == gunType.MACHINE_GUN) StartCoroutine(MachineGunReload());
        else StartCoroutine(ShotgunReload());
    }

    private IEnumerator MachineGunReload()
    {
        // Drops any pending automatic check, since this reload does its work.
        reloadCheckAt = float.NaN;
        isReload = true;
        aimed = false;
        LeaveAim();
        canAim = false;
        weaponAnimation?.Reloading(machineGun.reloadTime);
        sniperAnimation?.Reloading(machineGun.reloadTime);
        PlayOnce(machineGun.reloadSound);
        // The counters change only after this wait, so a reload stopped by switching weapons moves
        // no rounds.
        yield return new WaitForSeconds(machineGun.reloadTime);
        (machineGun.bulletsLeft, machineGun.clips) = Refilled(machineGun.bulletsLeft, machineGun.clips, machineGun.bulletsPerClip);
        FinishReload();
    }

    private IEnumerator ShotgunReload()
    {
        reloadCheckAt = float.NaN;
        // While this is set, FireHandling keeps canAim off for the shotgun; FinishReload restores
        // it.
        isReload = true;
        aimed = false;
        LeaveAim();
        weaponAnimation?.Reloading(ShotGun.reloadTime);
        PlayOnce(ShotGun.reloadSound);
        yield return new WaitForSeconds(ShotGun.reloadTime);
        (ShotGun.bulletsLeft, ShotGun.clips) = Refilled(ShotGun.bulletsLeft, ShotGun.clips, ShotGun.bulletsPerClip);
        FinishReload();
    }

    // Moves what the magazine misses from the reserve, or all of the reserve when it holds less.
    private static (int Magazine, int Reserve) Refilled(int magazine, int reserve, int capacity)
    {
        // With capacity 30 and magazine 12, 18 are missing: a reserve of 50 gives (30, 32), a
        // reserve of 10 gives (22, 0).
        if (reserve <= 0) return (magazine, reserve);
        var missing = capacity - magazine;
        return missing < reserve ? (magazine + missing, reserve - missing) : (magazine + reserve, 0);
    }

    private void FinishReload()
    {
        noBullets = false;
        isReload = false;
        canAim = true;
        ukazNaboje();
    }

    private IEnumerator GrenadeReload()
    {
        // Set before the first wait, so FireHandling holds its fire through both delays.
        isReload = true;
        yield return new WaitForSeconds(grenadeLauncher.waitBeforeReload);
        aimed = false;
        weaponAnimation?.Reloading(grenadeLauncher.reloadTime);
        PlayOnce(grenadeLauncher.reloadSound);
        yield return new WaitForSeconds(grenadeLauncher.reloadTime);
        isReload = false;
        ukazNaboje();
    }
}
