/*
 * Covers the quality levels and what they affect, along with the generated textures that the
 * texture limit shrinks. The level tests drive the rendering of a TestHost that is made afresh for
 * each test case, so a level set in one case cannot leak into the next. The texture tests need no
 * host: they ask a texture for its pixels under a limit and inspect the raw bytes, four per pixel.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class QualityTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Out-of-range numbers are clamped: 9 lands on the highest level and -1 on the lowest.
    /// </summary>
    [Theory]
    [InlineData(0, "Fastest", 0)]
    [InlineData(1, "Fast", 1)]
    [InlineData(2, "Simple", 2)]
    [InlineData(3, "Good", 4)]
    [InlineData(4, "Beautiful", 6)]
    [InlineData(5, "Fantastic", 8)]
    [InlineData(9, "Fantastic", 8)]
    [InlineData(-1, "Fastest", 0)]
    public void A_quality_level_is_set_by_number_with_one_call(int level, string name, int lights)
    {
        var rendering = host.Engine.Rendering;
        // No level has the number -1, so a match below proves that the event was raised. It must
        // carry the clamped level, not the requested one.
        var announced = -1;
        rendering.QualityChanged += l => announced = l;

        rendering.SetQualityLevel(level);

        Assert.Equal(name, rendering.QualityNames[rendering.QualityLevel]);
        Assert.Equal(rendering.QualityLevel, announced);
        Assert.Equal(lights, rendering.Quality.PixelLightCount);
    }

    [Fact]
    public void Levels_rise_in_cost_and_the_resolution_scale_waits_for_expensive_changes()
    {
        var levels = QualityPreset.Levels;
        // Only the particle budget has to rise at each step; lights and resolution scale may stay
        // level but not drop.
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].ParticleBudget > levels[i - 1].ParticleBudget);
            Assert.True(levels[i].PixelLightCount >= levels[i - 1].PixelLightCount);
            Assert.True(levels[i].ResolutionScale >= levels[i - 1].ResolutionScale);
        }

        var rendering = host.Engine.Rendering;
        rendering.SetQualityLevel(5);
        // The particle budget falls to 150 at once, but the scale keeps the 1 it had at level 5.
        rendering.SetQualityLevel(0, applyExpensiveChanges: false);
        Assert.Equal(1f, rendering.ResolutionScale);
        Assert.Equal(150, rendering.Quality.ParticleBudget);
        // The level is already 0 here, so this call must still apply the postponed scale and not
        // return early as unchanged.
        rendering.SetQualityLevel(0);
        Assert.Equal(0.5f, rendering.ResolutionScale);
    }

    [Theory]
    [InlineData(TextureLimit.Full, 128)]
    [InlineData(TextureLimit.Half, 64)]
    [InlineData(TextureLimit.Quarter, 32)]
    public void The_texture_limit_shrinks_generated_textures_and_leaves_images_from_pixels_alone(TextureLimit limit, int side)
    {
        var panels = TextureGenerators.Panels(128, Color.White, Color.Black);
        var icon = new Texture("icon", 8, 4, new byte[8 * 4 * 4]);

        var (width, height, rgba) = panels.PixelsFor(limit);
        var (iconWidth, iconHeight, _) = icon.PixelsFor(limit);

        // Under Half, the 128 pattern comes back as 64 by 64, which is 16384 bytes.
        Assert.Equal((side, side, side * side * 4), (width, height, rgba.Length));
        Assert.Equal((8, 4), (iconWidth, iconHeight));
        // Width goes on reporting the full size whatever limit the pixels were asked for.
        Assert.Equal(128, panels.Width);
    }

    [Fact]
    public void Generated_patterns_tile_and_differ_between_their_two_colours()
    {
        var checker = TextureGenerators.Checker(64, Color.White, Color.Black, 4);
        var (size, _, rgba) = checker.PixelsFor(TextureLimit.Full);

        Assert.Equal(255, rgba[0]);
        // Four squares across 64 pixels are 16 pixels each, so pixel 16 of the first row is the
        // first one in the second colour.
        Assert.Equal(0, rgba[(16 * 4)]);
        // The last pixel is three squares across and three down from the first, an even number of
        // steps, so both corners share a colour.
        Assert.Equal(rgba[((size - 1) * size * 4) + ((size - 1) * 4)], rgba[0]);
        foreach (var texture in new[] { TextureGenerators.Noise(64, Color.Black, Color.White), TextureGenerators.Panels(64, Color.White, Color.Black), TextureGenerators.Stripes(64, Color.White, Color.Black) })
        {
            var (_, _, pixels) = texture.PixelsFor(TextureLimit.Full);
            // Every fourth byte is the red channel, and black and white differ there, so a single
            // distinct value means a flat image.
            Assert.True(pixels.Where((_, i) => i % 4 == 0).Distinct().Count() > 1, $"{texture.Name} is one flat colour");
        }
    }
}
