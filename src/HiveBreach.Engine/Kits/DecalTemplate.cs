using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The look of a decal (a burn mark, a bullet hole), carried by a template object; the decal kit
/// projects copies of it onto surfaces. The renderer draws the kit's live decals.
/// </summary>
public sealed class DecalTemplate : Component
{
    /// <summary>Width and height on the surface, in metres.</summary>
    public Vector2 size = new(0.35f, 0.35f);

    public Color color = new(0.08f, 0.07f, 0.06f, 0.9f);

    /// <summary>The procedural image the renderer paints ("scorch", "hole", "splat"…).</summary>
    public string look = "scorch";

    /// <summary>Seconds of game time a decal stays fully visible.</summary>
    public float lifetime = 20f;

    /// <summary>Seconds it then takes to fade away.</summary>
    public float fadeDuration = 3f;

    /// <summary>Turns each copy by a random angle about the surface normal.</summary>
    public bool randomSpin = true;

    /// <summary>How far above the surface the decal lies, against flicker.</summary>
    public float surfaceOffset = 0.01f;
}
