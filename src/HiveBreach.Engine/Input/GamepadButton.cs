namespace HiveBreach.Engine.Input;

/// <summary>A button of the first gamepad, named by position (A is the bottom face button).</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,

    /// <summary>Pressing the left stick in.</summary>
    LeftStick,

    /// <summary>Pressing the right stick in.</summary>
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
