using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// An RGBA image (8 bits a channel, rows from the top) that materials and the interface draw.
/// Generated textures are rebuilt smaller under a <see cref="TextureLimit"/>; textures from
/// pixels keep their size. The renderer uploads a texture again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture : ITexture, IReadFromData<Texture>
{
    private readonly Func<int, byte[]>? generator;
    private byte[]? pixels;
    private TextureLimit generatedFor;

    /// <summary>A texture from pixels: <paramref name="rgba"/> holds width × height × 4 bytes.</summary>
    public Texture(string name, int width, int height, byte[] rgba)
    {
        Name = name;
        SetPixels(width, height, rgba);
        Filter = TextureFilter.Bilinear;
        Repeat = false;
    }

    private Texture(string name, int size, Func<int, byte[]> generator)
    {
        Name = name;
        Width = Height = size;
        this.generator = generator;
        Filter = TextureFilter.Trilinear;
        Repeat = true;
    }

    public string Name { get; set; }

    /// <summary>The full-size width in pixels (before any texture limit).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFilter Filter { get; set; }

    /// <summary>True when the texture tiles (surfaces); false when it is clamped at its edges (interface images).</summary>
    public bool Repeat { get; set; }

    public bool IsGenerated => generator is not null;

    /// <summary>Grows whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>A square texture made by <paramref name="generator"/> for a given side length, regenerated smaller under a texture limit.</summary>
    public static Texture Generated(string name, int size, Func<int, byte[]> generator)
    {
        if (size < 4 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "a generated texture's size is a power of two from 4 up");
        return new Texture(name, size, generator);
    }

    /// <summary>The side lengths and pixels to upload under <paramref name="limit"/>.</summary>
    public (int Width, int Height, byte[] Rgba) PixelsFor(TextureLimit limit)
    {
        if (generator is null) return (Width, Height, pixels!);
        var size = Math.Max(4, Width >> (int)limit);
        if (pixels is null || generatedFor != limit)
        {
            pixels = generator(size);
            generatedFor = limit;
        }

        return (size, size, pixels);
    }

    /// <summary>Replaces the pixels (a texture from pixels only).</summary>
    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (generator is not null) throw new InvalidOperationException($"texture \"{Name}\" is generated; change its generator instead");
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"texture \"{Name}\": {width}×{height} needs {width * height * 4} bytes, got {rgba.Length}");
        Width = width;
        Height = height;
        pixels = rgba;
        Version++;
    }

    /// <summary>Scene files give a generator name ("panels") or a map with "kind", "size", "colors", "cells" and "seed".</summary>
    public static Texture FromData(DataNode node, EngineContext engine) => MaterialData.ReadTexture(node, engine);

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
