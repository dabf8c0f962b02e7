namespace HiveBreach.Engine.Input;

/// <summary>
/// Where a frame's raw input comes from: the real keyboard, mouse and gamepad, a test script, or a
/// recording. The engine asks once per frame and works out presses, releases and axes itself.
/// </summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="frame"/> (already cleared) with the device's state for the frame about to run.</summary>
    void Poll(InputFrame frame);

    /// <summary>Locks the pointer to the window and hides it, or frees and shows it.</summary>
    void SetCursorLocked(bool locked);
}
