namespace HiveBreach.Engine.Audio;

/// <summary>
/// A seamless loop being synthesized. Sounds laid on it wrap past the end into the start, as they
/// would when the loop plays again, and continuous beds are rendered a little longer and folded back
/// with an equal-power crossfade, so the last sample runs on into the first with no click and no dip.
/// </summary>
internal sealed class LoopTrack
{
    public const int DefaultRate = 22_050;

    public LoopTrack(float seconds, int rate = DefaultRate)
    {
        Rate = rate;
        Frames = (int)MathF.Round(seconds * rate);
        Samples = new float[Frames];
    }

    public int Rate { get; }

    public int Frames { get; }

    public float Seconds => Frames / (float)Rate;

    public float[] Samples { get; }

    /// <summary>Lays a rendered sound at <paramref name="start"/> seconds (any value: it is taken round the loop).</summary>
    public void Add(float start, ReadOnlySpan<float> sound, float gain = 1f)
    {
        var at = (int)MathF.Round(start * Rate) % Frames;
        if (at < 0) at += Frames;
        var done = 0;
        while (done < sound.Length)
        {
            var run = Math.Min(sound.Length - done, Frames - at);
            for (var i = 0; i < run; i++) Samples[at + i] += sound[done + i] * gain;
            done += run;
            at = 0;
        }
    }

    /// <summary>
    /// Lays a continuous sound from <paramref name="next"/> (one sample a call) over the whole loop.
    /// It runs <paramref name="warmUp"/> seconds first so its filters settle, and its last
    /// <paramref name="crossfade"/> seconds fade into the start.
    /// </summary>
    public void AddBed(Func<float> next, float gain = 1f, float warmUp = 0.5f, float crossfade = 2f)
    {
        for (var i = (int)(warmUp * Rate); i > 0; i--) next();
        var fade = Math.Clamp((int)(crossfade * Rate), 1, Frames / 2);
        var head = new float[fade];
        for (var i = 0; i < fade; i++) head[i] = next();
        for (var i = fade; i < Frames; i++) Samples[i] += next() * gain;
        for (var i = 0; i < fade; i++)
        {
            var (into, outOf) = MathF.SinCos(MathF.PI * 0.5f * i / fade);
            Samples[i] += ((head[i] * into) + (next() * outOf)) * gain;
        }
    }

    /// <summary>Low-passes the loop as a circle: one pass round to settle the filter, a second that is kept.</summary>
    public void LowPass(float cutoff)
    {
        var filter = new OnePoleFilter(cutoff, Rate);
        foreach (var s in Samples) filter.LowPass(s);
        for (var i = 0; i < Frames; i++) Samples[i] = filter.LowPass(Samples[i]);
    }

    /// <summary>Takes out rumble below <paramref name="cutoff"/>, round the loop like <see cref="LowPass"/>.</summary>
    public void HighPass(float cutoff)
    {
        var filter = new OnePoleFilter(cutoff, Rate);
        foreach (var s in Samples) filter.HighPass(s);
        for (var i = 0; i < Frames; i++) Samples[i] = filter.HighPass(Samples[i]);
    }

    /// <summary>
    /// The finished clip at a loudness of <paramref name="rms"/>, turned down further if its loudest
    /// moment would pass <paramref name="peak"/>.
    /// </summary>
    public AudioClip ToClip(string name, float rms, float peak)
    {
        var energy = 0.0;
        var loudest = 0f;
        foreach (var s in Samples)
        {
            energy += s * (double)s;
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }

        var level = (float)Math.Sqrt(energy / Frames);
        var scale = level > 0f ? rms / level : 0f;
        if (loudest * scale > peak) scale = peak / loudest;
        var samples = new float[Frames];
        for (var i = 0; i < Frames; i++) samples[i] = Samples[i] * scale;
        return new AudioClip(name, samples, 1, Rate);
    }
}
