/*
 * Checks how keys, sticks, triggers and mouse motion become the values of named axes and buttons.
 * A case sets the scripted device, steps the host so that the input is sampled, and then reads the
 * result from the engine's input. The hosts run at their default frame length, on which the
 * expected ramps rely: it has to match Frame, one sixtieth of a second.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;

namespace HiveBreach.Engine.Tests.Input;

public sealed class AxisTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// At 3 per second, ten frames give 3 * 10 / 60 = 0.5 and twenty reach the limit of 1, where
    /// the value stays. Opposite keys cancel out in both the smoothed and the raw value.
    /// </summary>
    public static TheoryData<string, int, float, float> KeyRamps => new()
    {
        // keys held, frames, smoothed value, raw value ("Horizontal": sensitivity and gravity 3 per second)
        { "D", 1, 3f * Frame, 1f },
        { "D", 10, 0.5f, 1f },
        { "D", 30, 1f, 1f },
        { "A", 10, -0.5f, -1f },
        { "A+D", 10, 0f, 0f },
        { "ArrowRight", 10, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(KeyRamps))]
    public void Keys_ease_the_axis_towards_their_target_while_the_raw_value_jumps(string keys, int frames, float value, float raw)
    {
        using var host = new TestHost();
        foreach (var key in keys.Split('+')) host.Press(Enum.Parse<KeyCode>(key));
        host.Step(frames);
        Assert.Equal(value, host.Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(raw, host.Engine.Input.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void A_released_key_falls_back_by_gravity_and_the_opposite_key_snaps_through_zero()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        // Thirty frames are enough to reach 1. Ten frames of gravity then take off 0.5, while the
        // raw value is back at zero.
        host.Press(KeyCode.W).Step(30);
        host.Release(KeyCode.W).Step(10);
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));

        // The axis still stands at 0.5 here. The opposite key drops that rest at once and moves
        // one frame from zero, giving -0.05 and not 0.45.
        host.Press(KeyCode.S).Step();
        Assert.Equal(-3f * Frame, input.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// Past the dead zone the value is (x - 0.19) / 0.81, so 0.595 gives 0.5. A push of 0.4 gives
    /// about 0.26, which moves the axis but does not yet count as held.
    /// </summary>
    public static TheoryData<float, float, bool> StickValues => new()
    {
        // left stick x, "Horizontal" raw value (dead zone 0.19, the rest stretched to 0..1), held as a button
        { 0.1f, 0f, false },
        { 0.19f, 0f, false },
        { 0.595f, 0.5f, true },
        { -1f, -1f, true },
        { 0.4f, 0.21f / 0.81f, false },
    };

    [Theory]
    [MemberData(nameof(StickValues))]
    public void A_stick_feeds_the_axis_directly_through_its_dead_zone(float stick, float expected, bool held)
    {
        using var host = new TestHost();
        host.Input.SetPadAxis(AnalogInput.LeftStickX, stick);
        host.Step();
        Assert.Equal(expected, host.Engine.Input.GetAxisRaw("Horizontal"), 4);
        // The smoothed value equals the raw one after a single frame, so a stick is not eased as
        // keys are.
        Assert.Equal(expected, host.Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(held, host.Engine.Input.GetButton("Horizontal"));
    }

    [Fact]
    public void The_harder_push_wins_when_a_key_and_a_stick_disagree()
    {
        using var host = new TestHost();
        // Beyond the dead zone this push counts as -0.5. It loses to the key at full 1 and shows
        // again once the released key has fallen back to zero.
        host.Input.SetPadAxis(AnalogInput.LeftStickY, -0.595f);
        host.Press(KeyCode.W).Step(30);
        Assert.Equal(1f, host.Engine.Input.GetAxis("Vertical"), 4);
        host.Release(KeyCode.W).Step(30);
        Assert.Equal(-0.5f, host.Engine.Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Pointer_axes_read_this_frames_motion_with_up_positive_and_a_stick_adds_motion_per_sixtieth()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        host.MoveMouse(10, -20).Step();
        // Ten units of mouse motion make 1, and the vertical sign is turned over, so -20 gives 2.
        Assert.Equal((1f, 2f), (input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")));
        Assert.Equal(2f, input.GetAxisRaw("Mouse Y"));

        host.Step();
        // Motion belongs to one frame; without a new move the axes are back at zero.
        Assert.Equal((0f, 0f), (input.GetAxis("Mouse X"), input.GetAxis("Mouse Y")));

        host.MoveMouse(300, 0).Step();
        // Pointer axes are not limited to 1 as the key axes are.
        Assert.Equal(30f, input.GetAxis("Mouse X"), 4);

        host.Input.SetPadAxis(AnalogInput.RightStickX, 1f);
        host.Step();
        Assert.Equal(0.75f, input.GetAxis("Mouse X"), 4);
    }

    /// <summary>
    /// Actions take the device itself, so a row can press, push or scroll. The trigger has the same
    /// dead zone as the stick: 0.6 gives about 0.51 and is held, 0.3 gives about 0.14 and is not.
    /// "Vertical" is held in its first frame although its smoothed value is only -0.05, so holding
    /// does not depend on the smoothed value.
    /// </summary>
    public static TheoryData<string, Action<ScriptedInputDevice>, bool, float> ButtonCases => new()
    {
        // button, what the player does, held, axis value
        { "Fire1", d => d.Press(KeyCode.Mouse0), true, 1f },
        { "Fire1", d => d.SetPadAxis(AnalogInput.RightTrigger, 0.6f), true, 0.41f / 0.81f },
        { "Fire1", d => d.SetPadAxis(AnalogInput.RightTrigger, 0.3f), false, 0.11f / 0.81f },
        { "Aim", d => d.Press(KeyCode.Mouse1), true, 1f },
        { "Fire2", d => d.Press(KeyCode.LeftAlt), true, 1f },
        { "Jump", d => d.Press(GamepadButton.A), true, 1f },
        { "Vertical", d => d.Press(KeyCode.S), true, -3f / 60f },
        { "Run", d => d.Press(KeyCode.LeftShift), true, 1f },
        { "Crouch", d => d.Press(KeyCode.C), true, 1f },
        { "ThrowGrenade", d => d.Press(KeyCode.T), true, 1f },
        { "Flashlight", d => d.Press(KeyCode.G), true, 1f },
        { "Weapon3", d => d.Press(KeyCode.Digit3), true, 1f },
        { "CycleWeapons", d => d.Scroll(-1), true, -1f },
        { "CycleWeapons", d => d.Press(GamepadButton.RightShoulder), true, 1f },
        { "Jump", d => d.Press(KeyCode.Return), false, 0f },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Named_buttons_read_their_default_controls(string button, Action<ScriptedInputDevice> act, bool held, float value)
    {
        using var host = new TestHost();
        act(host.Input);
        host.Step();
        var input = host.Engine.Input;
        Assert.Equal(held, input.GetButton(button));
        // This is the first frame of a new host, so a button held now has also just gone down.
        Assert.Equal(held, input.GetButtonDown(button));
        Assert.Equal(value, input.GetAxis(button), 4);
    }

    [Fact]
    public void A_button_goes_down_and_up_once_per_press()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        var trace = new List<string>();
        // Notes one frame as letters: H for held, D for gone down, U for gone up. A frame with
        // none of them gives an empty text.
        void Record() => trace.Add($"{(input.GetButton("Jump") ? "H" : "")}{(input.GetButtonDown("Jump") ? "D" : "")}{(input.GetButtonUp("Jump") ? "U" : "")}");

        host.Press(KeyCode.Space).Step();
        Record();
        // A second control pressed while the first is held gives no new "down", and letting go of
        // the first gives no "up". Only the release of the last one does, and for one frame.
        host.Input.Press(GamepadButton.A);
        host.Step();
        Record();
        host.Release(KeyCode.Space).Step();
        Record();
        host.Input.Release(GamepadButton.A);
        host.Step();
        Record();
        host.Step();
        Record();

        Assert.Equal(["HD", "H", "H", "U", ""], trace);
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_reported_once()
    {
        using var host = new TestHost();
        // Space holds "Jump" down, so the zeros below cannot come from idle controls.
        host.Press(KeyCode.Space).Step();
        var input = host.Engine.Input;
        Assert.Equal(0f, input.GetAxis("Jumpp"));
        Assert.Equal(0f, input.GetAxisRaw("Jumpp"));
        Assert.False(input.GetButton("Jumpp"));
        Assert.False(input.GetButtonDown("Jumpp"));
        host.Step();
        Assert.False(input.GetButtonUp("Jumpp"));

        // Five reads through four methods, spread over two frames, leave one line in the log.
        Assert.Single(host.Log.Lines, line => line.Text.Contains("\"Jumpp\""));
        Assert.Contains(host.Log.Lines, line => line.Level == HiveBreach.Engine.Diagnostics.LogLevel.Error && line.Text == "input axis \"Jumpp\" is not set up; it reads 0");
    }
}
