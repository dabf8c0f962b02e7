/*
 * Checks reloads: how many rounds move, when they move, and what refuses or interrupts one.
 * Holding builds a rig with the weapon in hand, and the tests then write magazine and reserve
 * straight into its record. A reload starts from nabijeniPolo on request, from nabijeni for an
 * empty magazine, or by itself after the last round is fired. Rounds move at the end of the reload
 * time, so the tests step past it before they read the result.
 */
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class ReloadTests
{
    private static WeaponRig Holding(int slot, string fields = "GunType: MACHINE_GUN")
    {
        var rig = new WeaponRig(new Dictionary<int, string> { [slot] = fields }, managerFields: $"testWeaponBool: true, testWeapon: {slot}");
        // The manager has its weapon in hand after one frame; Selected is read after that.
        rig.Frames(1);
        return rig;
    }

    [Fact]
    public void A_reload_with_30_in_the_magazine_and_100_in_reserve_ends_with_40_and_90_after_the_reload_time()
    {
        using var rig = Holding(3);
        var gun = rig.Selected;
        (gun.machineGun.bulletsLeft, gun.machineGun.clips) = (30, 100);

        gun.nabijeniPolo();
        // The reads at 0.9 and 1.1 s bracket a reload of about 1 s. The magazine still shows 30 at
        // the first, and the 10 missing rounds move at the end.
        rig.Run(0.9f);
        var during = (gun.isReload, gun.canAim, gun.machineGun.bulletsLeft);
        rig.Run(0.2f);

        Assert.Equal((true, false, 30), during);
        Assert.Equal((40, 90), (gun.machineGun.bulletsLeft, gun.machineGun.clips));
        Assert.Equal((false, true), (gun.isReload, gun.canAim));
    }

    [Fact]
    public void Emptying_the_magazine_with_25_in_reserve_reloads_a_second_later_and_ends_with_25_and_0()
    {
        using var rig = Holding(12);
        var gun = rig.Selected;
        (gun.machineGun.bulletsLeft, gun.machineGun.clips) = (1, 25);
        // The fire gate starts at time 0, so a few seconds have to pass before a trigger pull
        // behaves as in play.
        rig.Run(3f);

        rig.Hud.shootB = true;
        rig.Frames(1);
        rig.Hud.shootB = false;
        var emptied = rig.Now;
        var reloading = new List<float>();
        // At 0.02 s a frame this watches 2.4 s: 1 s of waiting, 1 s of reloading and a margin.
        for (var i = 0; i < 120; i++)
        {
            rig.Frames(1);
            if (gun.isReload) reloading.Add(rig.Now - emptied);
        }

        Assert.True(gun.noBullets || gun.machineGun.bulletsLeft == 25);
        Assert.InRange(reloading[0], 0.99f, 1.05f);
        Assert.InRange(reloading[^1], 1.97f, 2.05f);
        // The magazine holds 40 but the reserve has 25, so the reload moves 25 and leaves none.
        Assert.Equal((25, 0), (gun.machineGun.bulletsLeft, gun.machineGun.clips));
        Assert.False(gun.noBullets);
    }

    public static TheoryData<string, string, int, int, bool> Requests => new()
    {
        // the weapon, the situation, magazine, reserve, whether R reloads
        { "GunType: MACHINE_GUN", "full", 40, 50, false },
        { "GunType: MACHINE_GUN", "no reserve", 10, 0, false },
        { "GunType: MACHINE_GUN", "reloading", 10, 50, false },
        { "GunType: MACHINE_GUN", "part used", 10, 50, true },
        { "GunType: SHOTGUN", "full", 40, 50, false },
        { "GunType: SHOTGUN", "no reserve", 10, 0, false },
        // the shotgun's own reserve counts, not the machine-gun record's
        { "GunType: SHOTGUN, machineGun: { clips: 0 }", "part used", 10, 50, true },
        { "GunType: KNIFE", "part used", 10, 50, false },
    };

    /// <summary>
    /// Of the situation texts the test reads just "reloading"; the others name the row, and the
    /// numbers decide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void R_reloads_a_part_used_magazine_with_its_own_reserve_and_is_refused_otherwise(string fields, string situation, int magazine, int reserve, bool reloads)
    {
        using var rig = Holding(3, fields);
        var gun = rig.Selected;
        (gun.machineGun.bulletsLeft, gun.machineGun.clips) = (magazine, reserve);
        (gun.ShotGun.bulletsLeft, gun.ShotGun.clips) = (magazine, reserve);
        // The assignment above has overwritten the zero from the scene text, so it is put back for
        // the row that tells the two reserves apart.
        if (fields.Contains("machineGun: { clips: 0 }", StringComparison.Ordinal)) gun.machineGun.clips = 0;
        if (situation == "reloading") gun.isReload = true;

        gun.nabijeniPolo();
        // One frame is far shorter than the reload time, so an accepted request still shows as
        // running.
        rig.Frames(1);

        Assert.Equal(reloads, situation != "reloading" && gun.isReload);
    }

    [Fact]
    public void R_goes_to_the_held_weapon_through_the_desktop_controls()
    {
        using var rig = new WeaponRig(managerFields: "testWeaponBool: true, testWeapon: 3");
        // The controls sit on the manager's own object, and a tap of R there has to reach the
        // weapon in hand.
        rig.Host.World.Find("Player/Camera/Holder")!.AddComponent<WeaponControls>();
        rig.Frames(1);
        rig.Selected.machineGun.bulletsLeft = 10;
        rig.Selected.machineGun.clips = 50;

        rig.Host.Tap(Engine.Input.KeyCode.R).Step(2);

        Assert.True(rig.Selected.isReload);
    }

    [Fact]
    public void A_switch_in_the_middle_of_a_reload_moves_no_rounds()
    {
        using var rig = Holding(3);
        var gun = rig.Selected;
        (gun.machineGun.bulletsLeft, gun.machineGun.clips) = (10, 50);

        gun.nabijeniPolo();
        rig.Run(0.2f);
        rig.Manager.zmenaNaTrue(4);
        // Two seconds outlast the rest of the reload, so a reload that ran on after the switch
        // would have moved 30 rounds by now.
        rig.Run(2f);

        Assert.Equal((10, 50), (gun.machineGun.bulletsLeft, gun.machineGun.clips));
        Assert.False(gun.isReload);
    }

    [Theory]
    [InlineData(40, false)]
    [InlineData(0, true)]
    public void The_reload_check_marks_only_an_empty_magazine(int magazine, bool reloads)
    {
        using var rig = Holding(3);
        var gun = rig.Selected;
        (gun.machineGun.bulletsLeft, gun.machineGun.clips) = (magazine, 50);

        // No frame is stepped after the call: both flags must be set by the time it returns.
        gun.nabijeni();

        Assert.Equal((reloads, reloads), (gun.noBullets, gun.isReload));
    }

    [Fact]
    public void A_delayed_grenade_reloads_from_the_trigger_on_and_is_launched_after_the_delay()
    {
        // Both the saved grenades and the delay matter: the count falls at the launch, not at the
        // trigger, and that drop is how the test finds the launch.
        using var rig = new WeaponRig(new Dictionary<int, string> { [19] = "GunType: GRENADE_LAUNCHER, grenadeLauncher: { shotDelay: 0.3, projectile: { template: grenade-frag } }" },
            managerFields: "testWeaponBool: true, testWeapon: 19", beforeLoad: host => host.Preferences.SetInt("W19AmmoCount", 3));
        rig.Run(3f);
        var gun = rig.Selected;

        rig.Hud.shootB = true;
        rig.Frames(1);
        rig.Hud.shootB = false;
        // Taken after the frame that saw the trigger, so the logged times count from the shot and
        // not from the press.
        var trigger = rig.Now;
        var log = new List<(float Time, int Ammo, bool Reload)>();
        for (var i = 0; i < 60; i++)
        {
            rig.Frames(1);
            log.Add((rig.Now - trigger, gun.grenadeLauncher.ammoCount, gun.isReload));
        }

        var launched = log.First(e => e.Ammo == 2).Time;
        // The first entry without a reload comes near 1 s, so isReload was set in the earlier
        // entries, also while the grenade was waiting to leave.
        var reloaded = log.First(e => !e.Reload).Time;
        Assert.InRange(launched, 0.29f, 0.33f);
        Assert.InRange(reloaded, 0.99f, 1.05f);
        Assert.Single(rig.Host.World.FindObjectsOfType<Game.Projectiles.Projectile>());
    }
}
