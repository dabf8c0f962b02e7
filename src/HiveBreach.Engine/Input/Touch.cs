using System.Numerics;

namespace HiveBreach.Engine.Input;

/// <summary>
/// One finger this frame, in screen pixels (origin top left). A finger that left the screen is
/// listed once more with <see cref="TouchPhase.Ended"/> at its last position, then dropped.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
