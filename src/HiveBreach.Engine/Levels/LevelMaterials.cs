using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// The materials a level's meshes are drawn with: those its geometry section's "materials" map defines
/// (<c>materials: { bulkhead: { base: hull, color: "#58606c" } }</c>), then the engine's library by name.
/// A name found in neither is drawn with "default" and named once in a warning.
/// </summary>
internal sealed class LevelMaterials
{
    private readonly Dictionary<string, Material> own = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private readonly EngineContext engine;

    private LevelMaterials(EngineContext engine) => this.engine = engine;

    public static LevelMaterials Read(DataNode geometry, EngineContext engine)
    {
        var materials = new LevelMaterials(engine);
        if (!geometry.TryGet("materials", out var map) || map.IsNull) return materials;
        if (!map.IsMapping) throw map.Error("expected the materials as a map of names to materials, as in { bulkhead: { base: hull, color: \"#58606c\" } }");
        foreach (var (name, _, value) in map.Entries())
        {
            var material = Material.FromData(value, engine);
            if (value.IsMapping && !value.TryGet("name", out _)) material.Name = name;
            materials.own[name] = material;
        }

        return materials;
    }

    /// <summary>The level's own material of that name, else the library's <paramref name="fallback"/>, without a warning.</summary>
    public Material ResolveOr(string name, string fallback) => own.TryGetValue(name, out var material) ? material : Resolve(fallback);

    public Material Resolve(string name)
    {
        if (own.TryGetValue(name, out var material)) return material;
        var library = engine.Rendering.Materials;
        if (library.Find(name) is { } shared) return shared;
        if (warned.Add(name))
            engine.Log.Warning($"the level's material \"{name}\" is neither in its geometry's materials nor in the library ({string.Join(", ", library.Names)}); it is drawn with \"default\"");
        return library.Find("default") ?? new Material("default");
    }
}
