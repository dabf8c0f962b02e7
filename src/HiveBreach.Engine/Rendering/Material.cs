using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// A surface: base colour, an optional texture tiled per metre, glow (emission), and a shader that
/// says whether it is lit and how it blends. Materials are shared assets: changing one changes every
/// renderer that uses it; <see cref="Material(Material)"/> makes a copy of one's own.
/// Scene files name a material of <see cref="MaterialLibrary"/> or describe one (see <see cref="MaterialData"/>).
/// </summary>
public sealed class Material : IReadFromData<Material>
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string TextureProperty = "_MainTex";
    public const string WetLevelProperty = "wet_level";
    private const float SoakedSpecular = 0.9f;
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private int renderQueue = -1;
    private float wetLevel;

    public Material(string name, Shader? shader = null)
    {
        Name = name;
        Shader = shader ?? Shaders.Standard;
    }

    /// <summary>A copy with its own values.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        CopyFrom(source);
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>The base colour ("_Color"); its alpha matters only for blended shaders.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself ("_EmissionColor"), scaled by the texture's colour where it has one.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>The surface texture ("_MainTex", also "_Tex"), tiled <see cref="Tiling"/> times per metre.</summary>
    public Texture? Texture { get; set; }

    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Strength of the highlight lights leave on a lit surface, 0 (matte) to 1 (polished).</summary>
    public float Specular { get; set; } = 0.15f;

    /// <summary>How wet the surface looks ("wet_level"), 0 (dry) to 1 (soaked): wetness polishes the highlight.</summary>
    public float WetLevel
    {
        get => wetLevel;
        set => wetLevel = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The highlight drawn: <see cref="Specular"/> polished towards a soaked surface's by <see cref="WetLevel"/>.</summary>
    public float DrawnSpecular => Specular + ((SoakedSpecular - Specular) * wetLevel);

    /// <summary>Draw order: below 2500 opaque, from 2500 blended back to front. Defaults to the shader's.</summary>
    public int RenderQueue
    {
        get => renderQueue >= 0 ? renderQueue : Shader.RenderQueue;
        set => renderQueue = value;
    }

    public bool IsTransparent => Shader.IsTransparent || RenderQueue >= 2500;

    public void SetColor(string property, Color color)
    {
        switch (property)
        {
            case ColorProperty or "_TintColor": Color = color; break;
            case EmissionProperty: EmissionColor = color; break;
            default: vectors[property] = new Vector4(color.R, color.G, color.B, color.A); break;
        }
    }

    public Color GetColor(string property) => property switch
    {
        ColorProperty or "_TintColor" => Color,
        EmissionProperty => EmissionColor,
        _ => vectors.TryGetValue(property, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Black,
    };

    public void SetVector(string property, Vector4 value) => SetColor(property, new Color(value.X, value.Y, value.Z, value.W));

    public Vector4 GetVector(string property)
    {
        var c = GetColor(property);
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    public void SetTexture(string property, Texture? texture)
    {
        if (property is TextureProperty or "_Tex") Texture = texture;
    }

    public Texture? GetTexture(string property) => property is TextureProperty or "_Tex" ? Texture : null;

    public void SetFloat(string property, float value)
    {
        if (property == WetLevelProperty) WetLevel = value;
        else floats[property] = value;
    }

    public float GetFloat(string property) => property == WetLevelProperty ? wetLevel : floats.GetValueOrDefault(property);

    public bool HasProperty(string property) =>
        property is ColorProperty or EmissionProperty or TextureProperty or "_Tex" or "_TintColor" or WetLevelProperty || floats.ContainsKey(property) || vectors.ContainsKey(property);

    public void CopyFrom(Material source)
    {
        Shader = source.Shader;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Texture = source.Texture;
        Tiling = source.Tiling;
        Specular = source.Specular;
        wetLevel = source.wetLevel;
        renderQueue = source.renderQueue;
        floats.Clear();
        foreach (var (k, v) in source.floats) floats[k] = v;
        vectors.Clear();
        foreach (var (k, v) in source.vectors) vectors[k] = v;
    }

    public static Material FromData(DataNode node, EngineContext engine) => MaterialData.Read(node, engine);

    public override string ToString() => Name;
}
