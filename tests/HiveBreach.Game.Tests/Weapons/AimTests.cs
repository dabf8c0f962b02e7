/*
 * Checks aiming over time: when a weapon counts as aimed, when the cameras zoom and the scope
 * appears, and how the weapon moves to its aim position. AimRig drives the game step by step and
 * logs a state line whenever something changes, so most tests press, run for a while and compare
 * that log with expected times. A state reads main view/weapon view, aimed, scope, with a dash for
 * what is off. Press only raises the HUD flag; the weapon reacts during the following Run.
 */
using System.Numerics;
using System.Text.Json;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class AimTests
{
    /// <summary>
    /// While aimed the main camera takes FOV1 and the weapon camera FOV2. Un-aiming sets the main
    /// one to 0, the player's own view, and the weapon one to FOV3, so the rifle goes from "0/0" to
    /// "40/30" to "0/50" and does not return to "0/0".
    /// </summary>
    private const string Rifle = "GunType: MACHINE_GUN, FOV1: 40, FOV2: 30, FOV3: 50";
    private const string Awp = "GunType: MACHINE_GUN, weaponName: AWP_sniper, FOV1: 15, FOV2: 10, FOV3: 50";
    private const string Beam = "GunType: MACHINE_GUN, weaponName: P4F-EnergyBeam, FOV1: 25, FOV2: 20, FOV3: 50";

    // The first entry is the weapon just taken out: both cameras at the player's own view.
    private static void AssertLog(AimRig rig, params (float Time, string State)[] expected)
    {
        // The states are compared first, in order and number, because Zip below would silently
        // drop the surplus of a longer log.
        Assert.True(expected.Select(e => e.State).SequenceEqual(rig.Log.Select(e => e.State)), Logged(rig));
        foreach (var (want, got) in expected.Zip(rig.Log)) Assert.True(MathF.Abs(want.Time - got.Time) <= WeaponRig.Step + 0.001f, $"\"{got.State}\" at {got.Time:0.00}, expected {want.Time:0.00}");
    }

    // A scheduled zoom lands after the frame's updates, so the scope may see it a step or two late.
    private static void AssertFirst(AimRig rig, string part, float time)
    {
        // First throws if no entry contains the text, so a state that never comes fails the test
        // as well.
        var first = rig.Log.First(e => e.State.Contains(part, StringComparison.Ordinal));
        Assert.True(MathF.Abs(first.Time - time) <= (2 * WeaponRig.Step) + 0.001f, $"\"{part}\" first at {first.Time:0.00}, expected {time:0.00}: {Logged(rig)}");
    }

    private static string Logged(AimRig rig) => string.Join("; ", rig.Log.Select(e => $"{e.Time:0.00} {e.State}"));

    [Fact]
    public void An_ordinary_weapon_zooms_both_cameras_on_the_press_and_back_on_the_next()
    {
        using var rig = new AimRig(11, Rifle);

        rig.Press().Run(1f).Press().Run(0.5f);

        // Run(1f) is 50 steps of 0.02 s, so the second press takes effect in step 51, at 1.02 s.
        AssertLog(rig, (0f, "0/0 - -"), (0.02f, "40/30 aimed scope"), (1.02f, "0/50 - -"));
    }

    [Fact]
    public void The_sniper_counts_as_aimed_at_once_and_zooms_and_shows_its_scope_0_4_s_later()
    {
        using var rig = new AimRig(16, Awp);

        rig.Press().Run(1f).Press().Run(0.2f);

        // Aimed with both cameras still at 0/0 is the wait itself: it starts at 0.02 s and ends
        // with the zoom at 0.42 s.
        AssertFirst(rig, "0/0 aimed -", 0.02f);
        AssertFirst(rig, "15/10 aimed", 0.42f);
        AssertFirst(rig, "aimed scope", 0.42f);
        // Compared exactly, without the allowance of AssertFirst, as un-aiming happens within the
        // step; the logged times are rounded to two decimals.
        Assert.Equal((1.02f, "0/50 - -"), rig.Log[^1]);
    }

    [Fact]
    public void The_energy_beam_transforms_for_1_s_then_counts_as_aimed_and_zooms_0_4_s_later_holding_its_fire_meanwhile()
    {
        using var rig = new AimRig(15, Beam);

        // Taken before the press, so that a shot let through during the transformation would show
        // as a lower count.
        var magazine = rig.Weapon.machineGun.bulletsLeft;
        rig.Press().Run(0.1f);
        rig.Hud.shootB = true;
        rig.Run(0.5f);
        rig.Hud.shootB = false;
        // Read about 0.6 s after the press, inside the 1 s transformation; the remaining 1.4 s
        // lead past the zoom at 1.42 s.
        var transforming = rig.Weapon.P4FEnergyBeam;
        rig.Run(1.4f);

        Assert.True(transforming);
        Assert.Equal(magazine, rig.Weapon.machineGun.bulletsLeft);
        Assert.False(rig.Weapon.P4FEnergyBeam);
        AssertFirst(rig, "0/0 aimed -", 1.02f);
        AssertFirst(rig, "25/20 aimed", 1.42f);
        AssertFirst(rig, "aimed scope", 1.42f);
        Assert.Equal("25/20 aimed scope", rig.State);
    }

    /// <summary>
    /// The last value is when the second press comes, chosen to fall inside the zoom wait: 0.2 s
    /// lies within the sniper's first 0.4 s, and 1.2 s lies between the beam's 1 s transformation
    /// and its zoom at 1.4 s.
    /// </summary>
    public static TheoryData<string, int, float> UnaimedInTheWait => new()
    {
        { Awp, 16, 0.2f },
        { Beam, 15, 1.2f },
    };

    [Theory]
    [MemberData(nameof(UnaimedInTheWait))]
    public void Un_aiming_in_the_zoom_wait_un_aims_at_once_and_the_zoom_never_comes(string fields, int slot, float after)
    {
        using var rig = new AimRig(slot, fields);

        // The 1.5 s afterwards outlast the wait, so a zoom that had not been cancelled would
        // appear in the log.
        rig.Press().Run(after).Press().Run(1.5f);

        Assert.Equal("0/50 - -", rig.State);
        Assert.DoesNotContain(rig.Log, e => e.State.Contains("scope", StringComparison.Ordinal));
        Assert.False(rig.Weapon.P4FEnergyBeam);
    }

    [Fact]
    public void A_press_while_running_waits_in_the_flag_and_aims_on_the_first_step_after_the_run()
    {
        using var rig = new AimRig(11, Rifle);
        rig.Motor.Running = true;

        rig.Press().Run(0.5f);
        var waiting = rig.Hud.aimB;
        rig.Motor.Running = false;
        rig.Run(0.1f);

        Assert.True(waiting);
        Assert.False(rig.Hud.aimB);
        // The 25 steps spent running leave no entry; the aim comes in step 26, at 0.52 s.
        AssertLog(rig, (0f, "0/0 - -"), (0.52f, "40/30 aimed scope"));
    }

    [Fact]
    public void Bare_hands_cannot_aim_the_press_toggles_their_block_pose()
    {
        using var rig = new AimRig(21, "GunType: KNIFE, weaponName: Unarmed");

        rig.Press().Run(0.1f);
        // Copied as a tuple before the second press, which lowers the pose again.
        var raised = (rig.Weapon.blocked, rig.Weapon.currentPosition);
        rig.Press().Run(0.1f);

        Assert.Equal((true, WeaponScript.BlockPosition), raised);
        Assert.False(rig.Weapon.blocked);
        // The single starting entry shows that neither press changed a camera, the aim or the
        // scope.
        AssertLog(rig, (0f, "0/0 - -"));
    }

    [Fact]
    public void The_aimed_weapon_covers_0_4_percent_of_the_remaining_way_per_step_with_smoothTime_5()
    {
        using var rig = new AimRig(11, Rifle + ", Aim: { aimPosition: [0, 0, 1], smoothTime: 5 }");
        rig.Press().Run(0.02f);
        var before = rig.Weapon.Transform.LocalPosition;

        rig.Run(0.02f);

        // Measured against the way still left, since each step covers a share of the remainder.
        // From 0.004, for example, a step reaches 0.007984, and 0.003984 / 0.996 is 0.004 again.
        var covered = (rig.Weapon.Transform.LocalPosition.Z - before.Z) / (1f - before.Z);
        Assert.Equal(0.004f, covered, 0.0001f);
    }

    /// <summary>
    /// The factor is the step divided by smoothTime, 0.02 / 5 = 0.004, and stops at 1. Zero and
    /// negative times also give 1, so no division by zero reaches the position.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.004f)]
    [InlineData(0.02f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    public void The_aim_step_factor_snaps_when_smoothTime_is_no_longer_than_the_step(float smoothTime, float factor)
    {
        Assert.Equal(factor, WeaponScript.AimStepFactor(WeaponRig.Step, smoothTime), 0.0001f);
    }

    [Fact]
    public void A_zero_smoothTime_snaps_the_weapon_to_its_aim_position_without_NaN()
    {
        using var rig = new AimRig(11, Rifle + ", Aim: { aimPosition: [0.1, -0.2, 0.3], smoothTime: 0 }");

        rig.Press().Run(0.04f);

        // The comparison is exact, so a weapon that only came close to the position, or a NaN in
        // any coordinate, fails.
        Assert.Equal(new Vector3(0.1f, -0.2f, 0.3f), rig.Weapon.Transform.LocalPosition);
    }

    [Fact]
    public void The_view_report_gives_the_main_cameras_field_of_view_the_aim_and_the_look_sensitivity()
    {
        using var rig = new AimRig(11, Rifle);

        rig.Press().Run(0.1f);

        var view = WeaponsReportTests.Report(rig.Host).GetProperty("view");
        Assert.Equal(40f, view.GetProperty("fieldOfView").GetSingle());
        Assert.True(view.GetProperty("aimed").GetBoolean());
        // Only the kind is checked, so the test does not depend on the configured sensitivity.
        Assert.Equal(JsonValueKind.Number, view.GetProperty("sensitivityX").ValueKind);
        Assert.Equal(JsonValueKind.Number, view.GetProperty("sensitivityY").ValueKind);
    }
}
