using static HiveBreach.Engine.Input.InputBinding;

namespace HiveBreach.Engine.Input;

/// <summary>
/// The desktop and gamepad defaults of every named axis and button. Fire2 is Left Alt because Shift
/// runs and the right button aims, and the hands model reads run, aim and Fire2 in the same frame;
/// ThrowGrenade is T because G is the flashlight.
/// </summary>
internal static class DefaultBindings
{
    /// <summary>A fresh table, so one engine's rebinding never touches another's.</summary>
    public static List<InputAxis> Create()
    {
        var axes = new List<InputAxis>
        {
            new("Horizontal", [Key(KeyCode.D), Key(KeyCode.ArrowRight), Key(KeyCode.A, -1), Key(KeyCode.ArrowLeft, -1), Analog(AnalogInput.LeftStickX)]),
            new("Vertical", [Key(KeyCode.W), Key(KeyCode.ArrowUp), Key(KeyCode.S, -1), Key(KeyCode.ArrowDown, -1), Analog(AnalogInput.LeftStickY)]),
            new("Mouse X", [Analog(AnalogInput.MouseX, 0.1f), Analog(AnalogInput.RightStickX, 0.75f)]) { IsMotion = true },
            new("Mouse Y", [Analog(AnalogInput.MouseY, 0.1f), Analog(AnalogInput.RightStickY, 0.75f)]) { IsMotion = true },
            new("Mouse ScrollWheel", [Analog(AnalogInput.MouseWheel, 0.1f)]) { IsMotion = true },
            Button("Fire1", Key(KeyCode.Mouse0), Analog(AnalogInput.RightTrigger)),
            Button("Fire2", Key(KeyCode.LeftAlt), Pad(GamepadButton.RightStick)),
            Button("Aim", Key(KeyCode.Mouse1), Analog(AnalogInput.LeftTrigger)),
            Button("Jump", Key(KeyCode.Space), Pad(GamepadButton.A)),
            Button("Crouch", Key(KeyCode.C), Pad(GamepadButton.B)),
            Button("Run", Key(KeyCode.LeftShift), Pad(GamepadButton.LeftStick)),
            Button("ThrowGrenade", Key(KeyCode.T), Pad(GamepadButton.DpadRight)),
            new("CycleWeapons", [Analog(AnalogInput.MouseWheel), Pad(GamepadButton.RightShoulder), Pad(GamepadButton.LeftShoulder, -1)]) { Sensitivity = 0f, Gravity = 0f },
            Button("Use", Key(KeyCode.E), Pad(GamepadButton.Y)),
            Button("Reload", Key(KeyCode.R), Pad(GamepadButton.X)),
            Button("PickUp", Key(KeyCode.F), Pad(GamepadButton.DpadLeft)),
            Button("Flashlight", Key(KeyCode.G), Pad(GamepadButton.DpadUp)),
            Button("SlowMotion", Key(KeyCode.Q)),
            Button("Prone", Key(KeyCode.LeftControl), Pad(GamepadButton.DpadDown)),
            Button("WeaponWheel", Key(KeyCode.Tab), Pad(GamepadButton.Back)),
            Button("Objectives", Key(KeyCode.O)),
            Button("Pause", Key(KeyCode.Escape), Pad(GamepadButton.Start)),
            Button("Screenshot", Key(KeyCode.F12)),
        };
        for (var slot = 1; slot <= 9; slot++) axes.Add(Button("Weapon" + slot, Key(KeyCode.Digit0 + slot)));
        return axes;
    }

    // A button reads 0 or 1 at once: no easing in or out.
    private static InputAxis Button(string name, params InputBinding[] bindings) => new(name, bindings) { Sensitivity = 0f, Gravity = 0f };
}
