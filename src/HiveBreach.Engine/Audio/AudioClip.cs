using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Audio;

/// <summary>
/// A sound in memory: float samples in −1..1, mono or interleaved stereo, at a sample rate of its own.
/// Clips are shared assets; the game's are synthesized at load by <see cref="Synth"/>. Scene files name
/// one by preset ("gunshot", or <c>{ synth: footstep-metal }</c>) or write a patch of their own
/// (<c>{ synth: { length: 0.3, layers: [ … ] } }</c>).
/// </summary>
public sealed class AudioClip : IReadFromData<AudioClip>
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip has 1 or 2 channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be above 0");
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip needs a sample for both channels of every frame", nameof(samples));
        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Samples a second, per channel.</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)Frequency;

    /// <summary>The samples, interleaved left, right for a stereo clip.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The largest absolute sample, for checking that a clip is neither silent nor clipping.</summary>
    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var s in samples) peak = Math.Max(peak, MathF.Abs(s));
            return peak;
        }
    }

    internal float[] Data => samples;

    public static AudioClip FromData(DataNode node, EngineContext engine)
    {
        if (node.IsScalar) return Preset(node, node.String(), engine);
        node.ExpectOnlyKeys("synth");
        var synth = node.Get("synth");
        return synth.IsScalar ? Preset(synth, synth.String(), engine) : SynthPatch.FromData(synth).Render();
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";

    private static AudioClip Preset(DataNode node, string name, EngineContext engine)
    {
        if (!Synth.IsPreset(name)) throw node.Error($"unknown sound \"{name}\"; the synthesized sounds are: {string.Join(", ", Synth.PresetNames)}");
        return engine.Audio.Preset(name);
    }
}
