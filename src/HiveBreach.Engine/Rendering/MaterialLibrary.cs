/*
 * Keeps two dictionaries under case-sensitive names: recipes, and the materials already built from
 * them. The constructor runs four Add methods that only register recipes, so creating a library
 * generates no textures. Find builds a material on its first request, stores it and hands out the
 * same instance afterwards, while Register swaps a recipe and drops the built instance. Recipes
 * mostly go through small helpers at the end of the class, which fix the shader and the way
 * colour, texture and emission are combined for one sort of surface.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Named materials scene files and level geometry refer to by name ("hull", "rock", "pickup-health").
/// One library per engine; the materials are shared, so a change shows on every renderer that names them.
/// Besides the base's metals and the regions' ground, the names carry the game's colour language:
/// pickups glow by kind (health green, energy cyan, ammo amber, keycard violet, suit white-blue,
/// weapon orange), doors by lock state (locked red, open green), hazards red and orange.
/// </summary>
public sealed class MaterialLibrary
{
    /// <summary>
    /// Holds each known name, built or not, which is why Names reads from here.
    /// </summary>
    private readonly Dictionary<string, Func<Material>> factories = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by Find alone; an entry here always has a recipe of the same name in factories.
    /// </summary>
    private readonly Dictionary<string, Material> made = new(StringComparer.Ordinal);

    internal MaterialLibrary()
    {
        AddBase();
        AddRegions();
        AddCreaturesAndWeapons();
        AddSignals();
    }

    /// <summary>
    /// Sorted afresh on each enumeration, so names registered later show up and error messages list
    /// them in a steady order.
    /// </summary>
    public IEnumerable<string> Names => factories.Keys.Order(StringComparer.Ordinal);

    /// <summary>Adds or replaces a named material; it is made the first time it is asked for.</summary>
    public void Register(string name, Func<Material> factory)
    {
        factories[name] = factory;
        // Without this, Find would go on returning the material built from the old recipe. Whoever
        // already holds that material keeps it; only later lookups see the new one.
        made.Remove(name);
    }

    /// <summary>The shared material of that name, or null.</summary>
    public Material? Find(string name)
    {
        if (made.TryGetValue(name, out var material)) return material;
        if (!factories.TryGetValue(name, out var factory)) return null;
        // The material is stored only after the recipe succeeds, so one that throws is run again
        // at the next request.
        material = factory();
        made[name] = material;
        return material;
    }

    private void AddBase()
    {
        // A dark joint colour that the panel recipes scale to their own contrast: hull's factor of
        // 2.2 lifts red from 0.12 to 0.264, while metal-ceiling uses it unscaled.
        var seam = new Color(0.12f, 0.13f, 0.16f);
        Register("default", () => new Material("default"));
        // The tint sits in the material's colour and the texture starts from white, so the surface
        // can be recoloured without generating a different pattern.
        Register("hull", () => Textured("hull", new Color(0.42f, 0.46f, 0.52f), TextureGenerators.Panels(128, Color.White, seam * 2.2f, 2, 3), 0.5f, 0.25f));
        Register("floor", () => Textured("floor", new Color(0.30f, 0.32f, 0.35f), TextureGenerators.Panels(128, Color.White, seam * 1.6f, 1, 5), 0.5f, 0.2f));
        Register("metal", () => Textured("metal", new Color(0.55f, 0.57f, 0.6f), TextureGenerators.Noise(128, new Color(0.8f, 0.8f, 0.82f), Color.White, 6, 2), 0.5f, 0.35f));
        // Tiling counts repeats per metre, so a third of a repeat spreads this texture over 3
        // metres; hull's 0.5 spreads its own over 2.
        Register("metal-panel", () => Textured("metal-panel", Hex("#6c7684"), TextureGenerators.Panels(256, Color.White, seam * 2f, 3, 11), 1f / 3f, 0.25f));
        Register("metal-floor", () => Textured("metal-floor", Hex("#60666e"), TextureGenerators.Treadplate(256, Color.White, Hex("#202228"), 6, 4), 0.5f, 0.35f));
        Register("grating", () => Textured("grating", Hex("#6a7078"), TextureGenerators.Grating(128, Color.White, Hex("#30343a"), 8, 4), 0.5f, 0.35f));
        Register("metal-ceiling", () => Textured("metal-ceiling", Hex("#3e444e"), TextureGenerators.Panels(128, Color.White, seam, 2, 17), 0.5f, 0.1f));
        Register("metal-dark", () => Textured("metal-dark", Hex("#3a3f48"), TextureGenerators.Noise(128, new Color(0.75f, 0.75f, 0.78f), Color.White, 8, 5), 1f, 0.4f));
        Register("pipe", () => Textured("pipe", Hex("#7a7258"), TextureGenerators.Fibres(128, new Color(0.8f, 0.8f, 0.8f), Color.White, 16, 3), 1f, 0.45f));
        Register("door", () => Textured("door", Hex("#5c6470"), TextureGenerators.Panels(128, Color.White, seam * 1.5f, 1, 23), 0.5f, 0.3f));
        Register("crate", () => Textured("crate", Hex("#6b5a34"), TextureGenerators.Panels(64, Color.White, seam * 2f, 1, 8), 1f, 0.15f));
        Register("barrel", () => Textured("barrel", Hex("#8a3a26"), TextureGenerators.Noise(128, new Color(0.78f, 0.78f, 0.78f), Color.White, 10, 6), 1f, 0.3f));
        // Both colours are in the texture here, and the material's colour stays white so that it
        // does not tint the stripes.
        Register("hazard", () => Textured("hazard", Color.White, TextureGenerators.Stripes(64, new Color(0.95f, 0.72f, 0.1f), new Color(0.08f, 0.08f, 0.08f), 4), 1f, 0.2f));
        Register("screen", () => Screen("screen", Hex("#40e8ff")));
        Register("screen-red", () => Screen("screen-red", Hex("#ff4a3a")));
        // Has the same colour as glow-cyan but is a separate instance, so changing one leaves the
        // other as it was.
        Register("glow", () => Glow("glow", new Color(0.2f, 0.9f, 1f)));
        Register("glow-cyan", () => Glow("glow-cyan", new Color(0.2f, 0.9f, 1f)));
        Register("glow-amber", () => Glow("glow-amber", new Color(1f, 0.62f, 0.15f)));
        Register("glow-red", () => Glow("glow-red", new Color(1f, 0.15f, 0.1f)));
        Register("glow-green", () => Glow("glow-green", Hex("#40ff70")));
        Register("glow-violet", () => Glow("glow-violet", Hex("#b050ff")));
        Register("glow-white", () => Glow("glow-white", Hex("#f0f4ff")));
        // The alpha of 0.3 takes effect only because the shader blends.
        Register("glass", () => new Material("glass", Shaders.Transparent) { Color = new Color(0.5f, 0.8f, 1f, 0.3f), Specular = 0.8f });
    }

    private void AddRegions()
    {
        // Ground and rock use low tilings so that repeats are far apart: 0.15 gives one about
        // every 6.7 metres, and terrain's 0.1 one every 10.
        Register("rock", () => Textured("rock", Hex("#8a7a6c"), TextureGenerators.Rock(256, Color.White, Hex("#4a4440"), 5, 9), 0.15f, 0.05f));
        Register("rock-dark", () => Textured("rock-dark", Hex("#4a4648"), TextureGenerators.Rock(256, Color.White, Hex("#2a2628"), 6, 13), 0.15f, 0.08f));
        Register("rock-cave", () => Textured("rock-cave", Hex("#5a5064"), TextureGenerators.Rock(256, Color.White, Hex("#302838"), 4, 21), 0.3f, 0.1f));
        Register("terrain", () => Textured("terrain", Hex("#7a7466"), TextureGenerators.Rock(256, Color.White, Hex("#5a5448"), 4, 31), 0.1f, 0.03f));
        // Shares its generator with forest-ground but takes its brown from the material's colour;
        // forest-ground keeps white there and puts brown and green in the texture.
        Register("ground", () => Textured("ground", Hex("#6a5a48"), TextureGenerators.ForestGround(256, Color.White, Hex("#8a8070"), 3, 41), 0.15f, 0.03f));
        Register("sand", () => Textured("sand", Hex("#d8bc8a"), TextureGenerators.Sand(256, Color.White, Hex("#b09070"), 8, 5), 0.15f, 0.05f));
        Register("sandstone", () => Textured("sandstone", Hex("#c08a5a"), TextureGenerators.Rock(256, Color.White, Hex("#8a5a3a"), 4, 7), 0.15f, 0.05f));
        Register("forest-ground", () => Textured("forest-ground", Color.White, TextureGenerators.ForestGround(256, Hex("#4a3826"), Hex("#4a6a2a"), 3, 3), 0.12f, 0.03f));
        Register("bark", () => Textured("bark", Hex("#6a4e36"), TextureGenerators.Fibres(128, Hex("#5a5a5a"), Color.White, 10, 5), 0.5f, 0.05f));
        // The factor on the emission sets how strongly the surface glows: 0.55 here, down to 0.15
        // for resin, while lava uses its colour at full strength.
        Register("fungus", () => Emissive("fungus", Color.White, TextureGenerators.Fungus(256, Hex("#7a4a8a"), Hex("#60fff0"), 5, 3), 0.4f, Hex("#3ac8c0") * 0.55f, 0.3f));
        Register("fungus-ground", () => Emissive("fungus-ground", Color.White, TextureGenerators.Fungus(256, Hex("#3a2e40"), Hex("#50e0d0"), 6, 11), 0.12f, Hex("#30b0a8") * 0.4f, 0.1f));
        Register("mushroom-cap", () => Textured("mushroom-cap", Color.White, TextureGenerators.Spots(128, Hex("#a03a5a"), Hex("#f0e0c8"), 4, 5), 0.6f, 0.3f));
        Register("mushroom-stem", () => Textured("mushroom-stem", Color.White, TextureGenerators.Fibres(128, Hex("#8a7c64"), Hex("#c8b898"), 14, 9), 0.6f, 0.15f));
        Register("mushroom-glow", () => Emissive("mushroom-glow", Color.White, TextureGenerators.Fibres(128, Hex("#5a3a7a"), Hex("#c080ff"), 24, 2), 1f, Hex("#a060ff") * 0.7f, 0.2f));
        Register("lava", () => Emissive("lava", Color.White, TextureGenerators.Lava(256, Hex("#2a1a16"), Hex("#ff6a10"), 5, 3), 0.15f, Hex("#ff7a20"), 0.1f));
        Register("goo", () => Emissive("goo", Color.White, TextureGenerators.Goo(128, Hex("#3a9a3a"), Hex("#7a3aa0"), 3, 4), 0.5f, Hex("#50ff80") * 0.25f, 0.9f));
        Register("resin", () => Emissive("resin", Color.White, TextureGenerators.Resin(128, Hex("#4a2c12"), Hex("#a07030"), 3, 6), 0.8f, Hex("#ff9a30") * 0.15f, 0.7f));
        Register("egg", () => Emissive("egg", Color.White, TextureGenerators.Fibres(128, Hex("#9aa060"), Hex("#d8d890"), 9, 12), 1.5f, Hex("#a0ff60") * 0.2f, 0.6f));
        // Unlike the other glowing surfaces here, the crystals take their hue from the material's
        // colour over a grey and white texture, so the two kinds differ in tint, emission and
        // seed.
        Register("crystal", () => Emissive("crystal", Hex("#80f0ff"), TextureGenerators.Noise(64, new Color(0.7f, 0.7f, 0.7f), Color.White, 3, 8), 1f, Hex("#30c0ff") * 0.6f, 0.9f));
        Register("crystal-violet", () => Emissive("crystal-violet", Hex("#d090ff"), TextureGenerators.Noise(64, new Color(0.7f, 0.7f, 0.7f), Color.White, 3, 9), 1f, Hex("#a040ff") * 0.6f, 0.9f));
    }

    private void AddCreaturesAndWeapons()
    {
        // Creature parts and weapons are small, so their tilings are high: 2 repeats every half
        // metre, and the 12 of gun-grip about every 8 centimetres.
        Register("chitin", () => Textured("chitin", Color.White, TextureGenerators.Fibres(128, Hex("#2a3424"), Hex("#5a6a3a"), 6, 14), 2f, 0.55f));
        Register("chitin-young", () => Textured("chitin-young", Color.White, TextureGenerators.Fibres(128, Hex("#8a8a5a"), Hex("#c8c090"), 6, 15), 2f, 0.4f));
        Register("chitin-spitter", () => Textured("chitin-spitter", Color.White, TextureGenerators.Fibres(128, Hex("#3a2a40"), Hex("#6a4a6a"), 6, 16), 2f, 0.5f));
        Register("flesh", () => Textured("flesh", Color.White, TextureGenerators.Fibres(128, Hex("#7a3030"), Hex("#b05a50"), 10, 17), 2f, 0.5f));
        Register("flesh-pale", () => Textured("flesh-pale", Color.White, TextureGenerators.Fibres(128, Hex("#8a7a70"), Hex("#c8b8a8"), 10, 18), 2f, 0.5f));
        Register("flesh-dark", () => Textured("flesh-dark", Color.White, TextureGenerators.Fibres(128, Hex("#3a2428"), Hex("#6a3a3a"), 10, 19), 2f, 0.5f));
        Register("acid", () => Emissive("acid", Color.White, TextureGenerators.Goo(64, Hex("#60d030"), Hex("#b0ff40"), 2, 18), 2f, Hex("#80ff30") * 0.6f, 0.9f));
        // Drawn with the unlit shader, so the eyes stay bright where the lit body around them is
        // dark.
        Register("creature-eye", () => Glow("creature-eye", Hex("#ffd030")));
        Register("gun-metal", () => Textured("gun-metal", Hex("#3c4048"), TextureGenerators.Noise(64, new Color(0.8f, 0.8f, 0.82f), Color.White, 12, 19), 4f, 0.6f));
        Register("gun-grip", () => Textured("gun-grip", Hex("#24262a"), TextureGenerators.Checker(32, new Color(0.8f, 0.8f, 0.8f), Color.White, 8), 12f, 0.1f));
        Register("gun-accent", () => Textured("gun-accent", Color.White, TextureGenerators.Fibres(64, Hex("#4a2a14"), Hex("#8a5a30"), 10, 20), 6f, 0.35f));
        Register("blade", () => Textured("blade", Hex("#c8ccd4"), TextureGenerators.Fibres(64, new Color(0.85f, 0.85f, 0.85f), Color.White, 30, 21), 8f, 0.95f));
    }

    private void AddSignals()
    {
        // Signal fixes everything but the colour, so pickups, doors and fire are told apart by hue
        // alone; keep a new colour distinct from those already used.
        Register("pickup-health", () => Signal("pickup-health", Hex("#38f060")));
        Register("pickup-energy", () => Signal("pickup-energy", Hex("#30d8ff")));
        Register("pickup-ammo", () => Signal("pickup-ammo", Hex("#ffb020")));
        Register("pickup-keycard", () => Signal("pickup-keycard", Hex("#a040ff")));
        Register("pickup-suit", () => Signal("pickup-suit", Hex("#d0e4ff")));
        Register("pickup-weapon", () => Signal("pickup-weapon", Hex("#ff6a18")));
        Register("door-locked", () => Signal("door-locked", Hex("#ff2a20")));
        Register("door-open", () => Signal("door-open", Hex("#30ff50")));
        // Built directly because it joins an unlit shader to a texture and an emission colour of
        // its own, a mix that no helper offers. Being unlit, it looks the same in a dark cave as
        // under lamps, unlike the lit lava above.
        Register("hazard-lava", () => new Material("hazard-lava", Shaders.Unlit)
        {
            Color = Color.White,
            Texture = TextureGenerators.Lava(256, Hex("#5a1a08"), Hex("#ff8a20"), 3, 8),
            Tiling = new Vector2(0.3f),
            EmissionColor = (Hex("#ff5010") * 0.5f).WithAlpha(1),
        });
        Register("hazard-fire", () => Signal("hazard-fire", Hex("#ff7a10")));
        Register("hazard-laser", () => Glow("hazard-laser", Hex("#ff2418")));
        // Material falls back to the standard shader when given null, so if this shader were
        // renamed the zone would lose its blending without an error. The alpha of 0.25 lets the
        // scene show through.
        Register("hazard-zone", () => new Material("hazard-zone", Shaders.Find("unlitTransparent")!) { Color = Hex("#ff3018").WithAlpha(0.25f), EmissionColor = (Hex("#ff3018") * 0.3f).WithAlpha(1) });
    }

    /// <summary>
    /// Passing no shader selects the standard one, and emission stays at its black default. The
    /// single tiling number applies to both axes.
    /// </summary>
    private static Material Textured(string name, Color color, Texture texture, float tiling, float specular) =>
        new(name) { Color = color, Texture = texture, Tiling = new Vector2(tiling), Specular = specular };

    /// <summary>A lit surface whose texture's bright parts glow by themselves.</summary>
    private static Material Emissive(string name, Color color, Texture texture, float tiling, Color emission, float specular) =>
        new(name) { Color = color, Texture = texture, Tiling = new Vector2(tiling), EmissionColor = emission.WithAlpha(1), Specular = specular };

    /// <summary>
    /// Takes no texture, so the surface is one flat colour, used both as base and as emission.
    /// </summary>
    private static Material Glow(string name, Color color) => new(name, Shaders.Unlit) { Color = color, EmissionColor = color };

    /// <summary>A signal color: lit so it keeps its shape, and glowing so it reads from afar and in the dark.</summary>
    private static Material Signal(string name, Color color) => new(name) { Color = color, EmissionColor = (color * 0.6f).WithAlpha(1), Specular = 0.5f };

    /// <summary>
    /// The glow colour goes into the texture, so the base stays white, and a weak emission of 0.15
    /// of the same colour is added on top.
    /// </summary>
    private static Material Screen(string name, Color glow) => new(name, Shaders.Unlit)
    {
        Color = Color.White,
        Texture = TextureGenerators.Screen(128, glow, Hex("#06121a"), 4, 1),
        EmissionColor = (glow * 0.15f).WithAlpha(1),
    };

    /// <summary>
    /// Recipes call this when they run, so a mistyped colour throws at the first Find of that
    /// material, not when the library is created.
    /// </summary>
    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException($"not a color: {text}", nameof(text));
}
