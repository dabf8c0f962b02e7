using System.Numerics;

namespace HiveBreach.Engine.Input;

/// <summary>
/// The player's input for the running frame: keys, mouse, gamepad, touches, and the named axes and
/// buttons of <see cref="Map"/>. The platform hands it one device frame at the start of every frame;
/// everything read during the frame (physics steps included) sees that same state.
/// </summary>
public sealed class InputSystem
{
    private readonly EngineContext engine;
    private readonly TouchTracker touches = new();
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private InputFrame current = new();
    private InputFrame previous = new();
    private IInputDevice? lastDevice;
    private bool appliedLock;
    private int motionSettleFrames;
    private bool hadFocus = true;
    private string typedText = "";

    /// <summary>Frames after the pointer is locked or freed whose motion is dropped.</summary>
    public const int MotionSettleFrames = 2;

    internal InputSystem(EngineContext engine)
    {
        this.engine = engine;
        Map = new InputMap(engine.Preferences, engine.Log);
    }

    /// <summary>The named axes and buttons, their bindings, rebinding and defaults.</summary>
    public InputMap Map { get; }

    /// <summary>
    /// The game asks for the pointer locked to the window and hidden; motion still arrives as "Mouse
    /// X"/"Mouse Y". Game code frees it for menus; losing the window's focus frees it too.
    /// </summary>
    public bool CursorLocked { get; set; }

    /// <summary>
    /// The pointer is locked this frame: the game asks for it and no modal window of the interface
    /// (an advert, a pause or death menu) holds the pointer. Closing the window gives the lock back.
    /// </summary>
    public bool IsCursorLocked => CursorLocked && !engine.UI.HoldsPointer;

    /// <summary>When true (the default), the mouse's primary button acts as one finger on devices without touches.</summary>
    public bool EmulateTouchWithMouse { get; set; } = true;

    public bool HasFocus => current.HasFocus;

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Reads the device for the frame about to run; the platform calls it once per frame.</summary>
    public void BeginFrame(IInputDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        var locked = IsCursorLocked;
        if (!ReferenceEquals(device, lastDevice) || appliedLock != locked)
        {
            if (appliedLock != locked) motionSettleFrames = MotionSettleFrames;
            device.SetCursorLocked(locked);
            appliedLock = locked;
            lastDevice = device;
        }

        (previous, current) = (current, previous);
        current.Clear();
        device.Poll(current);

        // Locking or freeing the pointer warps it; that jump is not the player's motion and must not turn the view.
        if (motionSettleFrames > 0)
        {
            motionSettleFrames--;
            current.MouseDelta = Vector2.Zero;
        }

        if (hadFocus && !current.HasFocus && CursorLocked)
        {
            CursorLocked = false;
            device.SetCursorLocked(false);
            appliedLock = false;
        }

        hadFocus = current.HasFocus;
        typedText = current.TypedCount == 0 ? "" : new string(current.Typed);
        FindAnyKey();
        Map.Update(current, engine.Time.UnscaledDeltaTime);
        touches.Update(current, EmulateTouchWithMouse && !IsCursorLocked);
    }

    // ---- keys ------------------------------------------------------------------------------

    /// <summary>True while the key (or mouse button) is held.</summary>
    public bool GetKey(KeyCode key) => current.IsDown(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => current.IsDown(key) && !previous.IsDown(key);

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(KeyCode key) => !current.IsDown(key) && previous.IsDown(key);

    /// <summary>True while any key, mouse button or gamepad button is held.</summary>
    public bool anyKey { get; private set; }

    /// <summary>True in a frame in which some key, mouse button or gamepad button went down.</summary>
    public bool anyKeyDown { get; private set; }

    /// <summary>The text typed this frame, for text fields.</summary>
    public string TypedText => typedText;

    // ---- mouse -----------------------------------------------------------------------------

    /// <summary>The pointer in screen pixels, origin top left.</summary>
    public Vector2 MousePosition => current.MousePosition;

    /// <summary>Pointer motion this frame in screen pixels (y down).</summary>
    public Vector2 MouseDelta => current.MouseDelta;

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public float MouseScrollDelta => current.Scroll;

    /// <summary>Button 0 is the primary, 1 the secondary, 2 the middle button.</summary>
    public bool GetMouseButton(int button) => GetKey(MouseKey(button));

    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    // ---- gamepad ---------------------------------------------------------------------------

    public bool GamepadConnected => current.GamepadConnected;

    public bool GetGamepadButton(GamepadButton button) => current.IsDown(button);

    public bool GetGamepadButtonDown(GamepadButton button) => current.IsDown(button) && !previous.IsDown(button);

    /// <summary>An analog input as the device gives it, without dead zone.</summary>
    public float GetAnalog(AnalogInput input) => current.Analog(input);

    // ---- named axes and buttons ------------------------------------------------------------

    /// <summary>The smoothed value of a named axis; an unknown name logs one error and reads 0.</summary>
    public float GetAxis(string axisName) => Axis(axisName)?.Value ?? 0f;

    /// <summary>The value without smoothing: −1, 0 or 1 from keys, the dead-zoned value from sticks.</summary>
    public float GetAxisRaw(string axisName) => Axis(axisName)?.RawValue ?? 0f;

    /// <summary>True while any control bound to the named button is held.</summary>
    public bool GetButton(string buttonName) => Axis(buttonName)?.Held ?? false;

    /// <summary>True in the frame the named button went down.</summary>
    public bool GetButtonDown(string buttonName) => Axis(buttonName) is { Held: true, WasHeld: false };

    /// <summary>True in the frame the named button went up.</summary>
    public bool GetButtonUp(string buttonName) => Axis(buttonName) is { Held: false, WasHeld: true };

    /// <summary>Binds a control into a slot of a named axis and saves it; see <see cref="InputMap.Rebind"/>.</summary>
    public RebindResult Rebind(string axisName, int slot, InputBinding binding) => Map.Rebind(axisName, slot, binding);

    /// <summary>Puts every binding back to the defaults.</summary>
    public void ResetBindings() => Map.ResetToDefaults();

    // ---- touches ---------------------------------------------------------------------------

    /// <summary>Fingers this frame, the ones that just left included.</summary>
    public int touchCount => touches.Count;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)touches.Count ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), $"there are {touches.Count} touches");

    private InputAxis? Axis(string name)
    {
        var axis = Map.Find(name);
        if (axis is null && reportedUnknown.Add(name)) engine.Log.Error($"input axis \"{name}\" is not set up; it reads 0");
        return axis;
    }

    private static KeyCode MouseKey(int button) => button is >= 0 and <= 4 ? KeyCode.Mouse0 + button : KeyCode.None;

    private void FindAnyKey()
    {
        anyKey = false;
        anyKeyDown = false;
        for (var k = 1; k < InputFrame.KeySlots; k++)
        {
            if (!current.IsDown((KeyCode)k)) continue;
            anyKey = true;
            if (!previous.IsDown((KeyCode)k)) anyKeyDown = true;
        }

        for (var b = 0; b < InputFrame.PadButtonCount; b++)
        {
            if (!current.IsDown((GamepadButton)b)) continue;
            anyKey = true;
            if (!previous.IsDown((GamepadButton)b)) anyKeyDown = true;
        }
    }
}
