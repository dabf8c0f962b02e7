/*
 * Builds a fixed table of shaders once and finds them by name; the static fields and the table
 * share the same instances for the four common shaders.
 */
namespace HiveBreach.Engine.Rendering;

/// <summary>The shaders scene data and game code may name. Shaders are immutable, so one table serves every engine.</summary>
internal static class Shaders
{
    public static readonly Shader Standard = new("standard", lit: true, ShaderBlend.Opaque);
    public static readonly Shader Unlit = new("unlit", lit: false, ShaderBlend.Opaque);
    /// <summary>
    /// Lit and blended by alpha; its lookup name is "diffuseTransparent", not "transparent".
    /// </summary>
    public static readonly Shader Transparent = new("diffuseTransparent", lit: true, ShaderBlend.Alpha);
    public static readonly Shader Additive = new("additive", lit: false, ShaderBlend.Additive);

    /// <summary>
    /// Must stay below the fields above: static initializers run in textual order, so an earlier
    /// table would store nulls.
    /// </summary>
    private static readonly Dictionary<string, Shader> ByName = new(StringComparer.Ordinal)
    {
        ["standard"] = Standard,
        ["standardSpecular"] = new("standardSpecular", lit: true, ShaderBlend.Opaque),
        ["diffuse"] = new("diffuse", lit: true, ShaderBlend.Opaque),
        ["diffuseTransparent"] = Transparent,
        ["diffuseFade"] = new("diffuseFade", lit: true, ShaderBlend.Alpha),
        ["unlit"] = Unlit,
        ["unlitTransparent"] = new("unlitTransparent", lit: false, ShaderBlend.Alpha),
        ["additive"] = Additive,
    };

    public static IEnumerable<string> Names => ByName.Keys;

    /// <summary>
    /// Matching is case-sensitive, so "Unlit" gives null, as does any unknown name.
    /// </summary>
    public static Shader? Find(string name) => ByName.GetValueOrDefault(name);
}
