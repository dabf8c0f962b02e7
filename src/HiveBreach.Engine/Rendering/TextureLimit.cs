namespace HiveBreach.Engine.Rendering;

/// <summary>How far generated textures are scaled down to save memory: full size, half or a quarter on each side.</summary>
public enum TextureLimit
{
    Full = 0,
    Half = 1,
    Quarter = 2,
}
