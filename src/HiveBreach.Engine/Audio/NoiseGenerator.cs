namespace HiveBreach.Engine.Audio;

/// <summary>Seeded white noise in −1..1 (xorshift), so a synthesized sound is the same in every run and every engine.</summary>
internal struct NoiseGenerator(int seed)
{
    private uint state = ((uint)seed * 2654435761u) | 1u;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }

    /// <summary>A number in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    /// <summary>A number in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + ((max - min) * Unit());
}
