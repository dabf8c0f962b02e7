namespace HiveBreach.Engine.Audio;

/// <summary>
/// How loud a layer is over its length: it rises over <see cref="Attack"/> seconds, falls over
/// <see cref="Decay"/> seconds (quickly at first, like a struck thing) to <see cref="Sustain"/>, and
/// fades out over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A sharp hit that dies away over <paramref name="decay"/> seconds.</summary>
    public static Envelope Hit(float decay) => new(0.001f, decay, 0f, 0f);

    /// <summary>The level at <paramref name="t"/> seconds into a layer of <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay)
        {
            var left = 1f - ((t - Attack) / Decay);
            level = Sustain + ((1f - Sustain) * left * left);
        }
        else level = Sustain;

        var releaseFrom = length - Release;
        if (Release > 0f && t > releaseFrom) level *= (length - t) / Release;
        return level;
    }
}
