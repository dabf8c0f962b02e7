/*
 * Feeds mouse input to the weapon controls on a rig of 24 slots and checks the HUD flags, the
 * aiming, the requested slot or the ammunition that results. Rig loads the player with one slot
 * chosen and adds the controls to the holder. The tests then press, tap or scroll through the host
 * and step frames before they read anything, since input takes effect only as frames run.
 */
using HiveBreach.Engine.Input;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Tests.Weapons;

public sealed class WeaponControlsTests
{
    /// <summary>
    /// The owned callback runs before the scene loads, so what it stores is there when the
    /// components start, and its presence also adds the UI object. The controls are added after
    /// loading and get one frame to start.
    /// </summary>
    private static WeaponRig Rig(int slot, Action<Engine.Hosting.TestHost>? owned = null, bool aimSetting = false)
    {
        var hud = owned is null ? "" : "  - { name: Hud, tag: UI, components: [uiskript] }\n";
        var rig = new WeaponRig(managerFields: $"testWeaponBool: true, testWeapon: {slot}", extraObjects: hud, beforeLoad: owned);
        if (aimSetting) rig.Host.World.Find("Player")!.AddComponent<Game.Player.AimInput>();
        rig.Host.World.Find("Player/Camera/Holder")!.AddComponent<WeaponControls>();
        rig.Frames(1);
        return rig;
    }

    [Fact]
    public void The_primary_button_held_is_the_shoot_button_and_letting_go_releases_it()
    {
        using var rig = Rig(3);

        rig.Host.Press(KeyCode.Mouse0).Step(3);
        var held = rig.Hud.shootB;
        rig.Host.Release(KeyCode.Mouse0).Step(1);

        Assert.True(held);
        Assert.False(rig.Hud.shootB);
    }

    /// <summary>
    /// Each slot in this rig holds a plain machine gun, so the exception must follow from the slot
    /// and not from the kind of weapon in it.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(21, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(19, false)]
    [InlineData(20, false)]
    public void The_right_button_presses_aim_except_for_the_knives_and_grenades(int slot, bool aims)
    {
        using var rig = Rig(slot);
        rig.Selected.canAim = false;

        rig.Host.Tap(KeyCode.Mouse1).Step(1);

        Assert.Equal(aims, rig.Hud.aimB);
    }

    [Theory]
    [InlineData(false, false)] // held: aimed while the button is down
    [InlineData(true, true)] // toggled: a press aims until the next press
    public void The_right_button_aims_as_the_aim_setting_wants(bool toggle, bool aimedAfterRelease)
    {
        using var rig = Rig(3, aimSetting: true);
        if (toggle) Game.Settings.GameSettings.For(rig.Host.Engine).AimMode = Game.Settings.AimMode.Toggle;
        rig.Frames(2);

        rig.Host.Press(KeyCode.Mouse1).Step(5);
        var whileHeld = rig.Selected.aimed;
        rig.Host.Release(KeyCode.Mouse1).Step(5);

        Assert.True(whileHeld);
        Assert.Equal(aimedAfterRelease, rig.Selected.aimed);
    }

    /// <summary>
    /// Each request is read one frame after the scroll, and 0.6 s then pass before the next one.
    /// The stored arrays cover successive runs of slots, so the first entry of zbrane2 is slot 3.
    /// </summary>
    [Fact]
    public void The_wheel_steps_through_the_owned_weapons_both_ways_round_the_table()
    {
        using var rig = Rig(0, owned: host =>
        {
            var store = new Game.Progress.ProgressStore(host.Engine);
            store.SetBoolArray("zbrane1", [true, false, true]);
            store.SetBoolArray("zbrane2", [true, false, true]);
            store.SetBoolArray("zbrane4", [false, true]);
        });
        var requests = new List<int>();
        void Press(System.Action act)
        {
            act();
            rig.Frames(1);
            requests.Add(rig.Manager.novyIndex);
            rig.Run(0.6f);
        }

        Press(() => rig.Host.Input.Scroll(1));
        Press(() => rig.Host.Input.Scroll(1));
        Press(() => rig.Host.Input.Scroll(1));
        Press(() => rig.Host.Input.Scroll(-1));
        Press(() => rig.Host.Input.Scroll(-1));

        // Owned: 0, 2, 3, 5 and 12; forward skips the unowned 1 and 4, back from 5 finds 3 and 2.
        Assert.Equal([2, 3, 5, 3, 2], requests);
    }

    /// <summary>
    /// The reserve is stored before loading, because the weapon reads it from the preferences. Two
    /// seconds of fire must bring on a reload, and the 4 s after release let it finish. All 25
    /// rounds then sit in the magazine, with none fired from it.
    /// </summary>
    [Fact]
    public void Holding_the_trigger_of_the_sub_machine_gun_for_two_seconds_with_25_in_reserve_ends_with_25_and_0()
    {
        using var rig = new WeaponRig(managerFields: "testWeaponBool: true, testWeapon: 12", beforeLoad: host => host.Preferences.SetInt("W12Clips", 25));
        rig.Host.World.Find("Player/Camera/Holder")!.AddComponent<WeaponControls>();
        rig.Frames(25);

        rig.Host.Press(KeyCode.Mouse0);
        rig.Run(2f);
        rig.Host.Release(KeyCode.Mouse0);
        rig.Run(4f);

        Assert.Equal((25, 0), (rig.Selected.Magazine, rig.Selected.Reserve));
    }
}
