using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Draws a mesh at the object's transform with its materials (the first one for the whole mesh).
/// Renderers on static objects are merged into static batches when the scene loads.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [Description("The mesh drawn")]
    public Mesh? mesh;

    /// <summary>Kept out of static batches even under a static object: already merged level geometry, a moving door leaf.</summary>
    internal bool Unbatched { get; set; }

    /// <summary>The static batch that draws this renderer, if it was merged into one.</summary>
    internal StaticBatch? Batch { get; set; }

    public override Bounds bounds => mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Batch?.MemberChanged();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Batch?.MemberChanged();
    }
}
