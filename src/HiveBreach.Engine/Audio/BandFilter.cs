namespace HiveBreach.Engine.Audio;

/// <summary>
/// A resonant state-variable filter (the trapezoidal kind, stable at any cutoff) giving low-pass,
/// band-pass and high-pass at once: wind that howls, insects that whine, pads that open.
/// </summary>
internal struct BandFilter
{
    private float g;
    private float k;
    private float a1;
    private float low;
    private float band;

    public BandFilter(float cutoff, float resonance, int rate) : this() => Set(cutoff, resonance, rate);

    /// <summary>Moves the filter; <paramref name="resonance"/> from 0 (broad) towards 1 (a ringing peak).</summary>
    public void Set(float cutoff, float resonance, int rate)
    {
        g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, rate * 0.45f) / rate);
        k = 2f - (2f * Math.Clamp(resonance, 0f, 0.98f));
        a1 = 1f / (1f + (g * (g + k)));
    }

    /// <summary>Runs one sample; returns the band-pass output, leaving <see cref="Low"/> and <see cref="High"/> beside it.</summary>
    public float Process(float input)
    {
        var v3 = input - low;
        var v1 = a1 * (band + (g * v3));
        var v2 = low + (g * v1);
        band = (2f * v1) - band;
        low = (2f * v2) - low;
        High = input - (k * v1) - v2;
        Low = v2;
        return v1;
    }

    public float Low { get; private set; }

    public float High { get; private set; }
}
