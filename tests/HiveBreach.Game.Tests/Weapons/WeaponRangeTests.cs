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
}
