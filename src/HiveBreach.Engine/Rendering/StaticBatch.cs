using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Static mesh renderers of one material, layer and area merged into one mesh, drawn in one call.
/// When a member is switched off or destroyed the mesh is merged again without it.
/// </summary>
internal sealed class StaticBatch(RenderWorld world, Material material, int layer)
{
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World)> members = [];
    private readonly List<(Mesh, Matrix4x4)> parts = [];
    private Mesh? merged;
    private bool hasGeometry;
    private bool dirty = true;

    public Material Material { get; } = material;

    public int Layer { get; } = layer;

    private Bounds bounds;

    /// <summary>The box around the members drawn now.</summary>
    public Bounds Bounds
    {
        get
        {
            if (dirty) Rebuild();
            return bounds;
        }
    }

    public int MemberCount => members.Count;

    /// <summary>True once every member has been destroyed (the scene that held it is gone).</summary>
    public bool IsDead
    {
        get
        {
            foreach (var (renderer, _) in members)
            {
                if (!renderer.IsDestroyed) return false;
            }

            return true;
        }
    }

    /// <summary>The merged mesh of the members drawn now, or null when none is.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (dirty) Rebuild();
            return hasGeometry ? merged : null;
        }
    }

    public void Add(MeshRenderer renderer)
    {
        members.Add((renderer, renderer.Transform.LocalToWorldMatrix));
        renderer.Batch = this;
        dirty = true;
    }

    public void MemberChanged() => dirty = true;

    private void Rebuild()
    {
        dirty = false;
        parts.Clear();
        foreach (var (renderer, matrix) in members)
        {
            if (renderer.mesh is { } mesh && renderer.isActiveAndEnabled) parts.Add((mesh, matrix));
        }

        hasGeometry = parts.Count > 0;
        if (!hasGeometry) return;
        var combined = MeshBuilder.Merge(parts, $"static batch of {Material.Name}");
        var light = world.BakeStaticLight(combined);
        if (merged is null)
        {
            merged = combined;
            merged.SetBakedLight(light);
        }
        else
        {
            merged.SetData(combined.Vertices, combined.Normals, combined.Uv, combined.Triangles, combined.Colors, light);
        }

        bounds = merged.Bounds;
    }
}
