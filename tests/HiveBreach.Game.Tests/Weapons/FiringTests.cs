/*
 * Checks when a held trigger fires, how many rounds a shot takes and what a shot spawns. Each test
 * puts a weapon in a slot of a WeaponRig and makes it the test weapon, so that it is the one in
 * hand after the first frame. HoldFire then presses the HUD's shoot button, steps frame by frame
 * and logs drops in the magazine, and Gaps turns that log into intervals. Tests that need a single
 * shot or a bare pointer press drive the rig themselves.
 */
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class FiringTests
{
    // Holds the shoot button and notes each step's time with the number of rounds (or grenades) it took.
    // The gate starts at 0 s; a few seconds in, it runs as it does in play.
    private static List<(float Time, int Shots)> HoldFire(WeaponRig rig, float seconds)
    {
        var shots = new List<(float, int)>();
        if (rig.Now < 3f) rig.Run(3f);
        // The button is still down when the method returns, so a caller that steps on keeps
        // firing.
        rig.Hud.shootB = true;
        // Rounding matters: a float quotient such as 2.1 / 0.02 may fall just under 105, and a
        // plain cast would then lose a step.
        var steps = (int)MathF.Round(seconds / rig.Host.FrameSeconds);
        for (var i = 0; i < steps; i++)
        {
            var before = rig.Selected.Magazine;
            rig.Frames(1);
            // A magazine that grows in a step, as at the end of a reload, gives a negative number
            // and is not logged.
            var taken = before - rig.Selected.Magazine;
            if (taken > 0) shots.Add((rig.Now, taken));
        }

        return shots;
    }

    /// <summary>
    /// Rounding to hundredths removes the float noise of the clock, so the gaps can be compared
    /// exactly. A log with fewer than two shots gives an empty array.
    /// </summary>
    private static float[] Gaps(List<(float Time, int Shots)> shots) =>
        shots.Zip(shots.Skip(1), (a, b) => MathF.Round(b.Time - a.Time, 2)).ToArray();

    /// <summary>
    /// A 0.05 s interval does not fit a 0.02 s step: shots due at 0.05 and 0.10 come at 0.06 and
    /// 0.10, so the gaps alternate between 0.04 and 0.06 and still average 0.05.
    /// </summary>
    public static TheoryData<string, float, float[]> Gates => new()
    {
        // the weapon's fields, the physics step, the gaps between the first shots (the energy beam unaimed)
        { "GunType: MACHINE_GUN", 0.02f, [.. Enumerable.Repeat<float[]>([0.04f, 0.06f], 15).SelectMany(g => g)] },
        { "GunType: MACHINE_GUN, weaponName: P4F-EnergyBeam, machineGun: { fireRate: 0.2 }", 0.02f, [0.2f, 0.2f, 0.2f] },
        { "GunType: SHOTGUN", 0.02f, [1f, 1f] },
        { "GunType: GRENADE_LAUNCHER", 0.02f, [0.5f, 0.5f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Held_fire_shoots_once_per_interval_on_average_however_the_steps_fall(string fields, float step, float[] gaps)
    {
        // The launcher takes its grenades from the saved count, which has to be in the preferences
        // before the scene loads.
        using var rig = new WeaponRig(new Dictionary<int, string> { [3] = fields }, managerFields: "testWeaponBool: true, testWeapon: 3", frameSeconds: step,
            beforeLoad: host => host.Preferences.SetInt("W3AmmoCount", 20));

        // The shotgun sets the length: its shots at 0, 1 and 2 s give the two gaps its row
        // expects. With fewer gaps than expected the range below would throw.
        var shots = HoldFire(rig, 2.1f);

        Assert.All(shots, s => Assert.Equal(1, s.Shots));
        Assert.Equal(gaps, Gaps(shots)[..gaps.Length]);
    }

    [Fact]
    public void With_a_tenth_of_a_second_step_a_machine_gun_fires_two_rounds_in_each_step()
    {
        using var rig = new WeaponRig(managerFields: "testWeaponBool: true, testWeapon: 3", frameSeconds: 0.1f);

        // Ten steps of 0.1 s at 0.05 s a shot take 20 of the 40 rounds, so the magazine cannot run
        // dry during the count.
        var shots = HoldFire(rig, 1f);

        Assert.Equal(10, shots.Count);
        Assert.All(shots, s => Assert.Equal(2, s.Shots));
    }

    [Fact]
    public void An_aimed_energy_beam_takes_five_rounds_a_shot_every_1_6_s_and_never_goes_below_zero()
    {
        using var rig = new WeaponRig(new Dictionary<int, string> { [15] = "GunType: MACHINE_GUN, weaponName: P4F-EnergyBeam, machineGun: { bulletsPerClip: 13 }" },
            managerFields: "testWeaponBool: true, testWeapon: 15");
        rig.Frames(1);
        rig.Selected.aimed = true;
        // The test sets the aimed flag directly, so it sets the matching rate by hand too.
        rig.Selected.machineGun.fireRate = WeaponScript.AimedBeamFireRate;

        // Shots fall at 0, 1.6 and 3.2 s; 13 rounds split into 5, 5 and the 3 that are left.
        var shots = HoldFire(rig, 3.5f);

        Assert.Equal([(5), (5), (3)], shots.Select(s => s.Shots));
        Assert.Equal([1.6f, 1.6f], Gaps(shots));
        Assert.Equal(0, rig.Selected.machineGun.bulletsLeft);
        Assert.True(rig.Selected.singleFire);
    }

    [Fact]
    public void A_shotgun_shot_spawns_its_pellets_around_the_weapons_forward_and_takes_one_shell()
    {
        using var rig = new WeaponRig(new Dictionary<int, string> { [13] = "GunType: SHOTGUN, ShotGun: { bullet: { template: pellet }, fractions: 5, errorAngle: 3 }" },
            managerFields: "testWeaponBool: true, testWeapon: 13");
        rig.Frames(1);
        var before = rig.Selected.ShotGun.bulletsLeft;

        rig.Hud.shootB = true;
        rig.Frames(1);
        rig.Hud.shootB = false;

        var pellets = rig.Host.World.FindGameObjectsWithTag("bullet");
        Assert.Equal(5, pellets.Length);
        Assert.Equal(before - 1, rig.Selected.ShotGun.bulletsLeft);
        var forward = rig.Selected.Transform.Forward;
        // An error of 3 degrees on two axes adds up to at most 3 * sqrt(2) = 4.24 degrees off the
        // forward. The upper bound leaves room for float rounding above 1.
        Assert.All(pellets, p => Assert.InRange(System.Numerics.Vector3.Dot(p.Transform.Forward, forward), MathF.Cos(3f * MathF.Sqrt(2f) * MathF.PI / 180f), 1.0001f));
        Assert.True(pellets.Select(p => p.Transform.Forward).Distinct().Count() > 1);
    }

    [Fact]
    public void A_trigger_on_an_empty_magazine_does_nothing()
    {
        using var rig = new WeaponRig(managerFields: "testWeaponBool: true, testWeapon: 3");
        rig.Frames(1);
        // The magazine is emptied by hand and not by a shot, so no last round is there to set off
        // the automatic reload.
        rig.Selected.machineGun.bulletsLeft = 0;
        var lastShot = rig.Selected.lastShot;

        rig.Hud.shootB = true;
        rig.Run(2f);

        Assert.Equal(lastShot, rig.Selected.lastShot);
        Assert.False(rig.Selected.isReload);
    }

    [Fact]
    public void The_pointer_alone_fires_a_shotgun_but_not_a_machine_gun()
    {
        using var shotgun = new WeaponRig(new Dictionary<int, string> { [3] = "GunType: SHOTGUN" }, managerFields: "testWeaponBool: true, testWeapon: 3");
        using var machineGun = new WeaponRig(managerFields: "testWeaponBool: true, testWeapon: 3");
        foreach (var rig in new[] { shotgun, machineGun })
        {
            rig.Frames(1);
            // The pointer goes down while shootB stays false. The 0.2 s that follow are shorter
            // than the shotgun's 1 s interval, so it can lose one shell at most.
            rig.Host.Press(Engine.Input.KeyCode.Mouse0);
            rig.Run(0.2f);
        }

        Assert.Equal(39, shotgun.Selected.ShotGun.bulletsLeft);
        Assert.Equal(40, machineGun.Selected.machineGun.bulletsLeft);
    }
}
