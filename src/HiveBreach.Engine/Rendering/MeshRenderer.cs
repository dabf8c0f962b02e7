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

    /// <summary>The static batches that draw this renderer (one, or one per area a big mesh reaches), if it was merged.</summary>
    internal List<StaticBatch>? Batches { get; set; }

    public override Bounds bounds => mesh is null ? new Bounds(Transform.Position, default) : mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        BatchesChanged();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        BatchesChanged();
    }

    private void BatchesChanged()
    {
        if (Batches is null) return;
        foreach (var batch in Batches) batch.MemberChanged();
    }
}
