namespace HiveBreach.Engine.Audio;

/// <summary>Short sounds laid on a <see cref="LoopTrack"/>: notes, drums, drips, bubbles and bursts of filtered noise.</summary>
internal static class LoopVoices
{
    /// <summary>The frequency of a MIDI note number (69 is the A at 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A plucked note: a saw through a closing low-pass, dying away; <paramref name="brightness"/> is the opening cutoff in multiples of the pitch.</summary>
    public static float[] Pluck(float frequency, float seconds, float brightness, int rate)
    {
        var n = (int)(seconds * rate);
        var output = new float[n];
        var filter = new OnePoleFilter(frequency * brightness, rate);
        var phase = 0.0;
        var fall = MathF.Exp(-5f / (seconds * rate));
        var level = 1f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            if ((i & 31) == 0) filter.SetCutoff(frequency * (1f + ((brightness - 1f) * MathF.Exp(-6f * t / seconds))), rate);
            var saw = (float)((2.0 * phase) - 1.0);
            phase += frequency / rate;
            if (phase >= 1.0) phase -= 1.0;
            output[i] = filter.LowPass(saw) * Attack(t, 0.004f) * level;
            level *= fall;
        }

        return output;
    }

    /// <summary>A soft bell: a few inharmonic partials, the higher ones fading first.</summary>
    public static float[] Bell(float frequency, float seconds, int rate)
    {
        ReadOnlySpan<(float Ratio, float Level, float Decay)> partials = [(1f, 1f, 1f), (2.01f, 0.4f, 1.8f), (2.76f, 0.25f, 2.6f), (5.4f, 0.08f, 4f)];
        var n = (int)(seconds * rate);
        var output = new float[n];
        foreach (var (ratio, level, decay) in partials)
        {
            // A sine by rotation and a decay by repeated scaling: no transcendental call per sample.
            var (sin, cos) = MathF.SinCos(MathF.Tau * frequency * ratio / rate);
            var fall = MathF.Exp(-4f * decay / (seconds * rate));
            var (x, y, gain) = (1f, 0f, level);
            for (var i = 0; i < n; i++)
            {
                output[i] += y * gain * Attack(i / (float)rate, 0.006f);
                (x, y) = ((x * cos) - (y * sin), (x * sin) + (y * cos));
                gain *= fall;
            }
        }

        return output;
    }

    /// <summary>A held chord: two slightly detuned saws a note through a low-pass, rising and falling slowly.</summary>
    public static float[] Pad(ReadOnlySpan<float> frequencies, float seconds, float attack, float release, float cutoff, int rate)
    {
        var n = (int)((seconds + release) * rate);
        var output = new float[n];
        foreach (var f in frequencies)
        {
            foreach (var detune in (ReadOnlySpan<float>)[0.997f, 1.003f])
            {
                var step = f * detune / rate;
                var phase = detune > 1f ? 0.5 : 0.0;
                for (var i = 0; i < n; i++)
                {
                    output[i] += (float)((2.0 * phase) - 1.0);
                    phase += step;
                    if (phase >= 1.0) phase -= 1.0;
                }
            }
        }

        var filter = new BandFilter(cutoff, 0.2f, rate);
        var scale = 1f / (2f * Math.Max(1, frequencies.Length));
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            filter.Process(output[i]);
            output[i] = filter.Low * scale * Swell(t, seconds, attack, release);
        }

        return output;
    }

    /// <summary>A round bass note: a triangle over a sine an octave down, with a soft start and end.</summary>
    public static float[] Bass(float frequency, float seconds, int rate)
    {
        var n = (int)((seconds + 0.08f) * rate);
        var output = new float[n];
        // Two cycles of the note make one of the sub an octave below.
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var cycle = (float)(phase % 1.0);
            var triangle = 1f - (4f * MathF.Abs(cycle - 0.5f));
            var sub = MathF.Sin(MathF.PI * (float)phase);
            phase += frequency / rate;
            if (phase >= 2.0) phase -= 2.0;
            output[i] = ((0.7f * Fold(triangle)) + (0.5f * sub)) * Swell(t, seconds, 0.01f, 0.08f) * (0.75f + (0.25f * MathF.Exp(-8f * t)));
        }

        return output;
    }

    /// <summary>A soft kick: a sine falling from 110 to 45 Hz.</summary>
    public static float[] Kick(int rate)
    {
        var n = (int)(0.35f * rate);
        var output = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var f = 45f + (65f * MathF.Exp(-t * 28f));
            phase += MathF.Tau * f / rate;
            output[i] = MathF.Sin(phase) * Attack(t, 0.002f) * MathF.Exp(-t * 9f);
        }

        return output;
    }

    /// <summary>A brushed snare: band-passed noise over a short tone.</summary>
    public static float[] Snare(int rate, int seed)
    {
        var output = Rattle(0.25f, 1800f, 0.3f, 16f, rate, seed);
        for (var i = 0; i < output.Length; i++)
        {
            var t = i / (float)rate;
            output[i] += MathF.Sin(MathF.Tau * 185f * t) * MathF.Exp(-t * 30f) * 0.5f * Attack(t, 0.002f);
        }

        return output;
    }

    /// <summary>A closed hat: a tick of high noise, kept dull.</summary>
    public static float[] Hat(int rate, int seed) => Rattle(0.06f, 6500f, 0.35f, 70f, rate, seed);

    /// <summary>A water drop: a short sine whose pitch leaps up as the surface closes.</summary>
    public static float[] Drip(float frequency, int rate)
    {
        var n = (int)(0.12f * rate);
        var output = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            phase += MathF.Tau * frequency * (1f + (1.2f * (1f - MathF.Exp(-t * 45f)))) / rate;
            output[i] = MathF.Sin(phase) * Attack(t, 0.002f) * MathF.Exp(-t * 38f);
        }

        return output;
    }

    /// <summary>A bubble breaking a thick surface: a low sine rising in pitch with a puff of noise.</summary>
    public static float[] Bubble(float frequency, float seconds, int rate, int seed)
    {
        var n = (int)(seconds * rate);
        var output = new float[n];
        var noise = new NoiseGenerator(seed);
        var filter = new OnePoleFilter(frequency * 3f, rate);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var progress = t / seconds;
            phase += MathF.Tau * frequency * (1f + progress) / rate;
            var envelope = MathF.Sin(MathF.PI * MathF.Min(1f, progress * 1.3f)) * (1f - progress);
            output[i] = ((MathF.Sin(phase) * 0.8f) + (filter.LowPass(noise.Next()) * 0.5f)) * envelope;
        }

        return output;
    }

    /// <summary>A burst of noise through a band-pass at <paramref name="centre"/> Hz, rising over <paramref name="attack"/> seconds and fading to the end.</summary>
    public static float[] Burst(float seconds, float centre, float resonance, float attack, int rate, int seed) =>
        FilteredNoise(seconds, centre, resonance, rate, seed, t => Swell(t, seconds, attack, seconds - attack));

    /// <summary>A sliding tone (a call, a chirp): a sine from one pitch to another under a smooth arch.</summary>
    public static float[] Call(float from, float to, float seconds, int rate, float vibrato = 0f)
    {
        var n = (int)(seconds * rate);
        var output = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var progress = t / seconds;
            var f = from * MathF.Pow(to / from, progress) * (1f + (vibrato * MathF.Sin(MathF.Tau * 6f * t)));
            phase += MathF.Tau * f / rate;
            var arch = MathF.Sin(MathF.PI * progress);
            output[i] = MathF.Sin(phase) * arch * arch;
        }

        return output;
    }

    /// <summary>Noise through a band-pass at <paramref name="centre"/> Hz, struck and dying away at <paramref name="decay"/> per second.</summary>
    private static float[] Rattle(float seconds, float centre, float resonance, float decay, int rate, int seed) =>
        FilteredNoise(seconds, centre, resonance, rate, seed, t => Attack(t, 0.001f) * MathF.Exp(-t * decay));

    private static float[] FilteredNoise(float seconds, float centre, float resonance, int rate, int seed, Func<float, float> envelope)
    {
        var n = (int)(seconds * rate);
        var output = new float[n];
        var noise = new NoiseGenerator(seed);
        var filter = new BandFilter(centre, resonance, rate);
        for (var i = 0; i < n; i++) output[i] = filter.Process(noise.Next()) * envelope(i / (float)rate);
        return output;
    }

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls over <paramref name="release"/> seconds after <paramref name="seconds"/>, smoothly at both ends.</summary>
    public static float Swell(float t, float seconds, float attack, float release)
    {
        if (t < attack) return Smooth(t / attack);
        if (t < seconds) return 1f;
        return release <= 0f ? 0f : Smooth(1f - ((t - seconds) / release));
    }

    private static float Attack(float t, float time) => t >= time ? 1f : t / time;

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    // A touch of soft saturation warms the bass without adding a hard edge.
    private static float Fold(float x) => x * (1.5f - (0.5f * x * x));
}
