namespace HiveBreach.Engine.Rendering;

/// <summary>
/// How a material is drawn: lit or not, opaque or blended, and its default draw order. Found by
/// name with <see cref="RenderWorld.FindShader"/>; there is no shader code to write per material.
/// </summary>
public sealed class Shader
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    internal Shader(string name, bool lit, ShaderBlend blend)
    {
        Name = name;
        IsLit = lit;
        Blend = blend;
    }

    public string Name { get; }

    /// <summary>False for glowing and interface-like surfaces that ignore lights and fog.</summary>
    public bool IsLit { get; }

    public ShaderBlend Blend { get; }

    public bool IsTransparent => Blend != ShaderBlend.Opaque;

    public int RenderQueue => IsTransparent ? TransparentQueue : GeometryQueue;

    public override string ToString() => Name;
}
