namespace HiveBreach.Engine.Audio;

/// <summary>The shape of one synthesizer layer's oscillator.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>White noise; its frequency is ignored and a low-pass filter gives it colour.</summary>
    Noise,
}
