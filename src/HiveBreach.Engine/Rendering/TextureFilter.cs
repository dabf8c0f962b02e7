namespace HiveBreach.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Hard pixels (pixel art, masks).</summary>
    Point,

    /// <summary>Smooth, no mipmaps (interface images).</summary>
    Bilinear,

    /// <summary>Smooth with mipmaps (surfaces seen at a distance).</summary>
    Trilinear,
}
