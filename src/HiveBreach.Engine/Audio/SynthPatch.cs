/*
 * Turns a list of layers into mono samples. Render sizes one buffer from TotalLength, has
 * RenderLayer add each layer into it, and only then measures the peak and scales the sum. Within a
 * layer each sample goes from oscillator to optional filter to envelope and volume, with phase,
 * filter and noise state carried from one sample to the next. FromData builds the same kind of
 * patch from scene data and rejects bad values there, so rendering does not check them again.
 */
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Audio;

/// <summary>
/// A recipe for a sound: layers mixed together, rendered to a mono clip and scaled down when the mix
/// would peak above <see cref="MaxPeak"/>, so no clip ever distorts. The same patch renders the same
/// samples every time (its noise is seeded).
/// </summary>
public sealed record SynthPatch(string Name, IReadOnlyList<SynthLayer> Layers)
{
    public const float MaxPeak = 0.9f;

    public int SampleRate { get; init; } = 44_100;

    /// <summary>Seconds; when 0, long enough for every layer.</summary>
    public float Length { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>
    /// A set Length wins even when it is shorter, cutting off what runs past it. Otherwise the
    /// layer that ends last decides: one starting at 0.85 s and lasting 0.18 s makes the sound 1.03
    /// s long. With no layers the result is 0, since Max would throw on an empty list.
    /// </summary>
    public float TotalLength => Length > 0f ? Length : Layers.Count == 0 ? 0f : Layers.Max(l => l.Start + l.Length);

    public AudioClip Render()
    {
        // A patch of zero length still gives one silent frame, so the clip is never empty.
        var frames = Math.Max(1, (int)MathF.Ceiling(TotalLength * SampleRate));
        var mix = new float[frames];
        // The layer's index goes into its seed, so two noise layers in one patch do not play
        // identical noise. Reordering layers therefore changes the samples. The product may
        // overflow and is meant to wrap.
        for (var i = 0; i < Layers.Count; i++) RenderLayer(Layers[i], mix, unchecked(Seed * 7919 + i));
        var peak = 0f;
        foreach (var s in mix) peak = Math.Max(peak, MathF.Abs(s));
        if (peak > MaxPeak)
        {
            var scale = MaxPeak / peak;
            for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i] * scale, -MaxPeak, MaxPeak);
        }

        return new AudioClip(Name, mix, 1, SampleRate);
    }

    private void RenderLayer(SynthLayer layer, float[] mix, int seed)
    {
        var rate = (float)SampleRate;
        var first = (int)(layer.Start * rate);
        // Stops at whichever comes first, the layer's end or the buffer's. For a layer starting
        // beyond the buffer this is negative and the loop does not run; a length of 0 also skips
        // it, so the division by the length below is not reached.
        var count = Math.Min(mix.Length - first, (int)(layer.Length * rate));
        var endFrequency = layer.EndFrequency > 0f ? layer.EndFrequency : layer.Frequency;
        var noise = new NoiseSource(seed);
        var phase = 0.0;
        var filtered = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / rate;
            var progress = t / layer.Length;
            var frequency = Sweep(layer.Frequency, endFrequency, progress);
            var sample = Oscillate(layer.Wave, phase, layer.Duty, ref noise);
            // Phase is added up step by step because the frequency may change with each sample;
            // working it out as frequency times time would bend the sweep. Keeping only the
            // fraction holds it from 0 up to 1, the range Oscillate expects.
            phase += frequency / rate;
            phase -= Math.Floor(phase);
            if (layer.LowPass > 0f)
            {
                var cutoff = Sweep(layer.LowPass, layer.LowPassEnd > 0f ? layer.LowPassEnd : layer.LowPass, progress);
                // The share of the gap to the input that this one-pole filter closes per sample.
                // At 44,100 Hz a 700 Hz cutoff gives about 0.095, a 7,000 Hz cutoff about 0.63, so
                // lower cutoffs follow more slowly and sound duller.
                var alpha = 1f - MathF.Exp(-2f * MathF.PI * cutoff / rate);
                filtered += alpha * (sample - filtered);
                sample = filtered;
            }

            mix[first + i] += sample * layer.Volume * layer.Envelope.Level(t, layer.Length);
        }
    }

    // Even in pitch: halfway through a sweep from 800 to 200 Hz sounds 400 Hz.
    private static float Sweep(float from, float to, float progress) =>
        from <= 0f || to <= 0f ? from + ((to - from) * progress) : from * MathF.Pow(to / from, progress);

    /// <summary>
    /// Phase 0 to 1 is one full cycle, and the results span -1 to 1; the triangle starts at -1 and
    /// peaks at phase 0.5. The noise source is passed by reference because it is a struct: a copy
    /// would return the same value each time.
    /// </summary>
    private static float Oscillate(Waveform wave, double phase, float duty, ref NoiseSource noise)
    {
        var p = (float)phase;
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Square => p < duty ? 1f : -1f,
            Waveform.Saw => (2f * p) - 1f,
            Waveform.Triangle => 1f - (4f * MathF.Abs(p - 0.5f)),
            _ => noise.Next(),
        };
    }

    /// <summary>Reads a patch written in a scene file: <c>{ length: 0.3, seed: 4, layers: [ { wave: noise, … } ] }</c>.</summary>
    public static SynthPatch FromData(DataNode node)
    {
        node.ExpectOnlyKeys("name", "length", "seed", "layers");
        var layers = node.Get("layers").Items().Select(ReadLayer).ToList();
        if (layers.Count == 0) throw node.Get("layers").Error("expected at least one layer");
        return new SynthPatch(node.TryGet("name", out var name) ? name.String() : "patch", layers)
        {
            Length = node.TryGet("length", out var length) ? Positive(length, "a length in seconds") : 0f,
            Seed = node.TryGet("seed", out var seed) ? seed.Int() : 1,
        };
    }

    private static SynthLayer ReadLayer(DataNode node)
    {
        node.ExpectOnlyKeys("wave", "from", "to", "start", "length", "attack", "decay", "sustain", "release", "volume", "duty", "lowpass", "lowpassEnd");
        float Number(string key, float fallback) => node.TryGet(key, out var value) ? NonNegative(value) : fallback;
        var wave = Waveform.Sine;
        if (node.TryGet("wave", out var waveNode))
        {
            var text = waveNode.String();
            // Enum.TryParse also accepts numbers, even ones that name no waveform, so text that
            // reads as an integer is refused.
            if (!Enum.TryParse(text, ignoreCase: true, out wave) || int.TryParse(text, out _))
                throw waveNode.Error($"expected one of {string.Join(", ", Enum.GetNames<Waveform>().Select(n => n.ToLowerInvariant()))}, found \"{text}\"");
        }

        // Omitted keys fall back to the values given here. Duty stays within 0.01 to 0.99 because
        // at 0 or 1 a square wave would never switch and give a constant level instead of a tone.
        return new SynthLayer
        {
            Wave = wave,
            Frequency = Number("from", 440f),
            EndFrequency = Number("to", 0f),
            Start = Number("start", 0f),
            Length = node.TryGet("length", out var length) ? Positive(length, "a length in seconds") : 0.2f,
            Envelope = new Envelope(Number("attack", 0.001f), Number("decay", 0.2f), Math.Min(1f, Number("sustain", 0f)), Number("release", 0f)),
            Volume = Number("volume", 1f),
            Duty = Math.Clamp(Number("duty", 0.5f), 0.01f, 0.99f),
            LowPass = Number("lowpass", 0f),
            LowPassEnd = Number("lowpassEnd", 0f),
        };
    }

    private static float NonNegative(DataNode node)
    {
        var value = node.Float();
        // Written as a test for the good case so that NaN, which fails every comparison, is
        // rejected too.
        return value >= 0f ? value : throw node.Error($"expected a number of 0 or more, found {value}");
    }

    private static float Positive(DataNode node, string what)
    {
        var value = node.Float();
        return value > 0f ? value : throw node.Error($"expected {what} above 0, found {value}");
    }

    // A small generator of its own so a patch sounds the same in every run and every engine.
    private struct NoiseSource(int seed)
    {
        /// <summary>
        /// Setting the lowest bit keeps the state from being 0, which the shifts below could never
        /// leave. The multiplication spreads neighbouring seeds, such as those of successive
        /// layers, far apart.
        /// </summary>
        private uint state = (uint)seed * 2654435761u | 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state / (float)uint.MaxValue * 2f) - 1f;
        }
    }
}
