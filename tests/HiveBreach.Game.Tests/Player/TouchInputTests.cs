/*
 * Drives the player through scripted touches, gamepad axes and the look slider, and reads the
 * result from the motor, the body and head rotation, and the touch kit's axes. Touches go through
 * the host's ScriptedPointer under a finger id, which must be the same for down, move and up, and
 * they count once a frame has run. The second class follows the saved look sensitivity from the
 * preferences to the slider, the look axes and SharedLook.
 */
using System.Numerics;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Player;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Player;

public sealed class TouchInputTests
{
    // The static stick's centre at 1280x720; its thumb travels 60 px.
    private static readonly Vector2 StickCentre = new(140, 580);

    [Theory]
    [InlineData(30f, 0f, 0.25f)] // half a deflection asks for a quarter of the speed
    [InlineData(0f, -60f, 1f)]
    [InlineData(0f, -200f, 1f)] // past the rim is a full deflection
    public void The_stick_request_is_shaped_by_the_square_of_its_deflection(float dx, float dy, float length)
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        var pointer = Pointer(ground);
        // The finger rests on the centre for a frame before it moves, so the drag is measured from
        // there: 30 of 60 px is 0.5, squared 0.25, while 200 px is cut to 1. Screen Y grows
        // downwards, so a negative dy pushes the stick forward.
        pointer.TouchDown(1, StickCentre);
        ground.Frames(1);
        pointer.TouchMove(1, StickCentre + new Vector2(dx, dy));
        ground.Frames(2);

        Assert.Equal(length, ground.Motor.inputMoveDirection.Length(), 3);
        Assert.Equal(0f, ground.Motor.inputMoveDirection.Y);
    }

    [Fact]
    public void Holding_the_run_button_runs_straight_ahead_with_the_stick_asleep_until_release()
    {
        using var ground = new ProvingGround();
        // Turned to face +X, so that running straight ahead shows up in velocity.X, and a run
        // along the world's Z would fail.
        ground.At("Start", yaw: 90f);
        var stick = ground.Host.Engine.Kits.TouchControls.GetControl<TouchJoystick>("Joystick")!;
        var pointer = Pointer(ground);
        pointer.TouchDown(2, Centre(ground, "HUD/RunButton"));
        ground.Run(1.5f);

        // The button switches the stick off while it is held; releasing it must switch the stick
        // on again and bring the player to rest.
        Assert.False(stick.activated);
        Assert.True(ground.Motor.Running);
        Assert.Equal(9f, ground.Motor.movement.velocity.X, 1);

        pointer.TouchUp(2);
        ground.Run(1f);
        Assert.True(stick.activated);
        Assert.False(ground.Motor.Running);
        Assert.Equal(0f, ground.HorizontalSpeed, 2);
    }

    [Fact]
    public void Holding_the_on_screen_jump_button_jumps_higher_than_a_tap()
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        var floor = ground.Position.Y;
        var pointer = Pointer(ground);
        pointer.TouchDown(3, Centre(ground, "HUD/JumpButton"));
        // The button stays down for the whole 1.5 seconds, yet only one OnJump may be sent. The
        // height is measured from the resting feet, which stand slightly above the floor.
        var apex = ground.Apex(1.5f);
        pointer.TouchUp(3);

        Assert.InRange(apex - floor, 1.88f, 2.12f);
        Assert.Equal(1, ground.Messages.Count("OnJump"));
    }

    [Fact]
    public void The_look_pad_turns_the_body_and_pitches_the_head()
    {
        // Stored before the scene loads so that the rig starts with it. A setting of 0.2 becomes
        // an axis sensitivity of 10, so one pad unit turns the view by 10 degrees.
        using var ground = new ProvingGround(beforeLoad: h => h.Preferences.SetFloat(ProgressKeys.LookSensitivity, 0.2f));
        ground.At("Start");
        var pointer = Pointer(ground);
        pointer.TouchDown(4, new Vector2(900, 360));
        ground.Frames(1);
        pointer.TouchMove(4, new Vector2(960, 300)); // 60 px right and up: 1 pad unit each at 720 px high
        ground.Frames(1);

        Assert.Equal(10f, Engine.Core.GameMath.DeltaAngle(0f, ground.Player.Transform.EulerAngles.Y), 1);
        // DeltaAngle gives the signed turn from 0, so an angle read as 350 compares as -10.
        // Looking up is a negative X rotation.
        Assert.Equal(-10f, Engine.Core.GameMath.DeltaAngle(0f, ground.Head.Transform.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void The_input_controller_follows_the_stick_and_switches_and_tunes_the_controls()
    {
        using var ground = new ProvingGround();
        var controls = ground.Get<InputController>("TouchControls");
        controls.Initialize();
        var stick = controls.m_MovementControl!;
        var moves = new List<Vector2>();
        controls.RegisterMoveListener(moves.Add);
        var pointer = Pointer(ground);
        pointer.TouchDown(1, StickCentre + new Vector2(0, -30));
        ground.Frames(2);
        Assert.True(controls.IsMoving);
        // Listeners get the plain deflection, 30 of 60 px as 0.5, not the squared request that
        // reaches the motor.
        Assert.Equal(0.5f, moves[^1].Y, 3);
        pointer.TouchUp(1);
        ground.Frames(1);
        Assert.False(controls.IsMoving);

        controls.EnableMovementControl(false, affectVisibility: false);
        Assert.Equal((false, true), (stick.activated, stick.visible)); // switched off, still shown
        controls.EnableMovementControl(false, affectVisibility: true);
        Assert.Equal((false, false), (stick.activated, stick.visible));
        // Switching the stick on also shows it again, even with affectVisibility false; that
        // argument matters only when switching off.
        controls.EnableMovementControl(true, affectVisibility: false);
        Assert.Equal((true, true), (stick.activated, stick.visible));

        controls.SetLookSensitivity(7f);
        Assert.Equal(7f, controls.GetLookSensitivity());
        Assert.Equal(7f, controls.m_LookControl!.GetAxis("VerticalLook")!.sensitivity);
        controls.SetMovementSpeed(2f);
        Assert.Equal(2f, stick.GetAxis("VerticalMovement")!.speed);
        controls.Deinitialize();
        pointer.TouchDown(2, StickCentre);
        var heard = moves.Count;
        ground.Frames(2);
        Assert.Equal(heard, moves.Count);
    }

    [Fact]
    public void Playing_locks_the_pointer_and_leaving_the_level_frees_it()
    {
        using var ground = new ProvingGround();

        Assert.True(ground.Host.Engine.Input.CursorLocked);
        // The engine's own input state and the host's device must both report the lock.
        Assert.True(ground.Host.Input.CursorLocked);

        // A scene with just a bare object takes the player away; the lock is read after one more
        // frame.
        ground.Host.LoadSceneText("objects:\n  - name: Menu\n");
        ground.Host.Step();
        Assert.False(ground.Host.Input.CursorLocked);
    }

    [Fact]
    public void The_gamepad_sticks_move_and_turn_the_player()
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        ground.Host.Input.SetPadAxis(AnalogInput.LeftStickY, 1f);
        ground.Run(1f);
        Assert.Equal(6f, ground.Motor.movement.velocity.Z, 1);

        ground.Host.Input.SetPadAxis(AnalogInput.LeftStickY, 0f);
        ground.Host.Input.SetPadAxis(AnalogInput.RightStickX, 1f);
        // Ten frames of 0.02 s make the 0.2 s counted below.
        ground.Frames(10);
        ground.Host.Input.SetPadAxis(AnalogInput.RightStickX, 0f);
        ground.Frames(1);

        // Full right stick: 45 units a second at 4° each, for 0.2 s.
        Assert.Equal(36f, Engine.Core.GameMath.DeltaAngle(0f, ground.Player.Transform.EulerAngles.Y), 1);
    }

    /// <summary>
    /// The cast relies on the test host supplying a scripted pointer as the UI's source.
    /// </summary>
    private static ScriptedPointer Pointer(ProvingGround ground) => (ScriptedPointer)ground.Host.Engine.UI.PointerSource;

    /// <summary>
    /// Taken from the sprite's screen rectangle, so the touch hits the button wherever the layout
    /// puts it.
    /// </summary>
    private static Vector2 Centre(ProvingGround ground, string path) => ground.Get<UISprite>(path).ScreenRect.Center;
}

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these tests never overlap with
/// KeptByNameTests, which shares the name.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class LookSensitivityTests
{
    [Theory]
    [InlineData(null, 0.01f)] // absent reads as 0 and is raised to the lowest setting
    [InlineData(0f, 0.01f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    public void The_saved_setting_drives_the_slider_both_look_axes_and_the_shared_base(float? stored, float used)
    {
        using var ground = new ProvingGround(beforeLoad: h =>
        {
            // Null leaves the key unwritten, which is a different case from a stored 0.
            if (stored is { } value) h.Preferences.SetFloat(ProgressKeys.LookSensitivity, value);
        });
        var kit = ground.Host.Engine.Kits.TouchControls;

        Assert.Equal(used, ground.Get<UISlider>("HUD/LookSlider").Value, 4);
        // The axes run at 50 times the setting: 0.3 gives 15, and the lowest setting of 0.01 gives
        // 0.5.
        Assert.Equal(used * 50f, kit.GetAxis("HorizontalLook")!.sensitivity, 3);
        Assert.Equal(used * 50f, kit.GetAxis("VerticalLook")!.sensitivity, 3);
        Assert.Equal(used * 50f, SharedLook.For(ground.Host.Engine).Look, 3);
        // A setting that was missing or too low is also written back as 0.01.
        Assert.Equal(used, ground.Host.Preferences.GetFloat(ProgressKeys.LookSensitivity), 4);
    }

    [Fact]
    public void Moving_the_slider_saves_the_setting_and_retunes_the_look()
    {
        using var ground = new ProvingGround();
        ground.Get<UISlider>("HUD/LookSlider").Value = 0.6f;
        ground.Frames(1);

        Assert.Equal(30f, ground.Host.Engine.Kits.TouchControls.GetAxis("HorizontalLook")!.sensitivity, 3);
        Assert.Equal(30f, SharedLook.For(ground.Host.Engine).Look, 3);
        Assert.Equal(0.6f, ground.Host.Preferences.GetFloat(ProgressKeys.LookSensitivity), 4);

        // No frame is stepped after this, so the slider must raise 0 to 0.01 and retune the axes
        // during the assignment itself.
        ground.Get<UISlider>("HUD/LookSlider").Value = 0f;
        Assert.Equal(0.01f, ground.Get<UISlider>("HUD/LookSlider").Value, 4);
        Assert.Equal(0.5f, ground.Host.Engine.Kits.TouchControls.GetAxis("VerticalLook")!.sensitivity, 3);
    }
}
