using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Noise that repeats exactly over the unit square, for textures that tile: value noise, its fractal
/// sum, and cellular (Worley) distances. Every function is pure: the same arguments give the same value.
/// </summary>
internal static class TextureNoise
{
    /// <summary>Tileable value noise summed over <paramref name="octaves"/> octaves, 0..1; <paramref name="scale"/> blobs across.</summary>
    public static float Fractal(float x, float y, int scale, int seed, int octaves = 3)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            var period = scale << octave;
            sum += Value(x * period, y * period, period, seed + octave) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    /// <summary>Smoothly interpolated lattice noise, 0..1, repeating every <paramref name="period"/> units.</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        var a = Hash(Wrap(x0, period), Wrap(y0, period), seed);
        var b = Hash(Wrap(x0 + 1, period), Wrap(y0, period), seed);
        var c = Hash(Wrap(x0, period), Wrap(y0 + 1, period), seed);
        var d = Hash(Wrap(x0 + 1, period), Wrap(y0 + 1, period), seed);
        var top = GameMath.LerpUnclamped(a, b, fx);
        var bottom = GameMath.LerpUnclamped(c, d, fx);
        return GameMath.LerpUnclamped(top, bottom, fy);
    }

    /// <summary>
    /// Cellular noise over a repeating grid of <paramref name="cells"/> × <paramref name="cells"/> jittered points:
    /// the distances (in cells) to the nearest and second-nearest point, and a 0..1 value that names the nearest one's cell.
    /// </summary>
    public static (float F1, float F2, float Id) Cells(float x, float y, int cells, int seed, float jitter = 0.85f)
    {
        var px = x * cells;
        var py = y * cells;
        var cx = (int)MathF.Floor(px);
        var cy = (int)MathF.Floor(py);
        var f1 = float.MaxValue;
        var f2 = float.MaxValue;
        var id = 0f;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = cx + dx;
                var ny = cy + dy;
                var wx = Wrap(nx, cells);
                var wy = Wrap(ny, cells);
                var fx = nx + 0.5f + (jitter * (Hash(wx, wy, seed) - 0.5f));
                var fy = ny + 0.5f + (jitter * (Hash(wx, wy, seed + 101) - 0.5f));
                var d = MathF.Sqrt(((fx - px) * (fx - px)) + ((fy - py) * (fy - py)));
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    id = Hash(wx, wy, seed + 202);
                }
                else if (d < f2) f2 = d;
            }
        }

        return (f1, f2, id);
    }

    /// <summary>A point moved by smooth noise, still repeating over the unit square.</summary>
    public static Vector2 Warp(float x, float y, int scale, float amount, int seed) =>
        new(x + (amount * (Fractal(x, y, scale, seed, 2) - 0.5f)), y + (amount * (Fractal(x, y, scale, seed + 31, 2) - 0.5f)));

    /// <summary>A hash of a lattice point, 0..1.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = GameMath.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - (2f * t));
    }

    private static int Wrap(int value, int period) => ((value % period) + period) % period;
}
