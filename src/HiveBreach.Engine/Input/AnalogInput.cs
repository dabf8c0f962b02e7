namespace HiveBreach.Engine.Input;

/// <summary>
/// A continuous input. Mouse motion is in pixels this frame with up and right positive; the wheel is
/// in notches this frame, away from the player positive; sticks are −1..1 with up and right positive;
/// triggers are 0..1.
/// </summary>
public enum AnalogInput
{
    MouseX,
    MouseY,
    MouseWheel,
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
