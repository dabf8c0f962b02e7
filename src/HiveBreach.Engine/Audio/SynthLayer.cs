namespace HiveBreach.Engine.Audio;

/// <summary>
/// One voice of a synthesized sound: an oscillator sweeping from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> Hz, shaped by an envelope, optionally through a low-pass filter whose
/// cutoff sweeps from <see cref="LowPass"/> to <see cref="LowPassEnd"/> Hz (0 = no filter).
/// </summary>
public sealed record SynthLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    public float Frequency { get; init; } = 440f;

    /// <summary>The frequency at the end of the layer; the sweep is even in pitch. Same as the start when 0.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds from the start of the sound to the start of this layer.</summary>
    public float Start { get; init; }

    public float Length { get; init; } = 0.2f;

    public Envelope Envelope { get; init; } = Envelope.Hit(0.2f);

    public float Volume { get; init; } = 1f;

    /// <summary>For a square wave, the part of each cycle spent high.</summary>
    public float Duty { get; init; } = 0.5f;

    public float LowPass { get; init; }

    public float LowPassEnd { get; init; }
}
