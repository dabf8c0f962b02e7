namespace HiveBreach.Engine.Input;

/// <summary>A device that knows how long each of its frames took when it was recorded, so a replay keeps the recorded pace.</summary>
public interface IRecordedFrameTimes
{
    /// <summary>The recorded real time of the next frame; null when the recording does not say.</summary>
    double? NextFrameSeconds();
}
