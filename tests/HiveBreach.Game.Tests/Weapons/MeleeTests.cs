/*
 * Checks the timing, damage and direction of melee strikes, and the block of the bare hands.
 * Holding puts the weapon under test in slot 2 and a crate in front of the camera; Hold presses
 * the shoot button for a time and lets go. Strikes come some time after the press, so the tests
 * step on after Hold before they read the tally on the crate's parent. Time has to pass before the
 * first press as well.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Game.Projectiles;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class MeleeTests
{
    // A crate a metre in front of the camera, inside a parent that tallies the damage it gets.
    private const string Target = """
          - name: Target
            components: [DamageTally]
            children:
              - name: Crate
                at: [0, 0, 1.2]
                components: [{ BoxCollider: { size: [1, 2, 0.4] } }]

        """;

    /// <summary>
    /// The template text is appended to the scene as it stands, so its indentation must match the
    /// list of objects there.
    /// </summary>
    private static WeaponRig Holding(string fields) =>
        new(new Dictionary<int, string> { [2] = fields }, managerFields: "testWeaponBool: true, testWeapon: 2", extraObjects: Target);

    private const string Crowbar = "GunType: KNIFE, weaponName: Crowbar, singleFire: true, knife: { bullet: { template: strike-crowbar }, fireRate: 0.6, delayTime: 0.2 }";

    private static DamageTally Tally(WeaponRig rig) => rig.Host.World.Find("Target")!.GetComponent<DamageTally>()!;

    private static void Hold(WeaponRig rig, float seconds)
    {
        rig.Hud.shootB = true;
        rig.Run(seconds);
        rig.Hud.shootB = false;
    }

    [Fact]
    public void A_tapped_crowbar_strikes_once_for_30_after_its_delay_and_a_second_tap_too_soon_does_nothing()
    {
        using var rig = Holding(Crowbar);
        rig.Run(1f);

        Hold(rig, 0.04f);
        // This is 0.14 s after the press, still under the 0.2 s delay, so no hit may have landed.
        rig.Run(0.1f);
        var beforeDelay = Tally(rig).Hits;
        rig.Run(0.2f);
        // The second tap comes at 0.34 s. The first hit landed after 0.2 s and the rate of 0.6 s
        // counts from it, so the next swing is not due before about 0.8 s.
        Hold(rig, 0.04f);
        rig.Run(0.5f);

        Assert.Equal(0, beforeDelay);
        Assert.Equal((1, 30f), (Tally(rig).Hits, Tally(rig).Total));
    }

    [Fact]
    public void A_crowbar_held_until_it_is_raised_strikes_for_90_on_release_and_leaves_the_shared_template_alone()
    {
        using var rig = Holding(Crowbar);
        rig.Run(1f);

        Hold(rig, 1f);
        // Read after the release but before another step, so it still shows the raised state; the
        // strike itself comes in the run below.
        var raised = rig.Selected.switchCislo2;
        rig.Run(0.5f);

        Assert.Equal(2, raised);
        Assert.Equal((1, 90f), (Tally(rig).Hits, Tally(rig).Total));
        Assert.Equal(1, rig.Selected.switchCislo2);
        // The raised strike does 3 * 30 = 90. If that were written to the template, later taps
        // would strike for 90 as well.
        Assert.Equal(30, rig.Host.Engine.Scenes.Templates.Get("strike-crowbar").GetComponent<Bullet>()!.damage);
    }

    [Fact]
    public void A_strike_leaves_towards_where_the_view_looks_though_the_swing_has_turned_the_blade_away()
    {
        using var rig = Holding("GunType: KNIFE, singleFire: true, knife: { bullet: { template: strike-knife }, fireRate: 0.5, delayTime: 0.1 }");
        rig.Run(1f);

        Hold(rig, 0.04f);
        var blade = rig.Selected.Transform;
        // The turn is made 0.04 s into the 0.1 s delay. A strike that followed the blade would now
        // leave sideways and miss the crate.
        blade.Rotation = Rotations.Euler(new System.Numerics.Vector3(0f, 90f, 0f)) * blade.Rotation;
        rig.Run(0.3f);

        Assert.Equal((1, 45f), (Tally(rig).Hits, Tally(rig).Total));
    }

    [Fact]
    public void A_knife_held_down_strikes_at_its_rate_with_its_strikes_own_damage()
    {
        using var rig = Holding("GunType: KNIFE, singleFire: true, knife: { bullet: { template: strike-knife }, fireRate: 0.5, delayTime: 0.1 }");
        rig.Run(1f);

        // Swings start at 0, 0.62 and 1.24 s: the rate counts from each hit, a delay after its swing.
        Hold(rig, 1.3f);
        // The third swing starts at 1.24 s, before the release, and lands after it, so it needs
        // this extra time. Three hits of 45 make 135.
        rig.Run(0.3f);

        Assert.Equal((3, 135f), (Tally(rig).Hits, Tally(rig).Total));
    }

    [Fact]
    public void A_knife_put_away_in_the_middle_of_a_swing_strikes_again_when_taken_out()
    {
        using var rig = Holding("GunType: KNIFE, singleFire: true, knife: { bullet: { template: strike-knife }, fireRate: 0.3, delayTime: 0.8 }");
        rig.Run(1f);
        Hold(rig, 0.04f);
        // The switch falls 0.04 s into a swing whose delay is 0.8 s, so the knife is put away
        // before its strike is due.
        rig.Manager.zmenaNaTrue(3);
        rig.Run(0.2f);
        // Slot 3 is still on its way out, so this request waits for it; the 1 s run covers both
        // take-outs.
        rig.Manager.zmenaNaTrue(2);
        rig.Run(1f);
        // Counting from here keeps the test independent of what became of the interrupted swing.
        var afterSwitch = Tally(rig).Hits;

        Hold(rig, 0.04f);
        rig.Run(1f);

        Assert.False(rig.Selected.vystreleno);
        Assert.Equal(afterSwitch + 1, Tally(rig).Hits);
    }

    [Fact]
    public void Bare_hands_raise_their_block_on_the_aim_button_and_for_one_and_a_half_seconds_when_hit()
    {
        using var rig = Holding("GunType: KNIFE, weaponName: Unarmed, singleFire: true, knife: { bullet: { template: strike-fist } }");
        rig.Frames(1);
        var hands = rig.Selected;

        rig.Hud.aimB = true;
        rig.Frames(1);
        // The hands set aimB back to false once they have used it, so one press toggles the block
        // once; the second press has to set it again.
        var toggledOn = (hands.blocked, rig.Hud.aimB);
        rig.Hud.aimB = true;
        rig.Frames(1);
        var toggledOff = hands.blocked;

        hands.StartCoroutine(hands.useBlock());
        // The two reads, at 1.4 and 1.6 s, bracket the 1.5 s the block lasts.
        rig.Run(1.4f);
        var stillBlocking = hands.blocked;
        rig.Run(0.2f);

        Assert.Equal((true, false), toggledOn);
        Assert.False(toggledOff);
        Assert.True(stillBlocking);
        Assert.False(hands.blocked);
        Assert.Equal(hands.defaultPosition, hands.currentPosition);
    }
}
