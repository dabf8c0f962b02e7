using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Utilities;

/// <summary>
/// Replaces the scene's sky with one painted from an image: our sky is a gradient, so the image's top,
/// middle and bottom rows become its zenith, horizon and ground colours.
/// </summary>
public sealed class SkyboxReplacer : Behaviour
{
    [Description("The sky image, read top (zenith) to bottom (ground)")]
    public Texture? skyCube;

    protected override void Start()
    {
        if (skyCube == null) return;
        var (width, height, rgba) = skyCube.PixelsFor(Engine.Rendering.TextureLimit);
        var sky = Engine.Rendering.Environment.Clone();
        sky.SkyTop = RowColor(rgba, width, 0);
        sky.SkyHorizon = RowColor(rgba, width, height / 2);
        sky.SkyBottom = RowColor(rgba, width, height - 1);
        Engine.Rendering.Environment = sky;
    }

    /// <summary>The average colour of one row of pixels.</summary>
    public static Color RowColor(byte[] rgba, int width, int row)
    {
        var (r, g, b) = (0, 0, 0);
        for (var x = 0; x < width; x++)
        {
            var i = ((row * width) + x) * 4;
            (r, g, b) = (r + rgba[i], g + rgba[i + 1], b + rgba[i + 2]);
        }

        var scale = 1f / (255f * width);
        return new Color(r * scale, g * scale, b * scale);
    }
}
