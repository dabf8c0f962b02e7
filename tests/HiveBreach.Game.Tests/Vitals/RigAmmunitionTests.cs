/*
 * Runs the player rig in a small scene with a gun pickup 6 m ahead and a box at 12 m, and checks
 * that the box adds rounds to that gun. The gun object is looked up first, then the rig is moved
 * to the pickup and on to the box, in that order, so the count before the box includes the rounds
 * that came with the gun.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Vitals;

/// <summary>The real player rig walks over the real boxes: its vitals reach its weapon manager, so rounds arrive.</summary>
public sealed class RigAmmunitionTests
{
    private const int MachinePistolSlot = 12;

    public static TheoryData<string> Boxes => new() { "pickup-ammo", "pickup-cargo" };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_walked_over_adds_rounds_to_the_gun_the_rig_took(string box)
    {
        using var host = Hosts.Game();
        host.LoadSceneText(RigOnAFloor.With($$"""
              - { template: pickup-weapon, name: "MP5KA4", at: [0, 0, 6] }
              - { template: {{box}}, at: [0, 0, 12] }
            """), "2_houby1");
        host.Step(3);
        var gun = host.World.FindObjectOfType<WeaponManager>()!.allWeapons[MachinePistolSlot];
        WalkTo(host, new Vector3(0, 0, 6));
        // Magazine and reserve are summed because a reload only moves rounds between them and must
        // not look like a gain.
        var taken = gun.Magazine + gun.Reserve;

        WalkTo(host, new Vector3(0, 0, 12));

        Assert.True(gun.Magazine + gun.Reserve > taken, $"{box}: the gun held {taken} rounds before the box and {gun.Magazine + gun.Reserve} after");
    }

    private static void WalkTo(TestHost host, Vector3 at)
    {
        host.World.Objects.First(o => o.Name == "SinglePlayer").Transform.Position = at;
        host.StepSeconds(2.5f);
    }
}
