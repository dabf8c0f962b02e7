/*
 * Produces repeatable noise from a shuffled table of the numbers 0 to 255. The constructor fills
 * the table from the seed, and Sample hashes the four corners of a grid cell through it and blends
 * their gradients. Fbm and Ridged add up samples at doubling frequencies. Nothing writes to the
 * table after construction, so threads can share one instance.
 */
namespace HiveBreach.Engine.Levels;

/// <summary>
/// Seeded 2D gradient noise and the fractal sums built on it. Our own hash, so a seed gives the same
/// landscape on every machine and runtime.
/// </summary>
internal sealed class TerrainNoise
{
    /// <summary>
    /// The shuffle is stored twice in a row so lookups need no wrapping: the largest index, 255 +
    /// 255 + 1, is 511.
    /// </summary>
    private readonly int[] permutation = new int[512];

    public TerrainNoise(int seed)
    {
        // Seed, constants and shuffle order together decide the landscape; changing any of them
        // changes what existing seeds produce.
        var state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        for (var i = 0; i < 256; i++) permutation[i] = i;
        for (var i = 255; i > 0; i--)
        {
            state = SplitMix(state);
            var j = (int)(state % (ulong)(i + 1));
            (permutation[i], permutation[j]) = (permutation[j], permutation[i]);
        }

        for (var i = 0; i < 256; i++) permutation[256 + i] = permutation[i];
    }

    /// <summary>Gradient noise in about [-1, 1].</summary>
    public float Sample(float x, float y)
    {
        // Floor rather than a cast keeps cells continuous below zero: -0.3 gives cell -1 and
        // fraction 0.7. The mask then wraps -1 to 255, so the pattern repeats every 256 units.
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var (xf, yf) = (x - xi, y - yi);
        var (X, Y) = (xi & 255, yi & 255);
        var (u, v) = (Fade(xf), Fade(yf));
        var aa = permutation[permutation[X] + Y];
        var ab = permutation[permutation[X] + Y + 1];
        var ba = permutation[permutation[X + 1] + Y];
        var bb = permutation[permutation[X + 1] + Y + 1];
        var x1 = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1, yf), u);
        var x2 = Lerp(Gradient(ab, xf, yf - 1), Gradient(bb, xf - 1, yf - 1), u);
        return Lerp(x1, x2, v) * 1.41f;
    }

    /// <summary>Fractal sum of octaves: smooth hills.</summary>
    public float Fbm(float x, float y, int octaves, float gain = 0.5f)
    {
        var (sum, amplitude, frequency, norm) = (0f, 1f, 1f, 0f);
        for (var o = 0; o < octaves; o++)
        {
            // The shift per octave matters because gradient noise is zero at whole coordinates;
            // without it every octave would vanish together at the origin. Dividing by norm needs
            // at least one octave.
            sum += Sample((x * frequency) + (o * 17.3f), (y * frequency) - (o * 9.7f)) * amplitude;
            norm += amplitude;
            amplitude *= gain;
            frequency *= 2f;
        }

        return sum / norm;
    }

    /// <summary>Ridged fractal sum in [0, 1]: sharp crests where the noise crosses zero, each octave weighted by the last.</summary>
    public float Ridged(float x, float y, int octaves, float gain = 0.5f)
    {
        var (sum, amplitude, frequency, norm, weight) = (0f, 1f, 1f, 0f, 1f);
        for (var o = 0; o < octaves; o++)
        {
            var ridge = 1f - MathF.Abs(Sample((x * frequency) + (o * 31.1f), (y * frequency) + (o * 5.3f)));
            ridge *= ridge;
            ridge *= weight;
            // Fine detail gathers on crests: a ridge of 0.5 or more passes the next octave in
            // full, while 0.1 lets through only a fifth.
            weight = Math.Clamp(ridge * 2f, 0f, 1f);
            sum += ridge * amplitude;
            norm += amplitude;
            amplitude *= gain;
            frequency *= 2f;
        }

        return sum / norm;
    }

    private static ulong SplitMix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>
    /// Goes from 0 to 1 with zero slope and curvature at both ends, so neighbouring cells join
    /// without visible creases.
    /// </summary>
    private static float Fade(float t) => t * t * t * ((t * ((t * 6) - 15)) + 10);

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// The low three bits choose one of eight directions; 0.7071 brings the diagonals to the same
    /// unit length as the axes.
    /// </summary>
    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    } * ((hash & 7) < 4 ? 0.7071f : 1f);
}
