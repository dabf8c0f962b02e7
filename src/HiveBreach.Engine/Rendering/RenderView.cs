using System.Numerics;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// What one camera draws this frame after culling: the meshes (grouped into draw calls, equal mesh,
/// material and lights drawn together, nearest first), the effects, and the lights chosen for it. Rebuilt by
/// <see cref="RenderWorld.BuildView(Camera)"/>; the lists are reused, so a frame allocates nothing.
/// </summary>
public sealed class RenderView
{
    internal readonly List<DrawItem> Opaque = [];
    internal readonly List<DrawItem> Transparent = [];
    internal readonly List<DrawRun> OpaqueRuns = [];

    /// <summary>Indices into <see cref="Opaque"/> sorted so equal material, mesh and lights sit together, nearest first; runs index into this.</summary>
    internal int[] OpaqueOrder = new int[64];

    internal ulong[] OpaqueKeys = new ulong[64];
    internal readonly List<Renderer> VisibleList = [];
    internal readonly List<ParticleSystem> ParticleList = [];
    internal readonly List<LineRenderer> LineList = [];
    internal readonly List<TrailRenderer> TrailList = [];
    internal readonly List<Light> LightList = [];

    public Camera? Camera { get; internal set; }

    internal Matrix4x4 ViewProjection { get; set; }

    internal Vector3 Eye { get; set; }

    /// <summary>Renderers drawn one by one (static batches not counted), after culling.</summary>
    public IReadOnlyList<Renderer> Renderers => VisibleList;

    /// <summary>Static batches in view.</summary>
    public int BatchCount { get; internal set; }

    public IReadOnlyList<ParticleSystem> ParticleSystems => ParticleList;

    public IReadOnlyList<LineRenderer> Lines => LineList;

    public IReadOnlyList<TrailRenderer> Trails => TrailList;

    /// <summary>The point and spot lights this view's draws use, nearest the camera first.</summary>
    public IReadOnlyList<Light> Lights => LightList;

    /// <summary>The directional light, if any.</summary>
    public Light? Sun { get; internal set; }

    /// <summary>Mesh draw calls: one per run of equal mesh, material and lights among opaque items, one per transparent item.</summary>
    public int DrawCalls => OpaqueRuns.Count + Transparent.Count;

    /// <summary>Meshes drawn, counting each instance.</summary>
    public int MeshCount => Opaque.Count + Transparent.Count;

    internal void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        OpaqueRuns.Clear();
        VisibleList.Clear();
        ParticleList.Clear();
        LineList.Clear();
        TrailList.Clear();
        LightList.Clear();
        BatchCount = 0;
        Sun = null;
    }
}
