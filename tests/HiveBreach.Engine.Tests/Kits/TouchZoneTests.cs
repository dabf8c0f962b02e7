/*
 * Checks the touch zone controller, whose zones and sticks are polled by game code, and a small
 * example gun. In the fixture scene a Driver polls and updates the controller in each of its
 * updates and then notes the state of zone 0. The tests queue touches, step, and compare either
 * those notes or the controller itself. The controller has to be initialised before use, and its
 * states hold for one frame at a time, so reading them before the update would give the previous
 * frame.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Tests.UI;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.Kits;

public sealed class TouchZoneTests
{
    /// <summary>Drives the kit each frame the way a game's driver does: poll, update, then read.</summary>
    public sealed class Driver : Behaviour
    {
        /// <summary>
        /// Filled from the scene by the name of the object, which is why it is nullable and used
        /// with the null-forgiving operator.
        /// </summary>
        public TouchZoneController? touchCtrl;

        public List<string> Seen { get; } = [];

        protected internal override void Start()
        {
            touchCtrl!.InitController();
            // Hiding at once and then showing over two seconds makes the fade start from zero.
            touchCtrl.HideControls(0f);
            touchCtrl.ShowControls(2f);
        }

        protected internal override void Update()
        {
            touchCtrl!.PollController();
            touchCtrl.UpdateControls();
            var fire = touchCtrl.GetZone(0);
            // Passing true also counts presses that begin and end within the frame. The expected
            // strings list the four values in this order.
            Seen.Add($"{fire.IsPressed()} {fire.IsPressed(true)} {fire.JustReleased()} {fire.JustReleased(true)}");
        }
    }

    // Zone 0 fire on the right, zone 1 pause at the top left, stick 0 at (150, 570).
    private const string Scene = """
        scene: Fixture
        objects:
          - name: Touch
            components:
              - TouchZoneController:
                  sticks: [{ position: [150, 570], radius: 70 }]
                  zones:
                    - { position: [900, 300], size: [300, 300], label: FIRE }
                    - { position: [5, 5], size: [32, 32] }
              - Driver: { touchCtrl: Touch }
        """;

    private static (UIHost Ui, TouchZoneController Kit, Driver Driver) Load()
    {
        var ui = new UIHost().Load(Scene);
        return (ui, ui.Get<TouchZoneController>("Touch"), ui.Get<Driver>("Touch"));
    }

    [Fact]
    public void A_press_that_begins_and_ends_within_the_frame_counts_only_when_asked()
    {
        var (ui, _, driver) = Load();
        using var _ui = ui;
        // Forgets whatever was noted before the test's own frames, so that the list can be
        // compared as a whole.
        driver.Seen.Clear();
        ui.Pointer.Tap(1, new Vector2(1000, 400));
        ui.Step();
        ui.Step();

        // The tap is over before the update reads it, so the plain calls miss it and the ones
        // passed true report both press and release. One frame later nothing is left of it.
        Assert.Equal(["False True False True", "False False False False"], driver.Seen);
    }

    [Fact]
    public void A_held_press_is_pressed_until_released_and_released_for_one_frame()
    {
        var (ui, _, driver) = Load();
        using var _ui = ui;
        driver.Seen.Clear();
        ui.Pointer.TouchDown(1, new Vector2(1000, 400));
        ui.Step(2);
        ui.Pointer.TouchUp(1);
        ui.Step(2);

        // One line per frame: two held, one that reports the release, and one at rest.
        Assert.Equal(["True True False False", "True True False False", "False False True True", "False False False False"], driver.Seen);
    }

    [Fact]
    public void A_drag_is_measured_in_screen_centimetres_at_96_dots_per_inch()
    {
        var (ui, kit, _) = Load();
        using var _ui = ui;
        ui.Pointer.TouchDown(1, new Vector2(1000, 400));
        ui.Step();
        ui.Pointer.TouchMove(1, new Vector2(1096, 352));
        ui.Step();

        // At 96 dots per inch, 96 pixels are 2.54 cm and 48 are 1.27. The drag went up the screen,
        // and up counts as positive.
        Assert.Equal(new Vector2(2.54f, 1.27f), kit.GetZone(0).DragDeltaCm);
        // The delta covers a single frame, so a finger at rest brings it back to zero.
        ui.Step();
        Assert.Equal(Vector2.Zero, kit.GetZone(0).DragDeltaCm);
    }

    [Fact]
    public void The_stick_reads_its_deflection_and_the_left_handed_layout_mirrors_it()
    {
        var (ui, kit, _) = Load();
        using var _ui = ui;
        ui.Pointer.TouchDown(1, new Vector2(150, 570)).TouchMove(1, new Vector2(150, 535));
        ui.Step();
        Assert.True(kit.GetStick(0).Pressed);
        // The radius is 70, so 35 pixels up is half a deflection.
        Assert.Equal(new Vector2(0, 0.5f), kit.GetStick(0).Vector);
        ui.Pointer.TouchUp(1);
        ui.Step();
        kit.LayoutChangeHandled();

        kit.leftHandedLayout = true;
        // The mirrored stick centre is 1280 - 150 = 1130, so a press there is taken only if the
        // layout really moved.
        ui.Pointer.TouchDown(2, new Vector2(1280 - 150, 570));
        ui.Step();
        Assert.True(kit.LayoutChanged);
        Assert.True(kit.GetStick(0).Pressed);
        // The zone at x = 5 with width 32 is mirrored by its far edge: 1280 - 5 - 32 = 1243, with
        // Y and size unchanged.
        Assert.Equal(new Rect(1280 - 37, 5, 32, 32), kit.ScreenRect(kit.GetZone(1)));
    }

    [Fact]
    public void Disabled_or_hidden_controls_let_go_and_take_no_touches()
    {
        var (ui, kit, driver) = Load();
        using var _ui = ui;
        ui.Pointer.TouchDown(1, new Vector2(1000, 400));
        ui.Step();
        kit.DisableControls();
        // Finger 1 is never lifted, so the zone can only read as released because disabling made
        // it let go.
        ui.Step();
        Assert.False(kit.GetZone(0).IsPressed());

        kit.EnableControls();
        kit.HideControls(0f);
        // The controls are enabled again but hidden, so this fresh finger tests the hiding alone.
        ui.Pointer.TouchDown(2, new Vector2(1000, 400));
        ui.Step();
        Assert.False(kit.GetZone(0).IsPressed());
        Assert.Equal(0f, kit.ControlsAlpha);
        _ = driver;
    }

    [Fact]
    public void The_controls_fade_in_on_unscaled_time_and_a_new_zone_rectangle_takes_effect()
    {
        var (ui, kit, _) = Load();
        using var _ui = ui;
        ui.Engine.Time.TimeScale = 0f;
        ui.Host.StepSeconds(1f);
        // One second of the two-second fade has passed although the game stands still, so alpha is
        // near a half.
        Assert.InRange(kit.ControlsAlpha, 0.4f, 0.6f);

        kit.GetZone(1).SetRect(new Rect(5, 5, 32, 32));
        Assert.Equal(new Rect(0, 0, 1280, 720), kit.GetScreenEmuRect());
        // The point lies inside the zone, which runs from 5 to 37 both ways, and the tap must
        // count although the controls are still fading in.
        ui.Pointer.Tap(4, new Vector2(20, 20));
        ui.Step();
        Assert.True(kit.GetZone(1).JustReleased(countTapsWithinFrame: true));
    }

    [Fact]
    public void The_example_gun_fires_while_its_trigger_is_held_and_reloads_its_magazine()
    {
        using var ui = new UIHost();
        var gun = ui.Host.CreateObject("Gun").AddComponent<GunCS>();
        (gun.shotInterval, gun.magazineSize, gun.ammo, gun.reloadTime) = (0.1f, 3, 3, 0.5f);
        gun.SetTriggerState(true);
        Assert.True(gun.IsTriggerHeld);
        // At one shot per 0.1 seconds there is time for about ten, but the magazine stops the gun
        // at three. It stays empty, as holding the trigger does not reload it.
        ui.Host.StepSeconds(1f);
        Assert.Equal((3, 0), (gun.ShotsFired, gun.ammo));

        // Released first, because the wait below is longer than the reload and a held trigger
        // could spend a new round before the count is read.
        gun.SetTriggerState(false);
        gun.Reload();
        ui.Host.StepSeconds(0.6f);
        Assert.Equal(3, gun.ammo);
        Assert.False(gun.IsReloading);
    }
}
