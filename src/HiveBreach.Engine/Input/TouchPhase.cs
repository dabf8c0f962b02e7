namespace HiveBreach.Engine.Input;

/// <summary>Where a finger is in its life: it came down this frame, moved, stayed, or left the screen this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
