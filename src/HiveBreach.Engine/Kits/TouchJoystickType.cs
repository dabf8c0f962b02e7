namespace HiveBreach.Engine.Kits;

public enum TouchJoystickType
{
    /// <summary>Stays at its anchored place; a touch must land on it.</summary>
    Static,

    /// <summary>Rests at its anchored place and jumps to wherever the thumb lands inside its area.</summary>
    Dynamic,
}
