/*
 * Image files are loaded through Raylib into a managed array, after which the native image is
 * released and tests work on plain colours. Read is the only way to get an instance; the indexer,
 * DistinctColours and Differences all use the same row-by-row array.
 */
using HiveBreach.Engine.Core;
using RL = Raylib_cs;

namespace HiveBreach.Render.Tests;

/// <summary>A PNG read back into colours, for asserting on pixels.</summary>
internal sealed class Picture
{
    private readonly Color[] pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows are stored one after another, so in a picture 800 wide the pixel [5, 2] is element
    /// 1605. Keep x below Width: x = Width gives the next row's first pixel.
    /// </summary>
    public Color this[int x, int y] => pixels[(y * Width) + x];

    public static Picture Read(string path)
    {
        var image = RL.Raylib.LoadImage(path);
        try
        {
            // A failed load shows as a zero width, so this stops with the path in the message
            // before an empty picture is built.
            Assert.True(image.Width > 0, $"{path} is a readable image");
            var colors = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = RL.Raylib.GetImageColor(image, x, y);
                    // Bytes become fractions from 0 to 1, so 255 gives 1 and 51 gives 0.2.
                    colors[(y * image.Width) + x] = new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
                }
            }

            return new Picture(image.Width, image.Height, colors);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }

    /// <summary>How many distinct colours (to 1/32 per channel) the picture holds.</summary>
    public int DistinctColours() => pixels.Select(c => ((int)(c.R * 31), (int)(c.G * 31), (int)(c.B * 31))).Distinct().Count();

    /// <summary>Pixels inside the rectangle that differ from <paramref name="other"/>'s by more than <paramref name="tolerance"/> (summed over the channels).</summary>
    public int Differences(Picture other, int x0, int y0, int width, int height, float tolerance = 0.1f)
    {
        // The rectangle must lie inside both pictures. A pixel counts once, however many channels
        // differ, and a sum equal to the tolerance does not count.
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var a = this[x, y];
                var b = other[x, y];
                if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > tolerance) count++;
            }
        }

        return count;
    }
}
