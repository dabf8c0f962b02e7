using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Named materials scene files refer to by name ("hull", "floor", "glow-cyan"). One library per
/// engine; the materials are shared, so a change shows on every renderer that names them.
/// </summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Func<Material>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> made = new(StringComparer.Ordinal);

    internal MaterialLibrary()
    {
        var hullGrey = new Color(0.42f, 0.46f, 0.52f);
        var seam = new Color(0.12f, 0.13f, 0.16f);
        Register("default", () => new Material("default"));
        Register("hull", () => Textured("hull", hullGrey, TextureGenerators.Panels(128, Color.White, seam * 2.2f, 2, 3), 0.5f));
        Register("floor", () => Textured("floor", new Color(0.30f, 0.32f, 0.35f), TextureGenerators.Panels(128, Color.White, seam * 1.6f, 1, 5), 0.5f));
        Register("metal", () => Textured("metal", new Color(0.55f, 0.57f, 0.6f), TextureGenerators.Noise(128, new Color(0.8f, 0.8f, 0.82f), Color.White, 6, 2), 0.5f));
        Register("rock", () => Textured("rock", new Color(0.45f, 0.38f, 0.33f), TextureGenerators.Noise(128, new Color(0.6f, 0.6f, 0.6f), Color.White, 4, 9), 0.25f));
        Register("crate", () => Textured("crate", new Color(0.55f, 0.42f, 0.22f), TextureGenerators.Panels(64, Color.White, seam * 2f, 1, 8), 1f));
        Register("hazard", () => Textured("hazard", Color.White, TextureGenerators.Stripes(64, new Color(0.95f, 0.72f, 0.1f), new Color(0.08f, 0.08f, 0.08f), 4), 1f));
        Register("glow-cyan", () => Glow("glow-cyan", new Color(0.2f, 0.9f, 1f)));
        Register("glow-amber", () => Glow("glow-amber", new Color(1f, 0.62f, 0.15f)));
        Register("glow-red", () => Glow("glow-red", new Color(1f, 0.15f, 0.1f)));
        Register("glass", () => new Material("glass", Shaders.Transparent) { Color = new Color(0.5f, 0.8f, 1f, 0.3f) });
    }

    public IEnumerable<string> Names => factories.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds or replaces a named material; it is made the first time it is asked for.</summary>
    public void Register(string name, Func<Material> factory)
    {
        factories[name] = factory;
        made.Remove(name);
    }

    /// <summary>The shared material of that name, or null.</summary>
    public Material? Find(string name)
    {
        if (made.TryGetValue(name, out var material)) return material;
        if (!factories.TryGetValue(name, out var factory)) return null;
        material = factory();
        made[name] = material;
        return material;
    }

    private static Material Textured(string name, Color color, Texture texture, float tiling) =>
        new(name) { Color = color, Texture = texture, Tiling = new System.Numerics.Vector2(tiling) };

    private static Material Glow(string name, Color color) => new(name, Shaders.Unlit) { Color = color, EmissionColor = color };
}
