using System.Numerics;

namespace HiveBreach.Engine.UI;

/// <summary>
/// One finger this frame, in screen pixels (origin top left). <paramref name="NewThisFrame"/> with
/// <see cref="PointerPhase.Ended"/> is a tap that began and ended within the same frame.
/// </summary>
public readonly record struct PointerTouch(int Id, Vector2 Position, PointerPhase Phase, bool NewThisFrame = false)
{
    /// <summary>The id under which the mouse pointer is seen as a touch when the platform reports no touches.</summary>
    public const int MouseId = -1;

    public bool IsDown => Phase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary;

    public bool IsOver => Phase is PointerPhase.Ended or PointerPhase.Canceled;

    /// <summary>True for the frame the finger went down, including a tap that also ended this frame.</summary>
    public bool StartedThisFrame => Phase == PointerPhase.Began || NewThisFrame;
}
