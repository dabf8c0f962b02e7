namespace HiveBreach.Engine.Rendering;

/// <summary>How a surface mixes with what is behind it.</summary>
public enum ShaderBlend
{
    Opaque,

    /// <summary>Mixed by its colour's alpha (glass, fading props).</summary>
    Alpha,

    /// <summary>Added to what is behind (glows, beams, flames).</summary>
    Additive,
}
