namespace HiveBreach.Engine.Audio;

/// <summary>The gentlest filter: a one-pole low-pass (and, by subtraction, high-pass) at a settable cutoff.</summary>
internal struct OnePoleFilter
{
    private float alpha;
    private float state;

    public OnePoleFilter(float cutoff, int rate) : this() => SetCutoff(cutoff, rate);

    public void SetCutoff(float cutoff, int rate) => alpha = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, rate * 0.49f) / rate);

    public float LowPass(float input) => state += alpha * (input - state);

    public float HighPass(float input) => input - LowPass(input);
}
