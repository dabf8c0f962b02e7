namespace HiveBreach.Engine.UI;

/// <summary>Where a touch (or the pointer seen as a touch) is in its life this frame.</summary>
public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
