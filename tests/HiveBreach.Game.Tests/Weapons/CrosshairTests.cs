/*
 * Checks how far apart the crosshair's lines stand and when they are shown. The first three tests
 * put a rifle in slot 11 through an AimRig, step time and read the gap from the component on its
 * own scene object. The last two build a bare WeaponCrosshair and call its geometry directly, with
 * no scene behind it.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class CrosshairTests
{
    /// <summary>
    /// The fireRate is the seconds between shots, so at 10 the quick changes of the gap follow the
    /// button and not the rounds fired.
    /// </summary>
    private const string Rifle = "GunType: MACHINE_GUN, FOV1: 40, FOV2: 30, FOV3: 50, machineGun: { bulletsPerClip: 1000, fireRate: 10 }";

    private static AimRig Rig() => new(11, Rifle, """
              - { name: Crosshair, components: [WeaponCrosshair] }
            """);

    private static WeaponCrosshair Crosshair(AimRig rig) => rig.Host.World.Find("Crosshair")!.GetComponent<WeaponCrosshair>()!;

    [Fact]
    public void Single_fire_clicks_widen_the_gap_by_60_while_it_is_below_240_then_it_narrows_back_to_40()
    {
        using var rig = Rig();
        var crosshair = Crosshair(rig);
        rig.Weapon.singleFire = true;
        crosshair.distance = 170f;

        var gaps = new List<float>();
        // With a 0.02 s step the first click gives 170 + 60 = 230. One step then narrows it by 190
        // * 0.02 / 0.3 = 12.7, the second click makes it 277.3, and the third finds it still above
        // 240.
        for (var click = 0; click < 3; click++)
        {
            rig.Host.Tap(KeyCode.Mouse0);
            rig.Run(0.02f);
            gaps.Add(crosshair.distance);
            rig.Run(0.02f);
        }

        rig.Run(3f);

        Assert.Equal(230f, gaps[0], 1f);
        Assert.Equal(gaps[0] - ((gaps[0] - 40f) * WeaponRig.Step / 0.3f) + 60f, gaps[1], 0.5f);
        Assert.True(gaps[2] < gaps[1], "a click at 240 or more widens no further");
        Assert.Equal(40f, crosshair.distance, 0.5f);
    }

    [Fact]
    public void Held_automatic_fire_settles_at_twice_the_unit_and_walking_at_the_unit_plus_twice_the_speed()
    {
        using var rig = Rig();
        var crosshair = Crosshair(rig);

        rig.Hud.shootB = true;
        rig.Run(3f);
        var firing = crosshair.distance;
        rig.Hud.shootB = false;
        rig.Motor.Walking = true;
        // The speed is the vector's length, 5, so the gap settles at 60 + 2 * 5 = 70, while held
        // fire gave 2 * 60 = 120.
        rig.Motor.movement.velocity = new Vector3(3f, 0f, 4f);
        rig.Run(3f);

        Assert.Equal(120f, firing, 0.5f);
        Assert.Equal(70f, crosshair.distance, 0.5f);
    }

    [Fact]
    public void The_crosshair_is_hidden_while_aimed_and_a_fixed_one_keeps_the_rest_gap()
    {
        using var rig = Rig();
        var crosshair = Crosshair(rig);
        crosshair.dynamicCrosshair = false;

        rig.Press().Run(0.1f);
        var aimed = crosshair.crosshair;
        rig.Press().Run(0.1f);

        Assert.False(aimed);
        Assert.True(crosshair.crosshair);
        Assert.Equal(40f, crosshair.distance);
    }

    /// <summary>
    /// The limit, half the screen's height, is inclusive: 400 still shows and 400.5 does not.
    /// </summary>
    [Theory]
    [InlineData(400f, true)]
    [InlineData(400.5f, false)]
    public void On_an_800_pixel_screen_the_crosshair_shows_up_to_a_gap_of_400(float gap, bool shown)
    {
        var crosshair = new WeaponCrosshair { distance = gap };

        Assert.Equal(shown, crosshair.Shows(new Vector2(1280, 800)));
    }

    [Fact]
    public void The_four_lines_stand_around_the_centre_at_half_the_gap()
    {
        var crosshair = new WeaponCrosshair { distance = 40f, length = 15f, width = 1f };

        // The centre is (400, 300) and half the gap is 20, so the left line starts at 400 - 20 -
        // 15 = 365, and half its width lifts it to 299.5.
        var lines = crosshair.Lines(new Vector2(800, 600));

        Assert.Equal(new Rect(365, 299.5f, 15, 1), lines.Left);
        Assert.Equal(new Rect(420, 299.5f, 15, 1), lines.Right);
        Assert.Equal(new Rect(399.5f, 265, 1, 15), lines.Top);
        Assert.Equal(new Rect(399.5f, 320, 1, 15), lines.Bottom);
    }
}
