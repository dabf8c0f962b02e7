/*
 * Checks the synthesizer from whole presets down to its parts. Patches are rendered to clips and
 * the samples are measured or compared with values worked out by hand: oscillator shapes, pitch
 * sweeps, the low-pass filter and mixing. The envelope is tested directly through Level. Many
 * layers use the envelope (0, 0, 1, 0), which holds full level throughout, so that only the
 * property under test shapes the sound.
 */
using HiveBreach.Engine.Audio;

namespace HiveBreach.Engine.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Takes its names from the synth, so a new patch is tested without a change here. Loops are
    /// not among PatchNames.
    /// </summary>
    public static TheoryData<string> Presets => [.. Synth.PatchNames];

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_preset_has_its_length_is_audible_never_clips_and_fades_out_cleanly(string name)
    {
        var patch = Synth.Preset(name);
        var clip = patch.Render();
        var samples = clip.Samples.ToArray();

        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        // A length that falls between two samples is rounded up, so the end is not cut short.
        Assert.Equal((int)MathF.Ceiling(patch.TotalLength * patch.SampleRate), clip.FrameCount);
        Assert.InRange(clip.Length, 0.01f, 10f);
        Assert.InRange(clip.Peak, 0.1f, SynthPatch.MaxPeak);
        Assert.InRange(Rms(samples), 0.01f, 1f);

        // The last millisecond is near silence, so the sound never ends with a click.
        var tail = samples[^(clip.Frequency / 1000)..];
        Assert.True(tail.Max(MathF.Abs) < 0.05f * clip.Peak, $"{name} ends at {tail.Max(MathF.Abs)} of a {clip.Peak} peak");
    }

    [Fact]
    public void A_preset_renders_the_same_samples_every_time_and_presets_differ()
    {
        Assert.Equal(Synth.Create("gunshot").Samples.ToArray(), Synth.Create("gunshot").Samples.ToArray());
        // Only the first 2000 samples are compared, so a difference in length alone cannot pass.
        // Both presets must be at least that long.
        Assert.NotEqual(Synth.Create("footstep-rock").Samples.ToArray()[..2000], Synth.Create("footstep-sand").Samples.ToArray()[..2000]);
    }

    [Fact]
    public void A_loud_mix_of_layers_is_scaled_down_to_the_peak_limit()
    {
        // Four equal squares run in step, so their peaks add up and push the mix over the limit.
        var layers = Enumerable.Range(0, 4).Select(_ => new SynthLayer { Wave = Waveform.Square, Frequency = 100f, Length = 0.1f, Envelope = new Envelope(0f, 0f, 1f, 0f) }).ToList();
        var clip = new SynthPatch("loud", layers).Render();
        Assert.Equal(SynthPatch.MaxPeak, clip.Peak, 5);
    }

    public static TheoryData<Waveform, float, float> WaveValues => new()
    {
        // wave, the sample a quarter of a cycle in, the sample three quarters in (100 Hz at 8000 samples a second)
        { Waveform.Sine, 1f, -1f },
        { Waveform.Square, 1f, -1f },
        { Waveform.Saw, -0.5f, 0.5f },
        { Waveform.Triangle, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(WaveValues))]
    public void Oscillators_have_their_shape(Waveform wave, float quarter, float threeQuarters)
    {
        // At half volume the mix stays under the peak limit, so no scaling hides the shape.
        var layer = new SynthLayer { Wave = wave, Frequency = 100f, Length = 0.05f, Envelope = new Envelope(0f, 0f, 1f, 0f), Volume = 0.5f };
        var clip = new SynthPatch("tone", [layer]) { SampleRate = 8000 }.Render();
        // At 8000 samples a second a 100 Hz cycle is 80 samples, so a quarter is sample 20 and
        // three quarters is sample 60. The saw rises through the cycle and is at -0.5 and then
        // 0.5.
        Assert.Equal(0.5f * quarter, clip.Samples[20], 3);
        Assert.Equal(0.5f * threeQuarters, clip.Samples[60], 3);
    }

    [Fact]
    public void A_sweep_moves_evenly_in_pitch()
    {
        // 800 Hz down to 200 Hz over one second passes 400 Hz halfway: count zero crossings around the middle.
        var clip = new SynthPatch("sweep", [new SynthLayer { Frequency = 800f, EndFrequency = 200f, Length = 1f, Envelope = new Envelope(0f, 0f, 1f, 0f) }]) { SampleRate = 48_000 }.Render();
        // A window of 4800 samples, or 0.1 s, centred on the halfway point.
        var middle = clip.Samples[(48_000 / 2 - 2400)..(48_000 / 2 + 2400)].ToArray();
        var crossings = middle.Zip(middle.Skip(1)).Count(p => p.First < 0 != p.Second < 0);
        // Each cycle crosses zero twice, so 400 Hz gives about 80 crossings here. A sweep that was
        // even in hertz would be at 500 Hz by now and fall outside the range.
        Assert.InRange(crossings / 2f / 0.1f, 385f, 415f);
    }

    [Fact]
    public void A_low_pass_filter_takes_the_edge_off_noise()
    {
        float Roughness(float cutoff)
        {
            var layer = new SynthLayer { Wave = Waveform.Noise, Length = 0.2f, Envelope = new Envelope(0f, 0f, 1f, 0f), LowPass = cutoff };
            var s = new SynthPatch("noise", [layer]).Render().Samples.ToArray();
            // Dividing by the level matters because filtering also makes the noise quieter, which
            // would shrink the steps by itself.
            return s.Zip(s.Skip(1)).Average(p => MathF.Abs(p.Second - p.First)) / Rms(s);
        }

        Assert.True(Roughness(500f) < Roughness(0f) / 2f);
    }

    /// <summary>
    /// The decay is curved: halfway through, at 0.2, the remaining 0.5 is scaled by 0.5 squared,
    /// giving 0.625 and not 0.75. The release starts at 1 - 0.2 = 0.8 and is at half the sustain
    /// level by 0.9.
    /// </summary>
    public static TheoryData<float, float> EnvelopeLevels => new()
    {
        // seconds into a 1 s layer with attack 0.1, decay 0.2 to sustain 0.5, release 0.2: level
        { 0f, 0f },
        { 0.05f, 0.5f },
        { 0.1f, 1f },
        { 0.2f, 0.5f + (0.5f * 0.25f) },
        { 0.3f, 0.5f },
        { 0.8f, 0.5f },
        { 0.9f, 0.25f },
        { 1f, 0f },
        { -0.1f, 0f },
    };

    [Theory]
    [MemberData(nameof(EnvelopeLevels))]
    public void The_envelope_rises_falls_holds_and_releases(float t, float level) =>
        Assert.Equal(level, new Envelope(0.1f, 0.2f, 0.5f, 0.2f).Level(t, 1f), 4);

    [Fact]
    public void Clips_mix_at_their_start_times()
    {
        var a = new AudioClip("a", [0.5f, 0.5f, 0.5f, 0.5f], 1, 1000);
        var b = new AudioClip("b", [0.25f, 0.25f], 1, 1000);
        // At 1000 samples a second, 0.003 s is index 3. Only that sample overlaps, giving 0.75,
        // and the mix grows to 5 samples to hold the rest of b.
        var mix = Synth.Mix("ab", (a, 1f, 0f), (b, 1f, 0.003f));
        Assert.Equal([0.5f, 0.5f, 0.5f, 0.75f, 0.25f], mix.Samples.ToArray());

        var loud = Synth.Mix("loud", (a, 1f, 0f), (a, 1f, 0f));
        Assert.Equal(SynthPatch.MaxPeak, loud.Peak, 5);
    }

    private static float Rms(float[] samples) => MathF.Sqrt(samples.Average(s => s * s));
}
