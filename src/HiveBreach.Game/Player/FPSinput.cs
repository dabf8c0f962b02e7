using HiveBreach.Engine.Core;
using System.Numerics;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Player;

/// <summary>
/// Writes the motor's input fields once a frame, after every other update: movement from the touch
/// stick (or the keyboard and gamepad axes), the on-screen jump and run buttons and the stance keys;
/// owns the look-sensitivity setting and its slider.
/// </summary>
public sealed class FPSinput : Engine.Core.Behaviour
{
    /// <summary>Slider value to touch-look degrees per unit.</summary>
    public const float LookScale = 50f;

    /// <summary>The lowest look sensitivity the setting allows.</summary>
    public const float MinimumLook = 0.01f;

    [Description("The player's motor, whose input fields are written")]
    public FPScontroller? motor;

    [Description("The on-screen jump button is held")]
    public bool skokk;

    [Description("The on-screen run button is held")]
    public bool beh;

    [Description("The last movement request, before it is turned by the player's rotation")]
    public Vector3 directionVector;

    [Description("The look-sensitivity slider of the settings")]
    public UISlider? SliderLook;

    [Description("The look sensitivity from the saved settings")]
    public float LookSensitivity;

    // A jump press waits for a physics step to see it: a frame without one would lose a short tap.
    private bool jumpPressPending;
    private bool stepSinceLastFrame;

    protected override void Start()
    {
        motor = GetComponent<FPScontroller>();
        var kit = Engine.Kits.TouchControls;
        if (kit.GetAxis("HorizontalLook") is { } yaw) yaw.target = Transform;
        if (kit.GetAxis("VerticalLook") is { } pitch && motor?.lookObj != null) pitch.target = motor.lookObj.Transform;
        LookSensitivity = new ProgressStore(Engine).GetFloat(ProgressKeys.LookSensitivity);
        if (SliderLook != null) SliderLook.Value = LookSensitivity;
        SliderLookEvent();
    }

    /// <summary>The look slider changed: the touch-look axes, the saved setting and the shared base follow it.</summary>
    public void SliderLookEvent()
    {
        var value = SliderLook != null ? SliderLook.Value : LookSensitivity;
        if (LookSensitivity < MinimumLook || value < MinimumLook)
        {
            LookSensitivity = MinimumLook;
            value = MinimumLook;
            if (SliderLook != null) SliderLook.Value = MinimumLook;
        }

        var kit = Engine.Kits.TouchControls;
        var yaw = kit.GetAxis("HorizontalLook");
        var pitch = kit.GetAxis("VerticalLook");
        if (yaw != null) yaw.sensitivity = value * LookScale;
        if (pitch != null) pitch.sensitivity = value * LookScale;
        new ProgressStore(Engine).SetFloat(ProgressKeys.LookSensitivity, value);
        SharedLook.For(Engine).Look = yaw?.sensitivity ?? value * LookScale;
    }

    /// <summary>The on-screen jump button went down.</summary>
    public void skokZacatek() => skokk = true;

    public void skokKonec() => skokk = false;

    /// <summary>The on-screen run button went down: run straight ahead, the stick sleeps until release.</summary>
    public void behZacatek()
    {
        beh = true;
        SetJoystickActive(false);
    }

    public void behKonec()
    {
        beh = false;
        SetJoystickActive(true);
    }

    protected override void FixedUpdate() => stepSinceLastFrame = true;

    protected override void LateUpdate()
    {
        if (motor == null) return;
        var input = Engine.Input;
        if (beh)
        {
            directionVector = Vector3.UnitZ;
            motor.inputRun = true;
        }
        else
        {
            directionVector = StickRequest();
            motor.inputRun = input.GetButton("Run");
        }

        var length = directionVector.Length();
        if (length > 0f)
        {
            // Squared response: small deflections give finer control, and the request never exceeds 1.
            var shaped = MathF.Min(1f, length);
            directionVector = directionVector / length * (shaped * shaped);
        }

        motor.inputMoveDirection = Vector3.Transform(directionVector, Transform.Rotation);

        if (stepSinceLastFrame) jumpPressPending = false;
        stepSinceLastFrame = false;
        if (input.GetButtonDown("Jump")) jumpPressPending = true;
        motor.inputJump = jumpPressPending || input.GetButton("Jump");
        motor.inputCrouch = input.GetButtonDown("Crouch");
        motor.inputProne = input.GetButtonDown("Prone");
        if (skokk) motor.inputJump = true;
    }

    /// <summary>The touch stick when it is deflected, else the keyboard and gamepad movement axes.</summary>
    private Vector3 StickRequest()
    {
        var kit = Engine.Kits.TouchControls;
        var touch = new Vector3(kit.GetAxisValue("Horizontal"), 0f, kit.GetAxisValue("Vertical"));
        if (touch != Vector3.Zero) return touch;
        var input = Engine.Input;
        return new Vector3(input.GetAxis("Horizontal"), 0f, input.GetAxis("Vertical"));
    }

    private void SetJoystickActive(bool active)
    {
        if (Engine.Kits.TouchControls.GetControl<TouchJoystick>(TouchJoystick.MovementStickName) is { } stick) stick.activated = active;
    }
}
