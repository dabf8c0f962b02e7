using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>The rig's weapons in a campaign level: their rounds show on the HUD, and the boxes lying at the start fill them.</summary>
public sealed class AmmoReadoutTests : IDisposable
{
    private readonly TestHost host = Hosts.Game();
    private readonly WeaponManager weapons;

    public AmmoReadoutTests()
    {
        host.LoadScene("2_houby1");
        weapons = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!;
        host.StepSeconds(0.5f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_gun_taken_up_shows_magazine_and_reserve_and_a_blade_shows_a_dash()
    {
        var hud = host.World.FindWithTag("UI")!.GetComponent<uiskript>()!;
        var readout = host.World.Find("HUD")!.Transform.Find("Status/Ammo/Value")!.GameObject.GetComponent<UILabel>()!;
        Assert.Same(readout, weapons.naboje);

        hud.updateZbrane2(0, 3);
        host.StepSeconds(1.5f);
        var pistol = weapons.SelectedWeapon!;
        Assert.Equal(3, weapons.index);
        Assert.Equal($"{pistol.machineGun.bulletsLeft} / {pistol.machineGun.clips}", readout.text);

        hud.updateZbrane1(0, 0);
        host.StepSeconds(1.5f);
        Assert.Equal((0, "-"), (weapons.index, readout.text));
    }

    [Fact]
    public void Walking_over_the_pistol_the_ammunition_box_and_the_cargo_box_at_the_start_fills_the_pistol()
    {
        host.Press(KeyCode.W).StepSeconds(1.5f);
        host.Release(KeyCode.W).StepSeconds(2f);

        var pistol = weapons.allWeapons[3];
        Assert.Equal(3, weapons.index);
        // One box for the pistol in hand, two for every owned gun from the cargo: three magazines' worth.
        Assert.Equal(3 * pistol.machineGun.bulletsPerClip * pistol.machineGun.ClipsPerAmmoBox, pistol.machineGun.clips);
        Assert.Equal($"{pistol.machineGun.bulletsLeft} / {pistol.machineGun.clips}", weapons.naboje!.text);
    }
}
