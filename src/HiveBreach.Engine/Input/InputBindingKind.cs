namespace HiveBreach.Engine.Input;

/// <summary>What an <see cref="InputBinding"/> reads.</summary>
public enum InputBindingKind
{
    Key,
    GamepadButton,
    Analog,
}
