using System.Numerics;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Vitals;

/// <summary>The real player rig: a gun picked up, then ammunition walked into, shows on the HUD's read-out.</summary>
public sealed class RigAmmunitionTests
{
    [Theory]
    [InlineData("pickup-cargo")]
    [InlineData("pickup-ammo")]
    public void Ammunition_walked_into_fills_the_held_guns_reserve_and_its_read_out(string box)
    {
        using var host = Hosts.Game();
        host.LoadSceneText($$"""
            objects:
              - name: Floor
                components: [{ BoxCollider: { size: [40, 1, 40], center: [0, -0.5, 0] } }]
              - template: PlayerRig
              - { template: pickup-weapon, name: "HK_P30V3_model", at: [0, 0, 4] }
              - { template: {{box}}, at: [0, 0, 8] }
            """, "9_les-skaly-zakladna 1");
        host.Step(3);
        var player = host.World.Objects.First(o => o.Name == "SinglePlayer");
        player.Transform.Position = new Vector3(0, 0, 4);
        host.StepSeconds(1.5f);
        var pistol = host.World.Objects.First(o => o.Name == "HK_P30V3_model" && o.GetComponent<WeaponScript>() != null).GetComponent<WeaponScript>()!;
        var readout = host.World.Objects.First(o => o.Name == "Value" && o.Transform.Parent?.GameObject.Name == "Ammo").GetComponent<UILabel>()!;
        Assert.Equal((15, 0), (pistol.machineGun.bulletsLeft, pistol.machineGun.clips));

        player.Transform.Position = new Vector3(0, 0, 8);
        host.StepSeconds(1.5f);

        Assert.True(pistol.machineGun.clips > 0, "the reserve stays empty");
        Assert.EndsWith($"/ {pistol.machineGun.clips}", readout.text);
    }
}
