using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Procedural surface textures. Every pattern tiles seamlessly and depends only on its parameters
/// and the side length, so a texture limit gives the same pattern with fewer pixels.
/// </summary>
public static class TextureGenerators
{
    /// <summary>Soft fractal noise between two colours; <paramref name="scale"/> is the number of blobs across.</summary>
    public static Texture Noise(int size, Color a, Color b, int scale = 8, int seed = 1) =>
        Texture.Generated($"noise-{scale}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Fractal(x, y, Math.Max(1, scale), seed);
            return Color.Lerp(a, b, n);
        }));

    /// <summary>Hull plating: <paramref name="cells"/> × <paramref name="cells"/> panels with dark seams, bevelled edges, rivets and a little grime.</summary>
    public static Texture Panels(int size, Color panel, Color seam, int cells = 2, int seed = 1) =>
        Texture.Generated($"panels-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var px = x * n;
            var py = y * n;
            var cx = (int)MathF.Floor(px);
            var cy = (int)MathF.Floor(py);
            var fx = px - cx;
            var fy = py - cy;
            var edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
            var tone = 0.9f + (0.2f * Hash(cx % n, cy % n, seed));
            var grime = 0.85f + (0.15f * Fractal(x, y, 16, seed + 7));
            var color = panel * (tone * grime);
            if (edge < 0.02f) return seam.WithAlpha(1);
            if (edge < 0.05f) color *= fx < 0.5f || fy < 0.5f ? 1.18f : 0.78f;
            var rx = MathF.Min(fx, 1f - fx) - 0.09f;
            var ry = MathF.Min(fy, 1f - fy) - 0.09f;
            if ((rx * rx) + (ry * ry) < 0.0006f) color = Color.Lerp(color, seam, 0.6f);
            return color.WithAlpha(1);
        }));

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture Checker(int size, Color a, Color b, int cells = 8) =>
        Texture.Generated($"checker-{cells}", size, s => Fill(s, (x, y) =>
        {
            var c = Math.Max(1, cells);
            return (((int)MathF.Floor(x * c) + (int)MathF.Floor(y * c)) & 1) == 0 ? a : b;
        }));

    /// <summary>Diagonal warning stripes, <paramref name="cells"/> pairs across.</summary>
    public static Texture Stripes(int size, Color a, Color b, int cells = 4) =>
        Texture.Generated($"stripes-{cells}", size, s => Fill(s, (x, y) =>
        {
            var t = (x + y) * Math.Max(1, cells);
            return t - MathF.Floor(t) < 0.5f ? a : b;
        }));

    /// <summary>A white dot whose alpha falls off smoothly to the rim: the default particle.</summary>
    public static Texture SoftDot(int size = 64)
    {
        var texture = Texture.Generated("soft-dot", size, s => Fill(s, (x, y) =>
        {
            var dx = (x - 0.5f) * 2f;
            var dy = (y - 0.5f) * 2f;
            var d = MathF.Sqrt((dx * dx) + (dy * dy));
            var alpha = GameMath.Clamp01(1f - d);
            return new Color(1, 1, 1, alpha * alpha * (3f - (2f * alpha)));
        }));
        texture.Repeat = false;
        texture.Filter = TextureFilter.Bilinear;
        return texture;
    }

    /// <summary>Pixels of a square image from a colour at each pixel centre (u, v in 0..1).</summary>
    public static byte[] Fill(int size, Func<float, float, Color> color)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var c = color((x + 0.5f) / size, (y + 0.5f) / size);
                var i = ((y * size) + x) * 4;
                rgba[i] = Byte(c.R);
                rgba[i + 1] = Byte(c.G);
                rgba[i + 2] = Byte(c.B);
                rgba[i + 3] = Byte(c.A);
            }
        }

        return rgba;
    }

    private static byte Byte(float value) => (byte)MathF.Round(GameMath.Clamp01(value) * 255f);

    /// <summary>Tileable value noise of three octaves, 0..1.</summary>
    private static float Fractal(float x, float y, int scale, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < 3; octave++)
        {
            var period = scale << octave;
            sum += ValueNoise(x * period, y * period, period, seed + octave) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        float Corner(int cx, int cy) => Hash(((cx % period) + period) % period, ((cy % period) + period) % period, seed);
        var top = GameMath.LerpUnclamped(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        var bottom = GameMath.LerpUnclamped(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return GameMath.LerpUnclamped(top, bottom, fy);
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
