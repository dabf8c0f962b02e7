using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Static mesh renderers of one material, layer and area merged into one mesh, drawn in one call; a renderer
/// too big for one area gives each area's batch its piece. When a member is switched off or destroyed the
/// mesh is merged again without it.
/// </summary>
internal sealed class StaticBatch(RenderWorld world, Material material, int layer)
{
    private readonly List<(MeshRenderer Renderer, Mesh? Piece, Matrix4x4 World)> members = [];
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
            foreach (var (renderer, _, _) in members)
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

    /// <summary>Adds the renderer's mesh, or only <paramref name="piece"/> of it (already placed in the world).</summary>
    public void Add(MeshRenderer renderer, Mesh? piece = null)
    {
        members.Add((renderer, piece, piece is null ? renderer.Transform.LocalToWorldMatrix : Matrix4x4.Identity));
        (renderer.Batches ??= []).Add(this);
        dirty = true;
    }

    public void MemberChanged() => dirty = true;

    private void Rebuild()
    {
        dirty = false;
        parts.Clear();
        foreach (var (renderer, piece, matrix) in members)
        {
            if ((piece ?? renderer.mesh) is { } mesh && renderer.isActiveAndEnabled) parts.Add((mesh, matrix));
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
