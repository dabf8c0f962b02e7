/*
 * Checks the damage of a particle stream and the weapon that pours it. The first test uses a bare
 * host with a stream that is always on and a wall in its way; the second fires a stream weapon
 * from a WeaponRig. The two halves meet in WeaponShared, held per engine: the weapon writes its
 * flame damage there when taken out, and the stream's hits use that value.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class StreamTests
{
    // A stream that keeps pouring particles at a wall 2 m ahead; the wall's parent tallies what it gets.
    private static TestHost Pouring(string wallTag)
    {
        var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        // Physics steps at the same length as the frames, so that one frame brings one physics
        // step.
        host.Engine.Time.FixedDeltaTime = WeaponRig.Step;
        host.LoadSceneText($$"""
            objects:
              - name: Stream
                components:
                  - ParticleSystem: { emissionRate: 200, startSpeed: 20, startLifetime: 0.5, shapeAngle: 1, collision: { enabled: true, collidesWith: [Default], lifetimeLoss: 1 } }
                  - flamedamage: {}
              - name: Target
                components: [DamageTally]
                children:
                  - { name: Wall, tag: {{wallTag}}, at: [0, 0, 2], components: [{ BoxCollider: { size: [4, 4, 0.2] } }] }
            """);
        return host;
    }

    [Theory]
    [InlineData("Untagged", 4)]
    [InlineData("Team2", 0)]
    [InlineData("bullet", 0)]
    public void A_stream_on_a_target_hurts_it_once_every_half_second_but_never_the_player_or_a_bullet(string tag, int hits)
    {
        using var host = Pouring(tag);
        // No weapon is taken out in this scene, so the test writes the shared damage itself.
        WeaponShared.For(host.Engine).flameDamage = 7f;

        // At 0.02 s a step this is 2 s. Particles need about 0.1 s for the 1.9 m to the wall, so
        // hits fall near 0.1, 0.6, 1.1 and 1.6 s, and a fifth would come too late.
        host.Step(100);

        var tally = host.World.Find("Target")!.GetComponent<DamageTally>()!;
        Assert.Equal(hits, tally.Hits);
        Assert.Equal(hits * 7f, tally.Total);
    }

    [Fact]
    public void A_stream_weapon_sets_the_flame_damage_when_taken_out_pours_while_fired_and_stops_when_let_go()
    {
        // The bullet of this weapon is its own child, named by a path from the weapon. The child
        // starts with an emission rate of 0, so a rate seen later comes from firing.
        using var rig = new WeaponRig(
            new Dictionary<int, string> { [17] = "GunType: MACHINE_GUN, weaponName: Flamer, machineGun: { bullet: ./Fire, FlameDamage: 9, bulletsPerClip: 100 }" },
            managerFields: "testWeaponBool: true, testWeapon: 17",
            children: new Dictionary<int, string> { [17] = "{ name: Fire, components: [{ ParticleSystem: { emissionRate: 0 } }] }" });
        rig.Run(1f);
        var fire = rig.Host.World.Find("Player/Camera/Holder/W17/Fire")!.GetComponent<ParticleSystem>()!;

        rig.Hud.shootB = true;
        rig.Run(1f);
        // Read while the button is still down, since one frame after the release the rate must be
        // back at 0.
        var pouring = (fire.emissionRate, rig.Selected.machineGun.bulletsLeft);
        rig.Hud.shootB = false;
        rig.Frames(1);

        Assert.Equal(9f, WeaponShared.For(rig.Host.Engine).flameDamage);
        Assert.True(pouring.emissionRate > 5f, $"the fire pours {pouring.emissionRate} a second");
        // One round a shot, a shot every 0.05 s.
        Assert.Equal(80, pouring.bulletsLeft);
        Assert.Equal(0f, fire.emissionRate);
    }
}
