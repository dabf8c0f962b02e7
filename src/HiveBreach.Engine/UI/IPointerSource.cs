namespace HiveBreach.Engine.UI;

/// <summary>
/// Where the interface and the touch kits read the pointer, touches and navigation keys. The
/// engine polls it once per frame, in the input phase; everything reads that one snapshot.
/// </summary>
public interface IPointerSource
{
    /// <summary>Writes this frame's state into <paramref name="state"/>; one-frame flags cover what happened since the last poll.</summary>
    void Poll(PointerState state);
}
