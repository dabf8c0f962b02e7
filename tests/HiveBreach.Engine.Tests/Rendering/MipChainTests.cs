/*
 * Checks the level count, byte layout and rounding of MipChain.Build, which returns all levels in
 * one RGBA array, largest first.
 */
using HiveBreach.Engine.Rendering.Drawing;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>
    /// Odd sizes round down: 5×3 goes to 2×1 and then 1×1, three levels of (15 + 2 + 1) * 4 = 72
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(8, 2, 4)]
    [InlineData(5, 3, 3)]
    public void Each_level_halves_the_one_above_down_to_a_single_pixel(int width, int height, int levels)
    {
        var rgba = new byte[width * height * 4];
        var (chain, count) = MipChain.Build(width, height, rgba);

        Assert.Equal(levels, count);
        var expected = 0;
        for (int w = width, h = height, n = 0; n < levels; n++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void A_smaller_level_is_the_rounded_average_of_each_two_by_two_block_per_channel()
    {
        // Two 2×2 blocks side by side: black and white in red, and a ramp in green.
        byte[] rgba =
        [
            0, 10, 0, 255, 255, 20, 0, 255, 7, 0, 0, 255, 8, 0, 0, 255,
            0, 30, 0, 255, 255, 41, 0, 255, 7, 0, 0, 0, 8, 0, 0, 0,
        ];

        var (chain, _) = MipChain.Build(4, 2, rgba);

        Assert.Equal(rgba, chain[..32]);
        // Halves round up: red is 510 / 4 = 127.5, giving 128.
        Assert.Equal(new byte[] { 128, 25, 0, 255, 8, 0, 0, 128 }, chain[32..40]);
        // Averages the rounded level above: alpha (255 + 128) / 2 gives 192, where the source
        // pixels would give 191.
        Assert.Equal(new byte[] { 68, 13, 0, 192 }, chain[40..44]);
    }
}
