/*
 * Checks the rifle by setting its public ammunition fields or pressing keys on a ThirdPersonRig,
 * stepping the world and reading the result back from the gun, its audio source, the cameras and
 * the scene objects. Each test builds its own rig, so no ammunition or held key carries over. Keys
 * stay down until released, which several tests use to tell one long pull from two separate ones.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Input;
using HiveBreach.Game.ThirdPerson;

namespace HiveBreach.Game.Tests.ThirdPerson;

public sealed class WeaponTests
{
    public static TheoryData<int, int, int, bool> Magazines()
    {
        // Rounds in the magazine × reserve → cartridges shown and whether it may fire, from a full display.
        var data = new TheoryData<int, int, int, bool>();
        // Both reserves expect the same display, because the reserve must not matter while rounds
        // remain. Zero rounds with a reserve is left out here, since that state reloads.
        foreach (var reserve in new[] { 0, 1 })
        {
            data.Add(9, reserve, 8, true);
            data.Add(8, reserve, 8, true);
            data.Add(7, reserve, 8, true); // seven leaves the display as it was
            // Below seven the display holds one cartridge more than the rounds: 6 rounds show 7
            // and 1 round shows 2.
            for (var rounds = 6; rounds >= 1; rounds--) data.Add(rounds, reserve, rounds + 1, true);
        }

        data.Add(0, 0, 0, false); // empty with no reserve: no fire, no reload
        return data;
    }

    [Theory]
    [MemberData(nameof(Magazines))]
    public void The_magazine_shows_the_cartridges_left(int rounds, int reserve, int shown, bool canFire)
    {
        using var rig = new ThirdPersonRig();
        var gun = rig.Gun;
        gun.currentammo = rounds;
        gun.ammo = reserve;

        rig.Host.Step();

        // A cartridge counts as shown when Find can reach it, so the gun's display is read from
        // the scene and not from a field.
        Assert.Equal(shown, Enumerable.Range(1, 8).Count(i => rig.Host.World.Find($"Player/Pivot/Gun/B{i}") != null));
        Assert.Equal(canFire, gun.canfire);
    }

    [Fact]
    public void An_empty_magazine_with_reserve_left_reloads_by_itself()
    {
        using var rig = new ThirdPersonRig();
        rig.Gun.currentammo = 0;
        rig.Gun.ammo = 1;

        rig.Host.Step(3);

        Assert.Equal((1, 0), (rig.Gun.currentammo, rig.Gun.ammo));
    }

    [Fact]
    public void Reloads_fill_the_magazine_to_its_size_from_whatever_reserve_is_left()
    {
        using var rig = new ThirdPersonRig();
        var gun = rig.Gun;
        var filled = new List<(int Magazine, int Reserve)>();
        // The order matters. The 15 and the 0 come before the second 200, so a magazine size that
        // had shrunk to 15 would give (15, 185) as the last entry instead of (20, 180).
        foreach (var reserve in new[] { 200, 15, 0, 200 })
        {
            gun.currentammo = 0;
            gun.ammo = reserve;
            rig.Host.Step(5);
            filled.Add((gun.currentammo, gun.ammo));
        }

        // A short refill does not shrink the magazine for later ones.
        Assert.Equal([(20, 180), (15, 0), (0, 0), (20, 180)], filled);
        Assert.Equal(20, gun.ammoToReload);
    }

    [Fact]
    public void Firing_the_last_round_with_no_reserve_leaves_a_click_for_each_pull()
    {
        using var rig = new ThirdPersonRig();
        var gun = rig.Gun;
        gun.currentammo = 1;
        gun.ammo = 0;
        var source = rig.Host.World.Find("Player/Pivot/Gun")!.GetComponent<AudioSource>()!;
        // The clip is 22050 samples at 22050 a second, so one second long. The two later pulls
        // take little over 0.6 s together, so the first click still sounds when the second is
        // counted.
        gun.emptySound = new AudioClip("empty", new float[22050], 1, 22050);

        rig.Hold(KeyCode.Mouse0).Run(0.5f);

        Assert.Equal(0, gun.currentammo);
        Assert.Equal(0, source.OneShotsPlaying); // the pull that fired the last round
        // The release needs a frame of its own, so that the next press is seen as a new pull and
        // not as the same one held on.
        rig.Host.Release(KeyCode.Mouse0);
        rig.Host.Step();
        rig.Hold(KeyCode.Mouse0).Run(0.3f);
        Assert.Equal(1, source.OneShotsPlaying);
        rig.Host.Release(KeyCode.Mouse0);
        rig.Host.Step();
        rig.Hold(KeyCode.Mouse0).Run(0.3f);
        Assert.Equal(2, source.OneShotsPlaying);
    }

    [Fact]
    public void Aiming_narrows_both_cameras_and_the_spread_and_running_stops_it()
    {
        using var rig = new ThirdPersonRig();
        var gun = rig.Gun;
        var shooter = rig.Host.World.Find("Player/Pivot/Ray")!.GetComponent<raycastfire>()!;

        rig.Hold(KeyCode.Mouse1).Run(4f);

        Assert.True(gun.Aimed);
        Assert.Equal((45f, 20f), (gun.nextField, gun.weaponnextfield));
        // Precision 0 compares whole degrees, so after four seconds the camera need only be close
        // to its target of 45.
        Assert.Equal(45f, rig.Host.World.Find("Player/Pivot/Camera")!.GetComponent<Engine.Rendering.Camera>()!.fieldOfView, 0);
        Assert.Equal(gun.spreadAim, shooter.inaccuracy);

        // The aim button is still down here, so it is running that ends the aim. The targets
        // return to 65 and 32, the first being the field of view the rig gives its camera.
        rig.Hold(KeyCode.W).Hold(KeyCode.LeftShift).Run(1f);

        Assert.True(rig.Controller.running);
        Assert.False(gun.Aimed);
        Assert.False(gun.canfire);
        Assert.Equal((65f, 32f), (gun.nextField, gun.weaponnextfield));
    }

    [Fact]
    public void A_held_grenade_key_throws_once_and_the_weapon_comes_back()
    {
        using var rig = new ThirdPersonRig(gun: ", grenadethrower: Thrower", objects: """
              - name: Thrower
                active: false
                components: [{ GrenadeThrower: { grenade: Grenade } }]
              - { name: Grenade, at: [0, 0, 50], components: [{ Rigidbody: { isKinematic: true } }] }
            """);

        // T is never released in this test, so a throw repeated by the held key would show up as a
        // third rigid body in the count below.
        rig.Hold(KeyCode.T).Run(0.4f);

        Assert.True(rig.Gun.retract);
        Assert.False(rig.Gun.canfire);
        rig.Run(2f);

        Assert.False(rig.Gun.retract);
        Assert.Equal(2, rig.Host.World.FindObjectsOfType<Engine.Physics.Rigidbody>().Length); // the template and one grenade
        Assert.Null(rig.Host.World.Find("Thrower"));
    }
}
