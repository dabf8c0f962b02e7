namespace HiveBreach.Engine.Rendering;

/// <summary>One light map a scene carries: its direction image and its colour image.</summary>
public sealed class Lightmap
{
    public Texture? Direction { get; set; }

    public Texture? Color { get; set; }
}
