using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.UI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class WeaponRangeTests
{
    private static TestHost Range(int slot)
    {
        var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.Preferences.SetInt("lastweapon", slot);
        host.LoadScene("WeaponRange");
        host.Step(10);
        return host;
    }

    [Fact]
    public void The_range_loads_quietly_with_every_slot_owned_and_the_saved_weapon_in_hand()
    {
        using var host = Range(13);
        var manager = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!;

        Assert.Equal("SPAS", manager.SelectedWeapon!.Name);
        Assert.All(Enumerable.Range(0, 24), slot => Assert.True(WeaponSlots.Owned(slot, manager.UI), $"slot {slot} is owned"));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_rifle_burst_at_the_metal_panel_hurts_its_target_and_leaves_marks_on_it()
    {
        using var host = Range(11);
        var panel = host.World.Find("MetalPanel")!.GetComponent<RangeTarget>()!;

        HudFlags.For(host.Engine).shootB = true;
        host.Step(15);
        HudFlags.For(host.Engine).shootB = false;
        host.Step(10);

        Assert.True(panel.damage >= 25f, $"the panel took {panel.damage}");
        Assert.NotEmpty(host.Engine.Kits.Decals.Live);
    }

    [Fact]
    public void Every_one_of_the_24_weapons_is_taken_out_fires_or_strikes_and_reloads_without_a_complaint()
    {
        using var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.Preferences.SetInt("GrenadeAmmoCount", 3);
        host.Preferences.SetInt("PlasmaGranadeAmmoCount", 3);
        host.LoadScene("WeaponRange").Step(10);
        var manager = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!;
        var hud = HudFlags.For(host.Engine);
        var silent = new List<string>();

        for (var slot = 0; slot < WeaponManager.SlotCount; slot++)
        {
            manager.zmenaNaTrue(slot);
            host.Step(90);
            var weapon = manager.SelectedWeapon!;
            var (magazine, lastShot) = (weapon.Magazine, weapon.lastShot);
            hud.shootB = true;
            host.Step(30);
            hud.shootB = false;
            host.Step(40);
            if (weapon.Magazine == magazine && weapon.lastShot == lastShot) silent.Add(weapon.Name);
            if (weapon.GunType is not (gunType.MACHINE_GUN or gunType.SHOTGUN)) continue;
            weapon.nastavNaboje(true, 1);
            weapon.nabijeniPolo();
            host.Step(1);
            if (!weapon.isReload) silent.Add(weapon.Name + " reload");
            host.Step(150);
        }

        Assert.Empty(silent);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }
}
