namespace HiveBreach.Engine.Audio;

/// <summary>
/// No sound device: the mixed blocks are dropped. The mixer still runs in real time, so every source's
/// playing state, time and one-shots behave as they would with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;

    /// <summary>Output frames received so far, for checking that time keeps flowing.</summary>
    public long FramesReceived { get; private set; }

    public void Submit(ReadOnlySpan<float> stereoFrames) => FramesReceived += stereoFrames.Length / 2;

    public void Dispose()
    {
    }
}
