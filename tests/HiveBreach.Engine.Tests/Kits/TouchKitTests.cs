/*
 * Checks the on-screen stick and look pad, from the finger down to the transforms they turn or
 * move. Load reads one fixture scene and binds the look axes to the player and its head. The tests
 * then put a finger down, step, move it and step again, because a control first has to take hold
 * of a finger before it can follow it. Looking works while the game is paused, but movement stops
 * with it. Controls and axes are looked up by name through the kit.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Tests.UI;

namespace HiveBreach.Engine.Tests.Kits;

public sealed class TouchKitTests
{
    /// <summary>Notes the player's yaw in every physics step.</summary>
    public sealed class YawProbe : Behaviour
    {
        public List<float> Seen { get; } = [];

        /// <summary>
        /// Sampling inside the physics step shows what physics code would see, which a check after
        /// the frame could not.
        /// </summary>
        protected internal override void FixedUpdate() => Seen.Add(Transform.EulerAngles.Y);
    }

    // At 1280x720 one reference pixel is one pixel: the static stick's centre is at (140, 580).
    private const string Controls = """
        scene: Fixture
        objects:
          - name: Player
            components: [YawProbe]
            children:
              - name: Head
          - name: Controls
            components:
              - TouchJoystick: {}
              - TouchPad: { areaMin: [0.5, 0], areaMax: [1, 1] }
          - name: Hud
            components: [UIRoot]
            children:
              - name: Fire
                components:
                  - UISprite: { anchor: TopRight, position: [-20, 20], size: [100, 100] }
                  - UIButton: {}
          - name: Spare
            active: false
            components: [{ TouchJoystick: { controlName: SpareStick } }]
        """;

    /// <summary>
    /// The axes get their targets here, after loading, because they are bound to objects of the
    /// scene. The player takes the yaw and the head the pitch.
    /// </summary>
    private static UIHost Load()
    {
        var ui = new UIHost().Load(Controls);
        var kit = ui.Engine.Kits.TouchControls;
        kit.GetAxis("HorizontalLook")!.target = ui.Host.World.Find("Player")!.Transform;
        kit.GetAxis("VerticalLook")!.target = ui.Host.World.Find("Player/Head")!.Transform;
        return ui;
    }

    [Theory]
    [InlineData(170f, 550f, 0.5f, 0.5f)]
    [InlineData(110f, 580f, -0.5f, 0f)]
    [InlineData(140f, 400f, 0f, 1f)] // beyond the rim: clamped to the circle
    [InlineData(340f, 780f, 0.7071f, -0.7071f)]
    public void The_stick_axes_follow_a_dragged_touch(float x, float y, float horizontal, float vertical)
    {
        using var ui = Load();
        var kit = ui.Engine.Kits.TouchControls;
        ui.Pointer.TouchDown(3, new Vector2(140, 580));
        ui.Step();
        ui.Pointer.TouchMove(3, new Vector2(x, y));
        ui.Step();

        // Full deflection is 60 pixels, so (170, 550) is 30 right and 30 up, or 0.5 on both axes.
        // A drag to (340, 780) is (200, 200) off centre and is scaled back to length 1, which
        // gives 0.7071 each way, with down as negative.
        Assert.Equal(horizontal, kit.GetAxisValue("Horizontal"), 3);
        Assert.Equal(vertical, kit.GetAxisValue("Vertical"), 3);
    }

    [Fact]
    public void Off_the_screen_the_controls_draw_nothing_take_no_finger_and_let_go_of_a_held_one()
    {
        using var ui = Load();
        var kit = ui.Engine.Kits.TouchControls;
        ui.Pointer.TouchDown(3, new Vector2(140, 580));
        ui.Step();
        ui.Pointer.TouchMove(3, new Vector2(170, 550));
        ui.Step();
        Assert.Contains(ui.Canvas.Calls, c => c.Kind == "triangle");
        Assert.Equal(0.5f, kit.GetAxisValue("Horizontal"), 3);

        // The finger is still down at this point, so the axis can fall to zero only if the stick
        // lets go of it by itself.
        kit.OnScreen = false;
        ui.Step();
        Assert.DoesNotContain(ui.Canvas.Calls, c => c.Kind == "triangle");
        Assert.Equal(0f, kit.GetAxisValue("Horizontal"));

        ui.Pointer.TouchUp(3);
        ui.Step();
        // A new finger tries the stick while the controls are still off. Had it been taken, the
        // move 30 pixels left would read -0.5.
        ui.Pointer.TouchDown(4, new Vector2(140, 580));
        ui.Step();
        ui.Pointer.TouchMove(4, new Vector2(110, 580));
        ui.Step();
        Assert.Equal(0f, kit.GetAxisValue("Horizontal"));
    }

    [Fact]
    public void The_stick_reports_move_start_moves_and_move_end_and_reads_zero_when_let_go()
    {
        using var ui = Load();
        var stick = ui.Engine.Kits.TouchControls.GetControl<TouchJoystick>("Joystick")!;
        var events = new List<string>();
        stick.MoveStarted += () => events.Add("start");
        stick.Moved += v => events.Add($"move {v.X:0.0}");
        stick.MoveEnded += () => events.Add("end");

        ui.Pointer.TouchDown(1, new Vector2(140, 580));
        ui.Step();
        ui.Pointer.TouchMove(1, new Vector2(200, 580));
        ui.Step();
        ui.Pointer.TouchUp(1);
        ui.Step();

        // Landing raises both the start and a first move of zero. The drag of 60 pixels is a full
        // deflection, and lifting raises the end without another move.
        Assert.Equal(["start", "move 0.0", "move 1.0", "end"], events);
        Assert.Equal(0f, ui.Engine.Kits.TouchControls.GetAxisValue("Horizontal"));
        stick.RemoveAllMoveListeners();
    }

    [Fact]
    public void A_dynamic_stick_is_centred_where_the_thumb_lands()
    {
        using var ui = Load();
        var stick = ui.Engine.Kits.TouchControls.GetControl<TouchJoystick>("Joystick")!;
        stick.joystickType = TouchJoystickType.Dynamic;
        // Far from the static centre on purpose: a zero reading here shows that the centre has
        // moved to the finger.
        ui.Pointer.TouchDown(1, new Vector2(400, 400));
        ui.Step();
        Assert.Equal(Vector2.Zero, stick.StickPosition);

        ui.Pointer.TouchMove(1, new Vector2(430, 400));
        ui.Step();
        Assert.Equal(0.5f, stick.StickPosition.X, 3);
    }

    [Fact]
    public void The_look_pad_turns_its_bound_transforms_at_time_scale_zero()
    {
        using var ui = Load();
        // The player must be able to look around while paused, so the turn may not be scaled by
        // game time.
        ui.Engine.Time.TimeScale = 0f;
        var player = ui.Host.World.Find("Player")!.Transform;
        var head = ui.Host.World.Find("Player/Head")!.Transform;

        // 72 pixels are a tenth of the screen height: 1.2 pad units, times sensitivity 10.
        ui.Pointer.TouchDown(1, new Vector2(900, 400));
        ui.Step();
        ui.Pointer.TouchMove(1, new Vector2(972, 328));
        ui.Step();

        Assert.Equal(12f, player.EulerAngles.Y, 2);
        // Dragging up gives a negative pitch. Euler angles may come back as 348 instead of -12,
        // hence Wrap.
        Assert.Equal(-12f, Wrap(head.LocalEulerAngles.X), 2);
    }

    [Fact]
    public void Pitch_stops_at_its_limit()
    {
        using var ui = Load();
        var head = ui.Host.World.Find("Player/Head")!.Transform;
        ui.Pointer.TouchDown(1, new Vector2(900, 700));
        ui.Step();
        // The 700 pixels would turn the head by 700 / 72 * 12, about 117 degrees, well past the
        // limit of 80.
        ui.Pointer.TouchMove(1, new Vector2(900, 0));
        ui.Step();

        Assert.Equal(-80f, Wrap(head.LocalEulerAngles.X), 2);
    }

    [Fact]
    public void The_turn_is_in_place_before_the_physics_steps_of_the_same_frame()
    {
        using var ui = Load();
        var probe = ui.Host.World.FindObjectOfType<YawProbe>()!;
        ui.Pointer.TouchDown(1, new Vector2(900, 400));
        ui.Step(2);
        // Drops the readings from before the move, so that the first entry belongs to the frame
        // that handles it.
        probe.Seen.Clear();
        ui.Pointer.TouchMove(1, new Vector2(972, 400));
        // A frame may run without a physics step, so this goes on until one has been recorded. If
        // the turn came after physics, the first reading would still be 0.
        ui.Host.StepUntil(() => probe.Seen.Count > 0);

        Assert.Equal(12f, probe.Seen[0], 2);
    }

    [Fact]
    public void A_touch_on_a_button_or_on_a_deactivated_control_drives_nothing()
    {
        using var ui = Load();
        var kit = ui.Engine.Kits.TouchControls;
        var player = ui.Host.World.Find("Player")!.Transform;
        // The Fire button covers x 1160 to 1260 and y 20 to 120, which lies inside the look pad's
        // right half of the screen. The button must win the finger, and the later drag must not
        // turn the player.
        ui.Pointer.TouchDown(1, new Vector2(1200, 60));
        ui.Step();
        ui.Pointer.TouchMove(1, new Vector2(1100, 60));
        ui.Step();
        Assert.Equal(0f, player.EulerAngles.Y, 3);
        Assert.True(ui.Get<HiveBreach.Engine.UI.UIButton>("Hud/Fire").IsPressed);

        var stick = kit.GetControl<TouchJoystick>("Joystick")!;
        ui.Pointer.TouchDown(2, new Vector2(140, 580));
        ui.Step();
        Assert.True(stick.IsTouched);
        // Switched off while held: the stick has to drop the finger on the next frame, although
        // the finger is still down and moving.
        stick.activated = false;
        ui.Pointer.TouchMove(2, new Vector2(200, 580));
        ui.Step();
        Assert.False(stick.IsTouched);
        Assert.Equal(0f, kit.GetAxisValue("Horizontal"));
    }

    [Fact]
    public void Controls_are_found_by_name_globally_and_among_descendants_including_inactive_ones()
    {
        using var ui = Load();
        var kit = ui.Engine.Kits.TouchControls;

        // The scene gives this pad no controlName, so the test relies on the name the pad has by
        // default.
        Assert.IsType<TouchPad>(kit.GetControl("FreeLookTouchPad"));
        Assert.Equal("Spare", kit.GetControl("SpareStick")?.Name);
        var spare = ui.Host.World.Objects.Single(o => o.Name == "Spare");
        Assert.NotNull(TouchControls.FindInChildren<TouchJoystick>(spare));
        Assert.Null(kit.GetControl("Nothing"));
        // An unknown control gives null, but an unknown axis reads as zero, so callers can use the
        // value without a check.
        Assert.Equal(0f, kit.GetAxisValue("Nothing"));
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(0f, 0f)] // moving is play: it stops with the game
    public void A_movement_axis_moves_its_transform_at_its_speed_on_game_time(float timeScale, float metres)
    {
        using var ui = Load();
        var kit = ui.Engine.Kits.TouchControls;
        var player = ui.Host.World.Find("Player")!.Transform;
        var forward = kit.GetAxis("VerticalMovement")!;
        (forward.target, forward.speed) = (player, 4f);
        ui.Engine.Time.TimeScale = timeScale;
        // The finger goes 60 pixels up, a full deflection, so the axis moves its target at the
        // whole speed of 4 units a second.
        ui.Pointer.TouchDown(1, new Vector2(140, 580)).TouchMove(1, new Vector2(140, 520));
        ui.Step();
        // Taken after the step that handles the touch, so that just the following second is
        // measured.
        var start = player.Position.Z;
        ui.Host.StepSeconds(1f);

        Assert.Equal(metres, player.Position.Z - start, 1);
    }

    [Fact]
    public void The_mouse_drives_the_stick_as_a_touch()
    {
        using var ui = Load();
        ui.Pointer.MoveTo(140, 580).Press();
        ui.Step();
        ui.Pointer.MoveTo(140, 550);
        ui.Step();

        Assert.Equal(0.5f, ui.Engine.Kits.TouchControls.GetAxisValue("Vertical"), 3);
    }

    /// <summary>
    /// Maps an angle from the range 0 to 360 to a signed one: 348 becomes -12 and 280 becomes -80.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
