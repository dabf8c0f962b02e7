namespace HiveBreach.Engine.Audio;

/// <summary>Where the mixed sound goes: the sound device, or nowhere.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False for a backend that only keeps time, with no sound device behind it.</summary>
    bool IsAudible { get; }

    /// <summary>Takes one block of mixed output: interleaved stereo at <see cref="AudioSystem.OutputRate"/>, each sample in −1..1.</summary>
    void Submit(ReadOnlySpan<float> stereoFrames);
}
