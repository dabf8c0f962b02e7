using HiveBreach.Engine.Core;
using static HiveBreach.Engine.Rendering.TextureNoise;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Procedural surface textures. Every pattern tiles seamlessly and depends only on its parameters
/// and the side length, so a texture limit gives the same pattern with fewer pixels. The region
/// patterns take two colours, a feature count across the tile and a seed, like the basic ones, so
/// scene files can name them as a texture "kind" (see <see cref="Kinds"/>).
/// </summary>
public static class TextureGenerators
{
    /// <summary>The patterns scene files may name as a texture kind, each with its default feature count.</summary>
    public static IReadOnlyDictionary<string, (Func<int, Color, Color, int, int, Texture> Make, int Cells)> Kinds { get; } =
        new Dictionary<string, (Func<int, Color, Color, int, int, Texture>, int)>(StringComparer.Ordinal)
        {
            ["noise"] = (Noise, 6),
            ["panels"] = (Panels, 2),
            ["checker"] = ((size, a, b, cells, _) => Checker(size, a, b, cells), 8),
            ["stripes"] = ((size, a, b, cells, _) => Stripes(size, a, b, cells), 4),
            ["grating"] = (Grating, 4),
            ["treadplate"] = (Treadplate, 6),
            ["rock"] = (Rock, 5),
            ["sand"] = (Sand, 6),
            ["fungus"] = (Fungus, 5),
            ["lava"] = (Lava, 4),
            ["goo"] = (Goo, 3),
            ["spots"] = (Spots, 4),
            ["fibres"] = (Fibres, 12),
            ["ground"] = (ForestGround, 4),
            ["resin"] = (Resin, 5),
            ["screen"] = (Screen, 4),
        };

    /// <summary>Soft fractal noise between two colours; <paramref name="scale"/> is the number of blobs across.</summary>
    public static Texture Noise(int size, Color a, Color b, int scale = 8, int seed = 1) =>
        Texture.Generated($"noise-{scale}-{seed}", size, s => Fill(s, (x, y) => Color.Lerp(a, b, Fractal(x, y, Math.Max(1, scale), seed))));

    /// <summary>
    /// Hull plating: <paramref name="cells"/> × <paramref name="cells"/> panels with dark seams, bevelled edges,
    /// rivets, grime gathered at the seams, fine scratches, and here and there an inset plate or a vent.
    /// </summary>
    public static Texture Panels(int size, Color panel, Color seam, int cells = 2, int seed = 1) =>
        Texture.Generated($"panels-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var (cx, cy, fx, fy) = Cell(x, y, n);
            var edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
            if (edge < 0.018f) return seam.WithAlpha(1);
            var kind = Hash(cx, cy, seed + 3);
            var tone = 0.88f + (0.2f * Hash(cx, cy, seed));
            var grime = 0.82f + (0.18f * Fractal(x, y, 12, seed + 7));
            var scratches = 1f - (0.08f * SmoothStep(0.78f, 0.95f, Fractal(x, y * 8f, 4, seed + 11, 2)));
            var color = panel * (tone * grime * scratches);

            // Dirt gathers along the seams.
            color *= 0.78f + (0.22f * SmoothStep(0.018f, 0.12f, edge));
            if (edge < 0.045f) color *= fx < 0.5f || fy < 0.5f ? 1.2f : 0.75f;
            if (kind > 0.72f)
            {
                // An inset plate with its own bevel.
                var inset = edge - 0.2f;
                if (MathF.Abs(inset) < 0.012f) color *= fx + fy < 1f ? 0.7f : 1.15f;
                else if (inset > 0f) color *= 0.93f;
            }
            else if (kind < 0.16f && fy > 0.3f && fy < 0.7f && fx > 0.2f && fx < 0.8f)
            {
                // Vent slots.
                var slot = (fy - 0.3f) * 10f;
                if (slot - MathF.Floor(slot) < 0.45f) color = Color.Lerp(color, seam, 0.75f);
            }

            var rx = MathF.Min(fx, 1f - fx) - 0.085f;
            var ry = MathF.Min(fy, 1f - fy) - 0.085f;
            var rivet = (rx * rx) + (ry * ry);
            if (rivet < 0.0007f) color = Color.Lerp(color, panel * 1.25f, rivet < 0.0002f ? 0.5f : 0f) * (rivet < 0.0002f ? 1f : 0.6f);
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
            var grime = 0.85f + (0.15f * Fractal(x, y, 8, cells));
            return (t - MathF.Floor(t) < 0.5f ? a : b) * grime;
        }));

    /// <summary>Floor grating: <paramref name="cells"/> × <paramref name="cells"/> square holes (colour <paramref name="gap"/>) between bevelled bars.</summary>
    public static Texture Grating(int size, Color metal, Color gap, int cells = 4, int seed = 1) =>
        Texture.Generated($"grating-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var (_, _, fx, fy) = Cell(x, y, Math.Max(1, cells));
            var edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
            var wear = 0.85f + (0.15f * Fractal(x, y, 10, seed));
            if (edge > 0.17f) return (gap * (0.8f + (0.4f * (1f - fy)))).WithAlpha(1);
            var shade = edge > 0.13f ? (fx + fy < 1f ? 1.2f : 0.7f) : 1f;
            return (metal * (wear * shade)).WithAlpha(1);
        }));

    /// <summary>Floor plates: 2 × 2 worn plates with seams, each raised with <paramref name="cells"/> × <paramref name="cells"/> lozenges of tread.</summary>
    public static Texture Treadplate(int size, Color metal, Color seam, int cells = 6, int seed = 1) =>
        Texture.Generated($"treadplate-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var (px, py, fx, fy) = Cell(x, y, 2);
            var edge = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fy, 1f - fy));
            var wear = Fractal(x, y, 6, seed);
            var color = metal * (0.86f + (0.06f * Hash(px, py, seed)) + (0.14f * wear));
            if (edge < 0.008f) return Color.Lerp(seam, color, 0.35f).WithAlpha(1);
            if (edge < 0.02f) color *= fx < 0.5f || fy < 0.5f ? 1.12f : 0.85f;
            color *= 0.88f + (0.12f * SmoothStep(0.02f, 0.1f, edge));
            var n = Math.Max(1, cells) * 2;
            var (cx, cy, gx, gy) = Cell(x, y, n);
            var flip = ((cx + cy) & 1) == 0;
            var u = (flip ? gx + gy : gx - gy + 1f) - 1f;
            var v = flip ? gx - gy : gx + gy - 1f;
            var lozenge = (u * u / 0.5f) + (v * v / 0.012f);
            var raised = SmoothStep(0.3f, 0.14f, lozenge);
            color *= 1f + (raised * (v * (flip ? 1f : -1f) > 0f ? 0.2f : -0.18f));
            return Color.Lerp(color, metal * 1.25f, 0.3f * SmoothStep(0.6f, 0.9f, wear)).WithAlpha(1);
        }));

    /// <summary>Stone: weathered rock of mottled tones, with strata, ridged cracks running through it and a few broad fractures.</summary>
    public static Texture Rock(int size, Color light, Color dark, int cells = 5, int seed = 1) =>
        Texture.Generated($"rock-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var p = Warp(x, y, 2, 0.15f, seed);
            var body = Fractal(p.X, p.Y, n, seed + 9, 4);
            var grain = Fractal(x, y, 32, seed + 5, 2);
            var strata = 0.5f + (0.5f * MathF.Sin(MathF.Tau * ((y * 5f) + (body * 2.5f))));

            // Ridged noise, on a warp of its own so its cracks wander off the texture's axes.
            var q = Warp(x + y, y - x, 3, 0.35f, seed + 17);
            var ridge = 1f - MathF.Abs((2f * Fractal(q.X, q.Y, n * 2, seed + 13, 3)) - 1f);
            var crack = SmoothStep(0.93f, 0.99f, ridge);
            var (f1, f2, id) = Cells(p.X, p.Y, Math.Max(3, n), seed);
            var fracture = 1f - SmoothStep(0.01f, 0.035f, f2 - f1);
            var tone = GameMath.Clamp01((0.5f * body) + (0.25f * grain) + (0.12f * strata) + (0.15f * id));
            var shade = 1f - (0.4f * crack) - (0.3f * fracture);
            return Color.Lerp(dark, light, tone * shade).WithAlpha(1);
        }));

    /// <summary>Sand: fine grain under soft wind ripples, <paramref name="cells"/> ripples across.</summary>
    public static Texture Sand(int size, Color light, Color dark, int cells = 6, int seed = 1) =>
        Texture.Generated($"sand-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var bend = Fractal(x, y, 2, seed, 2);
            var ripple = 0.5f + (0.5f * MathF.Sin(MathF.Tau * ((y * n) + (bend * 2f))));
            ripple = ripple * ripple;
            var grain = Value(x * 64f, y * 64f, 64, seed + 3);
            var drift = Fractal(x, y, 3, seed + 7);
            var tone = GameMath.Clamp01(0.25f + (0.35f * ripple) + (0.2f * grain) + (0.3f * drift));
            return Color.Lerp(dark, light, tone).WithAlpha(1);
        }));

    /// <summary>
    /// Fungus: spongy flesh of pores and folds in <paramref name="flesh"/>, dotted with soft spots of
    /// <paramref name="spots"/>; on an emissive material the bright spots are what glows.
    /// </summary>
    public static Texture Fungus(int size, Color flesh, Color spots, int cells = 5, int seed = 1) =>
        Texture.Generated($"fungus-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var p = Warp(x, y, 3, 0.3f, seed);
            var (f1, f2, _) = Cells(p.X, p.Y, n * 5, seed);
            var fold = SmoothStep(0f, 0.3f, f2 - f1);
            var pore = SmoothStep(0.02f, 0.25f, f1);
            var body = Fractal(x, y, 4, seed + 2, 4);
            var color = flesh * (0.45f + (0.25f * fold * pore) + (0.45f * body));
            var (d, _, id) = Cells(x, y, n * 2, seed + 17, 0.9f);
            var radius = 0.06f + (0.22f * (id - 0.55f));
            var cluster = Fractal(x, y, Math.Max(1, n / 2), seed + 23, 2);
            if (id > 0.5f && cluster > 0.42f && d < radius) color = Color.Lerp(color, spots, SmoothStep(radius, radius * 0.4f, d));
            return color.WithAlpha(1);
        }));

    /// <summary>Lava: dark crust plates (<paramref name="crust"/>) split by seams that glow hot (<paramref name="glow"/>, white-hot at their middle).</summary>
    public static Texture Lava(int size, Color crust, Color glow, int cells = 4, int seed = 1) =>
        Texture.Generated($"lava-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var p = Warp(x, y, 3, 0.12f, seed);
            var (f1, f2, id) = Cells(p.X, p.Y, Math.Max(1, cells), seed);
            var seam = 1f - SmoothStep(0.02f, 0.16f, f2 - f1);
            var rough = Fractal(x, y, 12, seed + 4);
            var plate = crust * (0.55f + (0.45f * rough) + (0.2f * id));

            // Plates are warm near their edges before the seam itself opens.
            var warm = 1f - SmoothStep(0.1f, 0.35f, f2 - f1);
            plate = Color.Lerp(plate, glow * 0.45f, warm * 0.35f);
            var hot = Color.Lerp(glow, Color.White, SmoothStep(0.65f, 1f, seam) * 0.6f);
            return Color.Lerp(plate, hot, seam * seam).WithAlpha(1);
        }));

    /// <summary>Alien goo: slow swirls between two colours with bright wet highlights.</summary>
    public static Texture Goo(int size, Color a, Color b, int cells = 3, int seed = 1) =>
        Texture.Generated($"goo-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var p = Warp(x, y, n, 0.35f, seed);
            var q = Warp(p.X, p.Y, n * 2, 0.15f, seed + 9);
            var swirl = 0.5f + (0.5f * MathF.Sin(MathF.Tau * (Fractal(q.X, q.Y, n, seed + 3) * 3f)));
            var color = Color.Lerp(a, b, swirl);
            var (f1, _, id) = Cells(x, y, n * 4, seed + 21);
            var bubble = id > 0.55f ? SmoothStep(0.22f, 0.08f, f1) : 0f;
            var wet = SmoothStep(0.62f, 0.8f, Fractal(q.X, q.Y, n * 2, seed + 5));
            return Color.Lerp(color, Color.Lerp(b, Color.White, 0.6f), MathF.Max(wet * 0.55f, bubble * 0.7f)).WithAlpha(1);
        }));

    /// <summary>Round spots of <paramref name="spot"/> on <paramref name="skin"/> (mushroom caps, eggs); about <paramref name="cells"/> spots across.</summary>
    public static Texture Spots(int size, Color skin, Color spot, int cells = 4, int seed = 1) =>
        Texture.Generated($"spots-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var streak = Fractal(x, y * 6f, 2, seed + 4, 2);
            var color = skin * (0.78f + (0.3f * streak));
            var (d, _, id) = Cells(x, y, n, seed, 0.6f);
            var radius = 0.14f + (0.18f * id);
            if (id > 0.25f && d < radius + 0.04f)
            {
                color = Color.Lerp(color, spot * (0.9f + (0.1f * streak)), SmoothStep(radius + 0.04f, radius - 0.02f, d));
            }

            return color.WithAlpha(1);
        }));

    /// <summary>Fibres running along the texture's height (stems, bark, cables, muscle): <paramref name="cells"/> strands across.</summary>
    public static Texture Fibres(int size, Color a, Color b, int cells = 12, int seed = 1) =>
        Texture.Generated($"fibres-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var sway = Fractal(x, y, 2, seed, 2) * 0.6f;
            var strand = x + (sway / n);
            var band = 0.5f + (0.5f * MathF.Sin(MathF.Tau * strand * n));
            var fine = Fractal(strand * 4f, y, 8, seed + 3, 2);
            var blotch = Fractal(x, y, 3, seed + 8);
            return Color.Lerp(a, b, GameMath.Clamp01((0.45f * band * band) + (0.35f * fine) + (0.3f * blotch) - 0.1f)).WithAlpha(1);
        }));

    /// <summary>Forest floor: patches of moss (<paramref name="moss"/>) over soil (<paramref name="soil"/>) strewn with fallen leaves.</summary>
    public static Texture ForestGround(int size, Color soil, Color moss, int cells = 4, int seed = 1) =>
        Texture.Generated($"ground-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var patch = SmoothStep(0.4f, 0.62f, Fractal(x, y, n, seed, 5));
            var grain = Fractal(x, y, 24, seed + 2, 2);
            var earth = soil * (0.7f + (0.5f * grain));
            var green = moss * (0.75f + (0.4f * Fractal(x, y, 32, seed + 6, 2)));
            var color = Color.Lerp(earth, green, patch);
            var (d, _, id) = Cells(x, y, n * 10, seed + 13, 0.9f);
            if (id > 0.9f && d < 0.22f)
            {
                var leaf = Color.Lerp(new Color(0.38f, 0.26f, 0.12f), new Color(0.5f, 0.38f, 0.16f), (id - 0.9f) * 10f);
                color = Color.Lerp(color, leaf, SmoothStep(0.22f, 0.12f, d) * 0.7f);
            }

            return color.WithAlpha(1);
        }));

    /// <summary>Hive resin: dark glossy matter with raised veins (<paramref name="vein"/>) branching through it and paler, wetter pools.</summary>
    public static Texture Resin(int size, Color resin, Color vein, int cells = 5, int seed = 1) =>
        Texture.Generated($"resin-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var p = Warp(x, y, 2, 0.25f, seed);
            var body = Fractal(p.X, p.Y, n, seed + 3, 3);
            var ridge = 1f - MathF.Abs((2f * Fractal(p.X, p.Y, n, seed + 7, 3)) - 1f);
            var veins = SmoothStep(0.9f, 0.985f, ridge);
            var pool = SmoothStep(0.6f, 0.75f, Fractal(x, y, n, seed + 11, 2));
            var color = resin * (0.55f + (0.5f * body));
            color = Color.Lerp(color, resin * 1.45f, pool * 0.6f);
            return Color.Lerp(color, vein, veins).WithAlpha(1);
        }));

    /// <summary>A console display: dark glass (<paramref name="background"/>) with glowing rows of readouts, a trace and bars in <paramref name="glow"/>, under scan lines.</summary>
    public static Texture Screen(int size, Color glow, Color background, int cells = 4, int seed = 1) =>
        Texture.Generated($"screen-{cells}-{seed}", size, s => Fill(s, (x, y) =>
        {
            var n = Math.Max(1, cells);
            var scan = 0.82f + (0.18f * MathF.Sin(MathF.Tau * y * 48f));
            var color = background;
            var border = MathF.Min(MathF.Min(x, 1f - x), MathF.Min(y, 1f - y));
            if (border < 0.03f) return (glow * 0.5f).WithAlpha(1);
            if (y < 0.2f)
            {
                // Header bar.
                color = Color.Lerp(background, glow, y > 0.06f && y < 0.15f ? 0.35f : 0f);
            }
            else if (x < 0.5f)
            {
                // Lines of readout text: dashes of varying length.
                var row = (int)MathF.Floor((y - 0.2f) * n * 3f);
                var inRow = ((y - 0.2f) * n * 3f) % 1f;
                var word = (int)MathF.Floor(x * 24f);
                if (inRow > 0.3f && inRow < 0.75f && Hash(word, row, seed) > 0.3f && x > 0.06f && x < 0.46f) color = glow * 0.85f;
            }
            else
            {
                // A trace over a grid, and bars below it.
                var gx = (x * 16f) % 1f;
                var gy = (y * 16f) % 1f;
                if (gx < 0.06f || gy < 0.06f) color = Color.Lerp(background, glow, 0.18f);
                var trace = 0.42f + (0.12f * MathF.Sin(MathF.Tau * x * 3f)) + (0.05f * MathF.Sin(MathF.Tau * x * 11f));
                if (y < 0.62f && MathF.Abs(y - trace) < 0.018f) color = glow;
                var bar = (int)MathF.Floor((x - 0.5f) * 16f);
                if (y > 0.7f && (x * 16f) % 1f > 0.25f && 1f - y < 0.06f + (0.22f * Hash(bar, 7, seed))) color = glow * 0.9f;
            }

            return (color * scan).WithAlpha(1);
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

    /// <summary>Pixels of a square image from a colour at each pixel centre (u, v in 0..1), rows made in parallel.</summary>
    public static byte[] Fill(int size, Func<float, float, Color> color)
    {
        var rgba = new byte[size * size * 4];
        Parallel.For(0, size, y =>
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
        });

        return rgba;
    }

    private static byte Byte(float value) => (byte)MathF.Round(GameMath.Clamp01(value) * 255f);

    /// <summary>Which of <paramref name="n"/> × <paramref name="n"/> cells a point is in, and where inside it (0..1).</summary>
    private static (int X, int Y, float Fx, float Fy) Cell(float x, float y, int n)
    {
        var px = x * n;
        var py = y * n;
        var cx = (int)MathF.Floor(px);
        var cy = (int)MathF.Floor(py);
        return (cx % n, cy % n, px - cx, py - cy);
    }
}
