using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Levels;

/// <summary>The campaign HUD shows the held weapon's rounds: the rig's weapons write into the HUD's ammunition box.</summary>
public sealed class AmmoReadoutTests : IDisposable
{
    private readonly TestHost host = Hosts.Game();

    public AmmoReadoutTests() => host.LoadScene("2_houby1");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_gun_taken_up_shows_magazine_and_reserve_and_a_blade_shows_a_dash()
    {
        var hud = host.World.FindWithTag("UI")!.GetComponent<uiskript>()!;
        var weapons = host.World.FindWithTag("weaponManager")!.GetComponent<WeaponManager>()!;
        var readout = host.World.Find("HUD")!.Transform.Find("Status/Ammo/Value")!.GameObject.GetComponent<UILabel>()!;
        host.StepSeconds(0.5f);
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
}
