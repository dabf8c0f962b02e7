namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>
/// A texture's mipmap levels made on the CPU, each the 2×2 average of the one above, down to 1×1: a
/// software rasterizer generating them itself first compiles a pipeline for it, the largest stall of a load.
/// </summary>
internal static class MipChain
{
    /// <summary>The RGBA levels one after another, largest first, and how many there are.</summary>
    public static (byte[] Levels, int Count) Build(int width, int height, byte[] rgba)
    {
        var total = 0;
        var count = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            count++;
            if (w == 1 && h == 1) break;
        }

        var levels = new byte[total];
        rgba.AsSpan(0, width * height * 4).CopyTo(levels);
        var source = 0;
        var target = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Halve(levels.AsSpan(source, w * h * 4), w, h, levels.AsSpan(target, nw * nh * 4), nw, nh);
            source = target;
            target += nw * nh * 4;
            (w, h) = (nw, nh);
        }

        return (levels, count);
    }

    private static void Halve(ReadOnlySpan<byte> from, int w, int h, Span<byte> to, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            var y0 = Math.Min(y * 2, h - 1);
            var y1 = Math.Min((y * 2) + 1, h - 1);
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(x * 2, w - 1);
                var x1 = Math.Min((x * 2) + 1, w - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = from[(((y0 * w) + x0) * 4) + c] + from[(((y0 * w) + x1) * 4) + c] + from[(((y1 * w) + x0) * 4) + c] + from[(((y1 * w) + x1) * 4) + c];
                    to[(((y * nw) + x) * 4) + c] = (byte)((sum + 2) / 4);
                }
            }
        }
    }
}
