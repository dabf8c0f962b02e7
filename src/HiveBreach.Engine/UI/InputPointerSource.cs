using HiveBreach.Engine.Input;

namespace HiveBreach.Engine.UI;

/// <summary>
/// The interface's pointer and navigation keys from the player's devices: the mouse is the pointer;
/// the arrow keys, the d-pad and the left stick move focus (repeating while held); Enter and the
/// pad's A submit; Escape and the pad's B cancel. While the pointer is locked for play the interface
/// gets only the position, so the keys and buttons of play never work a menu; a modal window frees it.
/// </summary>
public sealed class InputPointerSource(EngineContext engine) : IPointerSource
{
    /// <summary>How far the left stick must lean to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly (KeyCode Key, GamepadButton Pad, AnalogInput Stick, float Sign, NavigationKey Nav)[] Directions =
    [
        (KeyCode.ArrowUp, GamepadButton.DpadUp, AnalogInput.LeftStickY, 1f, NavigationKey.Up),
        (KeyCode.ArrowDown, GamepadButton.DpadDown, AnalogInput.LeftStickY, -1f, NavigationKey.Down),
        (KeyCode.ArrowLeft, GamepadButton.DpadLeft, AnalogInput.LeftStickX, -1f, NavigationKey.Left),
        (KeyCode.ArrowRight, GamepadButton.DpadRight, AnalogInput.LeftStickX, 1f, NavigationKey.Right),
    ];

    // Seconds each direction has been held; below 0 while it is not.
    private readonly float[] held = [-1f, -1f, -1f, -1f];

    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public float RepeatInterval { get; set; } = 0.12f;

    public void Poll(PointerState state)
    {
        state.Clear();
        var input = engine.Input;
        state.Position = input.MousePosition;
        if (input.IsCursorLocked)
        {
            Array.Fill(held, -1f);
            return;
        }

        state.PrimaryHeld = input.GetMouseButton(0);
        state.PrimaryPressed = input.GetMouseButtonDown(0);
        state.PrimaryReleased = input.GetMouseButtonUp(0);
        var seconds = engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < Directions.Length; i++)
        {
            var (key, pad, stick, sign, nav) = Directions[i];
            var down = input.GetKey(key) || input.GetGamepadButton(pad) || input.GetAnalog(stick) * sign > StickThreshold;
            state.SetKeyDown(nav, Repeat(i, down, seconds));
        }

        state.Submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.A);
        state.Cancel = input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.B);
    }

    /// <summary>True in the frame a direction goes down, then once per interval after the delay while it stays down.</summary>
    private bool Repeat(int index, bool down, float seconds)
    {
        if (!down)
        {
            held[index] = -1f;
            return false;
        }

        var before = held[index];
        if (before < 0f)
        {
            held[index] = 0f;
            return true;
        }

        var after = before + seconds;
        held[index] = after;
        if (after < RepeatDelay) return false;
        if (before < RepeatDelay) return true;
        return (int)((after - RepeatDelay) / RepeatInterval) > (int)((before - RepeatDelay) / RepeatInterval);
    }
}
