using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// The look of a decal (a burn mark, a bullet hole), carried by a template object; the decal kit
/// projects copies of it onto surfaces. The renderer draws the kit's live decals.
/// </summary>
public sealed class DecalTemplate : Component
{
    [Description("Width and height on the surface, in metres")]
    public Vector2 size = new(0.35f, 0.35f);

    [Description("The colour the decal is drawn in, alpha for its opacity")]
    public Color color = new(0.08f, 0.07f, 0.06f, 0.9f);

    [Description("The procedural image the renderer paints (\"scorch\", \"hole\", \"splat\"…)")]
    public string look = "scorch";

    [Description("Seconds of game time a decal stays fully visible")]
    public float lifetime = 20f;

    [Description("Seconds it then takes to fade away")]
    public float fadeDuration = 3f;

    [Description("Turns each copy by a random angle about the surface normal")]
    public bool randomSpin = true;

    [Description("How far above the surface the decal lies, against flicker")]
    public float surfaceOffset = 0.01f;
}
