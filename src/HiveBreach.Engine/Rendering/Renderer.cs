using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Anything drawn in the world: meshes, particles, lines and trails. A renderer draws while it is
/// enabled on an active object, for every camera whose culling mask holds the object's layer.
/// </summary>
public abstract class Renderer : Behaviour
{
    [Description("The materials of the renderer's parts; most renderers have one")]
    public Material[] materials = [];

    [Description("Kept for scene data; this renderer casts no shadows")]
    public bool castShadows;

    [Description("Which baked light map this renderer reads (−1: none), kept for scenes assembled from parts")]
    public int lightmapIndex = -1;

    [Description("Scale (x, y) and offset (z, w) of this renderer's area in its light map")]
    public Vector4 lightmapScaleOffset = new(1, 1, 0, 0);

    /// <summary>The first material (shared: changing it changes every renderer that uses it).</summary>
    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null)
            {
                materials = [];
                return;
            }

            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }

    /// <summary>The box around what this renderer draws, in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>True while some enabled camera would draw this renderer now.</summary>
    public bool isVisible => isActiveAndEnabled && Engine.Rendering.IsVisibleToAnyCamera(this);

    protected internal override void OnEnable() => Engine.Rendering.Register(this);

    protected internal override void OnDisable() => Engine.Rendering.Unregister(this);
}
