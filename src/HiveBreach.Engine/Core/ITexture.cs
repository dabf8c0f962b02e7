namespace HiveBreach.Engine.Core;

/// <summary>An image the interface can draw; the renderer owns the pixels.</summary>
public interface ITexture
{
    int Width { get; }

    int Height { get; }
}
