namespace HiveBreach.Engine.Input;

/// <summary>
/// A named axis or button ("Horizontal", "Jump") and the controls bound to it, slot by slot. Keys and
/// buttons move the value towards their target at <see cref="Sensitivity"/> units a second and let it fall
/// back at <see cref="Gravity"/>; sticks and the mouse feed it directly. The same entry reads as a
/// button: held while any bound control is held (or pushed past half way).
/// </summary>
public sealed class InputAxis
{
    /// <summary>How far a stick or trigger must be pushed to count as a held button.</summary>
    public const float PressThreshold = 0.5f;

    private readonly List<InputBinding> bindings;
    private float keyValue;

    public InputAxis(string name, IEnumerable<InputBinding> bindings)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        this.bindings = [.. bindings];
    }

    public string Name { get; }

    /// <summary>The controls in slot order; the settings screen shows and rebinds them by slot.</summary>
    public IReadOnlyList<InputBinding> Bindings => bindings;

    /// <summary>Units a second at which a released key lets the value fall back to 0.</summary>
    public float Gravity { get; init; } = 3f;

    /// <summary>Units a second at which a held key moves the value towards its target; 0 or less moves at once.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Stick and trigger values below this read as 0; the rest is stretched back to 0..1.</summary>
    public float DeadZone { get; init; } = 0.19f;

    /// <summary>When the opposite key is pressed, the value jumps to 0 before moving on.</summary>
    public bool Snap { get; init; } = true;

    /// <summary>
    /// A motion axis ("Mouse X") reads how far the control moved this frame and is not limited to −1..1;
    /// a stick bound to it is turned into motion at its value times its factor per sixtieth of a second.
    /// </summary>
    public bool IsMotion { get; init; }

    internal float Value { get; private set; }

    internal float RawValue { get; private set; }

    internal bool Held { get; private set; }

    internal bool WasHeld { get; private set; }

    internal InputAxis CopyWith(IEnumerable<InputBinding> newBindings) => new(Name, newBindings)
    {
        Gravity = Gravity,
        Sensitivity = Sensitivity,
        DeadZone = DeadZone,
        Snap = Snap,
        IsMotion = IsMotion,
    };

    internal void SetBinding(int slot, InputBinding binding)
    {
        if (slot == bindings.Count) bindings.Add(binding);
        else bindings[slot] = binding;
    }

    internal void RemoveBinding(int slot) => bindings.RemoveAt(slot);

    internal void ReplaceBindings(IEnumerable<InputBinding> newBindings)
    {
        bindings.Clear();
        bindings.AddRange(newBindings);
    }

    /// <summary>Works out this frame's value, raw value and button state from the device's frame.</summary>
    internal void Update(InputFrame frame, float unscaledDeltaTime)
    {
        var keyTarget = 0f;
        var analog = 0f;
        var held = false;
        foreach (var binding in bindings)
        {
            switch (binding.Kind)
            {
                case InputBindingKind.Key when frame.IsDown((KeyCode)binding.Code):
                case InputBindingKind.GamepadButton when frame.IsDown((GamepadButton)binding.Code):
                    keyTarget += binding.Scale;
                    held = true;
                    break;
                case InputBindingKind.Analog:
                    analog += ReadAnalog(frame, binding, unscaledDeltaTime, ref held);
                    break;
            }
        }

        keyTarget = Math.Clamp(keyTarget, -1f, 1f);
        keyValue = Smooth(keyValue, keyTarget, unscaledDeltaTime);
        RawValue = Stronger(keyTarget, analog);
        Value = Stronger(keyValue, analog);
        if (!IsMotion)
        {
            RawValue = Math.Clamp(RawValue, -1f, 1f);
            Value = Math.Clamp(Value, -1f, 1f);
        }

        WasHeld = Held;
        Held = held;
    }

    private float ReadAnalog(InputFrame frame, InputBinding binding, float unscaledDeltaTime, ref bool held)
    {
        var input = (AnalogInput)binding.Code;
        var value = frame.Analog(input);
        if (input is AnalogInput.MouseX or AnalogInput.MouseY or AnalogInput.MouseWheel)
        {
            held |= value != 0f;
            return value * binding.Scale;
        }

        value = WithDeadZone(value);
        held |= MathF.Abs(value) >= PressThreshold;
        var level = value * binding.Scale;
        return IsMotion ? level * unscaledDeltaTime * 60f : level;
    }

    private float WithDeadZone(float value)
    {
        var size = MathF.Abs(value);
        if (size <= DeadZone) return 0f;
        return DeadZone >= 1f ? 0f : MathF.Sign(value) * Math.Min(1f, (size - DeadZone) / (1f - DeadZone));
    }

    private float Smooth(float current, float target, float seconds)
    {
        if (target == 0f) return Gravity <= 0f ? 0f : MoveTowards(current, 0f, Gravity * seconds);
        if (Snap && current != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;
        return Sensitivity <= 0f ? target : MoveTowards(current, target, Sensitivity * seconds);
    }

    private static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + (MathF.Sign(target - current) * maxStep);

    // A player using two devices at once gets whichever pushes harder.
    private static float Stronger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;
}
