namespace HiveBreach.Engine.Animation;

/// <summary>
/// The test of a transition condition: <see cref="If"/>/<see cref="IfNot"/> for bools and triggers,
/// <see cref="Greater"/>/<see cref="Less"/> for numbers, <see cref="Equal"/>/<see cref="NotEqual"/> for whole numbers.
/// </summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equal,
    NotEqual,
}
