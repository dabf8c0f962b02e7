/*
 * Each poll copies raylib's present key, mouse, text and gamepad state into the caller's frame,
 * using two tables that pair the engine's codes with raylib's. The pointer lock runs beside this:
 * SetCursorLocked stores the request and ApplyCursor carries it out, at once if the window is
 * open, otherwise on the first Poll that finds it open. Until the window is open, Poll writes
 * nothing into the frame.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HiveBreach.Engine.Input;

/// <summary>
/// The real keyboard, mouse and first gamepad, read through raylib once the window is open. Desktop
/// raylib only mirrors the mouse as touch points, so this device reports no fingers and the engine's
/// own mouse emulation makes the touch.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int Gamepad = 0;
    private readonly (KeyCode Ours, KeyboardKey Theirs)[] keys = KeyTable();
    private readonly (GamepadButton Ours, Raylib_cs.GamepadButton Theirs)[] buttons = ButtonTable();
    /// <summary>
    /// Index 0 is the left trigger and 1 the right, matching the indexes PollGamepad passes to
    /// Trigger.
    /// </summary>
    private readonly bool[] triggerSeenAtRest = new bool[2];
    private bool windowSetUp;
    /// <summary>
    /// The last lock request, kept apart from the state already given to raylib because InputSystem
    /// sends a request only when it changes; one made before the window opens would otherwise be
    /// lost.
    /// </summary>
    private bool wantLocked;
    private bool locked;

    public void Poll(InputFrame frame)
    {
        if (!Rl.IsWindowReady()) return;
        // The exit key can only be set once there is a window, so this waits for the first poll
        // that finds one and then runs a single time.
        if (!windowSetUp)
        {
            // Escape is the game's back and pause key, not a way to close the window.
            Rl.SetExitKey(KeyboardKey.Null);
            windowSetUp = true;
        }

        // Carries out a lock request that arrived before the window was ready; on other frames it
        // returns at once.
        ApplyCursor();
        // Released keys are written too, as false, so each key in the table gets a definite state
        // in the frame.
        foreach (var (ours, theirs) in keys) frame.SetDown(ours, Rl.IsKeyDown(theirs));
        frame.SetDown(KeyCode.Mouse0, Rl.IsMouseButtonDown(MouseButton.Left));
        frame.SetDown(KeyCode.Mouse1, Rl.IsMouseButtonDown(MouseButton.Right));
        frame.SetDown(KeyCode.Mouse2, Rl.IsMouseButtonDown(MouseButton.Middle));
        frame.SetDown(KeyCode.Mouse3, Rl.IsMouseButtonDown(MouseButton.Side));
        frame.SetDown(KeyCode.Mouse4, Rl.IsMouseButtonDown(MouseButton.Extra));
        frame.MousePosition = Rl.GetMousePosition();
        frame.MouseDelta = Rl.GetMouseDelta();
        frame.Scroll = Rl.GetMouseWheelMove();
        frame.HasFocus = Rl.IsWindowFocused();
        // raylib queues typed characters and returns 0 when the queue is empty, so the loop drains
        // it and nothing is left over for a later frame.
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            // A code point above 65535 does not fit one char and is dropped: an emoji such as
            // U+1F600 (128512) never reaches the typed text.
            if (c <= char.MaxValue) frame.AddTyped((char)c);
        }

        PollGamepad(frame);
    }

    public void SetCursorLocked(bool locked)
    {
        wantLocked = locked;
        if (Rl.IsWindowReady()) ApplyCursor();
    }

    private void ApplyCursor()
    {
        // Calls raylib only on a real change, so repeated requests for the same state have no
        // effect on the cursor.
        if (wantLocked == locked) return;
        if (wantLocked) Rl.DisableCursor();
        else Rl.EnableCursor();
        locked = wantLocked;
    }

    private void PollGamepad(InputFrame frame)
    {
        // With no gamepad present the frame's connected flag, buttons and axes are left as the
        // caller handed them over.
        if (!Rl.IsGamepadAvailable(Gamepad)) return;
        frame.GamepadConnected = true;
        foreach (var (ours, theirs) in buttons) frame.SetDown(ours, Rl.IsGamepadButtonDown(Gamepad, theirs));
        frame.SetPadAxis(AnalogInput.LeftStickX, Rl.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        // raylib's stick Y grows downwards; the sign is turned so that pushing a stick up gives a
        // positive value, here and for the right stick.
        frame.SetPadAxis(AnalogInput.LeftStickY, -Rl.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        frame.SetPadAxis(AnalogInput.RightStickX, Rl.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX));
        frame.SetPadAxis(AnalogInput.RightStickY, -Rl.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
        frame.SetPadAxis(AnalogInput.LeftTrigger, Trigger(0, GamepadAxis.LeftTrigger));
        frame.SetPadAxis(AnalogInput.RightTrigger, Trigger(1, GamepadAxis.RightTrigger));
    }

    // Triggers rest at −1; some pads read 0 until first touched, which would look half pulled and fire.
    private float Trigger(int index, GamepadAxis axis)
    {
        // Maps raylib's −1 to 1 onto 0 to 1: −1 gives 0, 0 gives 0.5 and 1 gives 1. Until a
        // reading of −0.9 or lower has been seen for this trigger the result is 0, whatever the
        // pad reports; after that the flag stays set.
        var value = Rl.GetGamepadAxisMovement(Gamepad, axis);
        if (value <= -0.9f) triggerSeenAtRest[index] = true;
        return triggerSeenAtRest[index] ? (value + 1f) / 2f : 0f;
    }

    private static (KeyCode, KeyboardKey)[] KeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>();
        // These loops rely on both enums numbering each run without gaps and in the same order:
        // KeyCode.A + 25 is Z, Digit0 + 9 is Digit9. Inserting a member inside a run would shift
        // the keys after it.
        for (var i = 0; i < 26; i++) table.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) table.Add((KeyCode.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 10; i++) table.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        // Keys outside those runs are paired one by one. A new KeyCode needs a pair here, or this
        // device never reports it as down.
        table.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.CapsLock, KeyboardKey.CapsLock),
            (KeyCode.ArrowUp, KeyboardKey.Up), (KeyCode.ArrowDown, KeyboardKey.Down), (KeyCode.ArrowLeft, KeyboardKey.Left),
            (KeyCode.ArrowRight, KeyboardKey.Right), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply), (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
        ]);
        return [.. table];
    }

    /// <summary>
    /// Face buttons are paired by position, so A is the lower one and Y the upper. raylib's
    /// LeftTrigger1 and RightTrigger1 are the shoulder buttons; the analog triggers are read as
    /// axes in PollGamepad.
    /// </summary>
    private static (GamepadButton, Raylib_cs.GamepadButton)[] ButtonTable() =>
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];
}
