using System.Numerics;

namespace HiveBreach.Engine.Input;

/// <summary>
/// A device driven by code: tests and the headless host press keys, move the mouse and touch the
/// screen through it. What is set stays set until changed, except motion, scroll and typed text, which
/// last one frame, and taps, which release after one frame.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly InputFrame state = new();
    private readonly List<KeyCode> releaseAfterFrame = [];
    private readonly List<int> liftAfterFrame = [];
    private readonly List<RawTouch> fingers = [];

    /// <summary>Whether the engine last asked for the pointer to be locked.</summary>
    public bool CursorLocked { get; private set; }

    public Vector2 MousePosition
    {
        get => state.MousePosition;
        set => state.MousePosition = value;
    }

    public bool HasFocus
    {
        get => state.HasFocus;
        set => state.HasFocus = value;
    }

    public bool GamepadConnected
    {
        get => state.GamepadConnected;
        set => state.GamepadConnected = value;
    }

    public void Press(KeyCode key) => state.SetDown(key, true);

    public void Release(KeyCode key) => state.SetDown(key, false);

    /// <summary>Holds the key for exactly the next frame.</summary>
    public void Tap(KeyCode key)
    {
        state.SetDown(key, true);
        releaseAfterFrame.Add(key);
    }

    /// <summary>Moves the pointer by screen pixels (y down) during the next frame.</summary>
    public void MoveMouse(float dx, float dy)
    {
        state.MouseDelta += new Vector2(dx, dy);
        state.MousePosition += new Vector2(dx, dy);
    }

    /// <summary>Turns the wheel by notches during the next frame (positive away from the player).</summary>
    public void Scroll(float notches) => state.Scroll += notches;

    public void Press(GamepadButton button)
    {
        state.GamepadConnected = true;
        state.SetDown(button, true);
    }

    public void Release(GamepadButton button) => state.SetDown(button, false);

    /// <summary>Holds a stick or trigger at a value until changed; connects the gamepad.</summary>
    public void SetPadAxis(AnalogInput input, float value)
    {
        state.GamepadConnected = true;
        state.SetPadAxis(input, value);
    }

    /// <summary>Puts a finger down, or moves it when it is already down.</summary>
    public void Touch(int id, Vector2 position)
    {
        var index = fingers.FindIndex(f => f.Id == id);
        if (index >= 0) fingers[index] = new RawTouch(id, position);
        else fingers.Add(new RawTouch(id, position));
    }

    /// <summary>Lifts a finger before the next frame.</summary>
    public void Lift(int id) => fingers.RemoveAll(f => f.Id == id);

    /// <summary>A finger that is down for exactly the next frame.</summary>
    public void TapTouch(int id, Vector2 position)
    {
        Touch(id, position);
        liftAfterFrame.Add(id);
    }

    /// <summary>Text typed during the next frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text) state.AddTyped(c);
    }

    public void Poll(InputFrame frame)
    {
        frame.CopyFrom(state);
        foreach (var finger in fingers) frame.AddTouch(finger);

        state.MouseDelta = Vector2.Zero;
        state.Scroll = 0f;
        state.ClearTyped();
        foreach (var key in releaseAfterFrame) state.SetDown(key, false);
        releaseAfterFrame.Clear();
        foreach (var id in liftAfterFrame) Lift(id);
        liftAfterFrame.Clear();
    }

    public void SetCursorLocked(bool locked) => CursorLocked = locked;
}
