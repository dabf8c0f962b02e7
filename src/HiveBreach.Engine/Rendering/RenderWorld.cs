using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// The engine's rendering state, the same with or without a window: cameras, renderers, lights, the
/// scene environment, quality and texture limits, particle simulation and static batches. The
/// windowed platform draws from it; headless runs keep it up to date and draw nothing. Reached as
/// <c>Engine.Rendering</c>.
/// </summary>
public sealed class RenderWorld
{
    /// <summary>The default shader capability level reported to game code (desktop OpenGL 3.3 and up).</summary>
    public const int DefaultGraphicsShaderLevel = 50;

    /// <summary>Side of the square areas static batches are split into, so culling still works on big levels.</summary>
    public const float BatchCellSize = 32f;

    /// <summary>Resolution of the nearest-first order inside a run of equal mesh and material (12 bits: 512 m).</summary>
    private const float NearStepsPerMetre = 8f;

    private readonly EngineContext engine;
    private readonly List<Camera> cameras = [];
    private readonly List<Camera> drawOrder = [];
    private readonly List<Light> lights = [];
    private readonly List<Renderer> renderers = [];
    private readonly List<MeshRenderer> meshRenderers = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<(ParticleSystem System, Collider Other)> particleHits = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<TrailRenderer> trails = [];
    private readonly List<StaticBatch> batches = [];
    private readonly Dictionary<string, Mesh> sharedMeshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> sharedTextures = new(StringComparer.Ordinal);
    private readonly RenderView probe = new();
    private readonly Comparison<DrawItem> byDistanceFarFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    // Nearest first within a queue, so nearer surfaces fill the depth buffer and hidden pixels behind them are never shaded.
    private readonly Comparison<DrawRun> nearFirst = static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.DistanceSquared.CompareTo(b.DistanceSquared);
    private bool drawOrderDirty;

    internal RenderWorld(EngineContext engine)
    {
        this.engine = engine;
        ParticleRandom = new Random(engine.Random.Seed);
        engine.Scenes.AddSection(new EnvironmentSection(this));
        engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Enabled cameras in draw order: lowest depth first, equal depths in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return drawOrder;
        }
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
            }

            return null;
        }
    }

    /// <summary>Enabled lights on active objects.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled renderers on active objects.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public SceneEnvironment Environment { get; set; } = new();

    /// <summary>The marks on surfaces drawn after opaque surfaces (the decal kit puts its decals here).</summary>
    public ISurfaceMarks? SurfaceMarks { get; set; }

    public MaterialLibrary Materials { get; } = new();

    public int QualityLevel { get; private set; } = 4;

    public QualityPreset Quality => QualityPreset.Levels[QualityLevel];

    public IReadOnlyList<string> QualityNames { get; } = QualityPreset.Levels.Select(q => q.Name).ToArray();

    /// <summary>The share of the screen resolution the world is drawn at (changes only with expensive changes allowed).</summary>
    public float ResolutionScale { get; private set; } = QualityPreset.Levels[4].ResolutionScale;

    public TextureLimit TextureLimit { get; set; }

    /// <summary>The shader capability level game code compares against (50: everything this renderer does).</summary>
    public int GraphicsShaderLevel { get; set; } = DefaultGraphicsShaderLevel;

    /// <summary>The screen in pixels: the interface canvas's size.</summary>
    public Vector2 ScreenSize => engine.Canvas.Size;

    public int ScreenWidth => (int)ScreenSize.X;

    public int ScreenHeight => (int)ScreenSize.Y;

    /// <summary>Particles alive in every system together.</summary>
    public int LiveParticleCount { get; private set; }

    /// <summary>Merge the mesh renderers of static objects (and of everything under a static object) into batches when a scene has loaded.</summary>
    public bool BatchStaticOnLoad { get; set; } = true;

    public int StaticBatchCount => batches.Count;

    /// <summary>
    /// For pixel comparisons: every lit draw takes the full shader (a sun, eight light slots, every light of
    /// the view), the picture the cheaper variants a draw normally gets must match.
    /// </summary>
    internal bool ReferenceShading { get; set; }

    /// <summary>
    /// The light maps renderers name by <see cref="Renderer.lightmapIndex"/>, kept for scenes assembled from
    /// parts; the level builder's own baked light lives in its meshes' vertex colours instead.
    /// </summary>
    public IReadOnlyList<Lightmap> Lightmaps { get; private set; } = [];

    public LightmapMode LightmapMode { get; private set; }

    /// <summary>Draw calls, instances and triangles of the last frame drawn.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>Raised after the quality level changed.</summary>
    public event Action<int>? QualityChanged;

    internal Random ParticleRandom { get; }

    internal int ParticleAllowance => Math.Max(0, Quality.ParticleBudget - LiveParticleCount);

    internal SceneEnvironment? PendingEnvironment { get; set; }

    internal IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>
    /// Sets the quality level (clamped to 0–5). Lights per draw, draw distance and particle budget
    /// change at once; the resolution scale only when <paramref name="applyExpensiveChanges"/> is set.
    /// </summary>
    public void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        QualityLevel = Math.Clamp(level, 0, QualityPreset.Levels.Count - 1);
        if (applyExpensiveChanges) ResolutionScale = Quality.ResolutionScale;
        QualityChanged?.Invoke(QualityLevel);
    }

    /// <summary>Installs the scene's light maps and their mode.</summary>
    public void SetLightmaps(IReadOnlyList<Lightmap> lightmaps, LightmapMode mode) => (Lightmaps, LightmapMode) = (lightmaps, mode);

    /// <summary>A shader by name ("standard", "diffuse", "diffuseTransparent", "unlit", "additive", …), or null.</summary>
    public Shader? FindShader(string name) => Shaders.Find(name);

    /// <summary>Merges the static-ready mesh renderers under <paramref name="root"/> (itself included) into batches.</summary>
    public void CombineStatic(GameObject root) => CombineStatic([root], root);

    /// <summary>Merges the mesh renderers of <paramref name="objects"/> and their children into batches; <paramref name="root"/> names the group.</summary>
    public void CombineStatic(IEnumerable<GameObject> objects, GameObject? root)
    {
        var found = new List<MeshRenderer>();
        foreach (var go in objects)
        {
            if (go is null || go.IsDestroyed) continue;
            found.AddRange(go.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        }

        Combine(found.Distinct());
    }

    /// <summary>Culls the world for one camera and lists what it draws.</summary>
    public RenderView BuildView(Camera camera)
    {
        var view = new RenderView();
        BuildView(camera, view);
        return view;
    }

    /// <summary>Culls for <paramref name="camera"/> into <paramref name="view"/>, reusing its lists.</summary>
    public void BuildView(Camera camera, RenderView view)
    {
        view.Clear();
        view.Camera = camera;
        var viewProjection = camera.ViewProjectionMatrix;
        view.ViewProjection = viewProjection;
        var eye = camera.Transform.Position;
        view.Eye = eye;
        var frustum = new Frustum(viewProjection);
        var mask = camera.cullingMask.Value;
        var propDistance = camera.farClipPlane * Quality.DrawDistanceFactor;
        var propDistanceSquared = propDistance * propDistance;

        foreach (var r in meshRenderers)
        {
            if (r.mesh is not { } mesh || r.material is not { } material) continue;
            if (!Layers.Contains(mask, r.GameObject.Layer)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var box = mesh.Bounds.Transform(world);
            var distanceSquared = Vector3.DistanceSquared(box.Center, eye);
            if (distanceSquared > propDistanceSquared && box.Extents.LengthSquared() < QualityPreset.SmallPropRadius * QualityPreset.SmallPropRadius) continue;
            if (!frustum.Intersects(box)) continue;
            Add(view, mesh, material, world, box, eye);
            view.VisibleList.Add(r);
        }

        foreach (var batch in batches)
        {
            if (!Layers.Contains(mask, batch.Layer) || batch.Mesh is not { } mesh) continue;
            if (!frustum.Intersects(batch.Bounds)) continue;
            Add(view, mesh, batch.Material, Matrix4x4.Identity, batch.Bounds, eye);
            view.BatchCount++;
        }

        foreach (var p in particleSystems)
        {
            if (p.particleCount > 0 && Layers.Contains(mask, p.GameObject.Layer) && frustum.Intersects(p.bounds)) view.ParticleList.Add(p);
        }

        foreach (var line in lines)
        {
            if (line.positions.Length > 1 && Layers.Contains(mask, line.GameObject.Layer) && frustum.Intersects(line.bounds)) view.LineList.Add(line);
        }

        foreach (var trail in trails)
        {
            if (trail.positionCount > 0 && Layers.Contains(mask, trail.GameObject.Layer) && frustum.Intersects(trail.bounds)) view.TrailList.Add(trail);
        }

        foreach (var p in view.ParticleList) view.VisibleList.Add(p);
        foreach (var line in view.LineList) view.VisibleList.Add(line);
        foreach (var trail in view.TrailList) view.VisibleList.Add(trail);
        ChooseLights(view, frustum, eye);
        AssignLights(view, view.Opaque, ReferenceShading);
        AssignLights(view, view.Transparent, ReferenceShading);
        MarkFogged(view.Opaque, Environment);
        MarkFogged(view.Transparent, Environment);
        view.Transparent.Sort(byDistanceFarFirst);
        SortOpaque(view);
        GroupRuns(view);
        view.OpaqueRuns.Sort(nearFirst);
    }

    /// <summary>True when the renderer passes culling for at least one enabled camera now.</summary>
    public bool IsVisibleToAnyCamera(Renderer renderer)
    {
        if (renderer is not MeshRenderer { Batches: { } drawnBy }) return IsVisibleToAnyCamera(renderer.GameObject.Layer, renderer.bounds);
        foreach (var batch in drawnBy)
        {
            if (IsVisibleToAnyCamera(renderer.GameObject.Layer, batch.Bounds)) return true;
        }

        return false;
    }

    private bool IsVisibleToAnyCamera(int layer, Bounds box)
    {
        foreach (var camera in cameras)
        {
            if (!camera.cullingMask.Contains(layer)) continue;
            if (new Frustum(camera.ViewProjectionMatrix).Intersects(box)) return true;
        }

        return false;
    }

    /// <summary>Advances particles and trails by the frame's scaled time, just before the frame is drawn; colliding particles advance in the physics steps instead.</summary>
    internal void PrepareFrame()
    {
        Stats.Clear();
        var dt = engine.Time.DeltaTime;
        for (var i = 0; i < particleSystems.Count; i++)
        {
            if (!particleSystems[i].SimulatedInPhysics) particleSystems[i].Step(dt, this);
        }

        for (var i = 0; i < trails.Count; i++) trails[i].Step(dt);
        SortCameras();
    }

    /// <summary>
    /// Advances the particle systems whose particles collide by one physics step (after the physics
    /// world's step and its callbacks), sweeping each particle against the world; then every behaviour
    /// of each emitting object hears <c>OnParticleCollision</c> once per collider its particles touched
    /// for the first time, in the order of the first touches.
    /// </summary>
    internal void StepCollidingParticles(float dt)
    {
        particleHits.Clear();
        var physics = engine.Physics;
        for (var i = 0; i < particleSystems.Count; i++)
        {
            var system = particleSystems[i];
            if (system.SimulatedInPhysics) system.Step(dt, this, physics);
        }

        for (var i = 0; i < particleHits.Count; i++)
        {
            var (system, other) = particleHits[i];
            if (system.IsDestroyed || other.IsDestroyed || !Callbacks.CanReceive(system.GameObject)) continue;
            Callbacks.ParticleCollision(system.GameObject, other.GameObject);
        }

        particleHits.Clear();
    }

    /// <summary>Notes that a particle of <paramref name="system"/> touched <paramref name="other"/> for the first time in this step.</summary>
    internal void NoteParticleCollision(ParticleSystem system, Collider other)
    {
        if (!system.collision.sendCollisionMessages) return;
        for (var i = 0; i < particleHits.Count; i++)
        {
            if (ReferenceEquals(particleHits[i].System, system) && ReferenceEquals(particleHits[i].Other, other)) return;
        }

        particleHits.Add((system, other));
    }

    internal void Register(Camera camera)
    {
        cameras.Add(camera);
        drawOrderDirty = true;
    }

    internal void Unregister(Camera camera)
    {
        cameras.Remove(camera);
        drawOrderDirty = true;
    }

    internal void Register(Light light) => lights.Add(light);

    internal void Unregister(Light light) => lights.Remove(light);

    internal void Register(Renderer renderer)
    {
        renderers.Add(renderer);
        switch (renderer)
        {
            case MeshRenderer { Batches: null } m: meshRenderers.Add(m); break;
            case ParticleSystem p: particleSystems.Add(p); break;
            case LineRenderer l: lines.Add(l); break;
            case TrailRenderer t: trails.Add(t); break;
        }
    }

    internal void Unregister(Renderer renderer)
    {
        SwapRemove(renderers, renderer);
        switch (renderer)
        {
            case MeshRenderer m: SwapRemove(meshRenderers, m); break;
            case ParticleSystem p: SwapRemove(particleSystems, p); break;
            case LineRenderer l: SwapRemove(lines, l); break;
            case TrailRenderer t: SwapRemove(trails, t); break;
        }
    }

    internal void ParticlesAdded(int count) => LiveParticleCount += count;

    internal void ParticlesRemoved(int count) => LiveParticleCount = Math.Max(0, LiveParticleCount - count);

    /// <summary>The mesh made for a scene-data description, made once per engine so repeated props share it.</summary>
    internal Mesh SharedMesh(string key, Func<Mesh> make)
    {
        if (!sharedMeshes.TryGetValue(key, out var mesh)) sharedMeshes[key] = mesh = make();
        return mesh;
    }

    internal Texture SharedTexture(string key, Func<Texture> make)
    {
        if (!sharedTextures.TryGetValue(key, out var texture)) sharedTextures[key] = texture = make();
        return texture;
    }

    /// <summary>Light of the enabled baked lights at each vertex of a static mesh (already in world space).</summary>
    internal Vector3[]? BakeStaticLight(Mesh mesh)
    {
        List<Light>? baked = null;
        foreach (var light in lights)
        {
            if (light.baked && light.type != LightType.Directional) (baked ??= []).Add(light);
        }

        if (baked is null) return null;
        var result = new Vector3[mesh.VertexCount];
        foreach (var light in baked)
        {
            var position = light.Transform.Position;
            var forward = light.Transform.Forward;
            var color = new Vector3(light.color.R, light.color.G, light.color.B) * light.intensity;
            var cosOuter = MathF.Cos(light.spotAngle * 0.5f * Rotations.Deg2Rad);
            for (var i = 0; i < result.Length; i++)
            {
                var toLight = position - mesh.Vertices[i];
                var distance = toLight.Length();
                if (distance >= light.range || distance < 1e-5f) continue;
                var direction = toLight / distance;
                var lambert = Vector3.Dot(mesh.Normals[i], direction);
                if (lambert <= 0f) continue;
                var fall = 1f - ((distance / light.range) * (distance / light.range));
                var strength = lambert * fall * fall;
                if (light.type == LightType.Spot) strength *= GameMath.InverseLerp(cosOuter, cosOuter + ((1f - cosOuter) * 0.2f), Vector3.Dot(-direction, forward));
                result[i] += color * strength;
            }
        }

        return result;
    }

    private static void Add(RenderView view, Mesh mesh, Material material, in Matrix4x4 world, in Bounds box, Vector3 eye)
    {
        var item = new DrawItem { Mesh = mesh, Material = material, World = world, Bounds = box, DistanceSquared = Vector3.DistanceSquared(box.Center, eye) };
        if (material.IsTransparent)
        {
            view.Transparent.Add(item);
            return;
        }

        view.Opaque.Add(item);
    }

    /// <summary>
    /// Marks on each item the view's lights that reach its box. A light out of reach adds exactly nothing
    /// to a pixel, so a draw shaded with only the lights that reach it looks the same and costs less.
    /// </summary>
    private static void AssignLights(RenderView view, List<DrawItem> items, bool every)
    {
        var lights = view.LightList;
        if (lights.Count == 0) return;
        var span = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < span.Length; i++)
        {
            ref var item = ref span[i];
            byte mask = every ? (byte)((1 << lights.Count) - 1) : (byte)0;
            for (var l = 0; l < lights.Count; l++)
            {
                var range = MathF.Max(lights[l].range, 0.01f);
                if (item.Bounds.SqrDistance(lights[l].Transform.Position) < range * range) mask |= (byte)(1 << l);
            }

            item.Lights = mask;
        }
    }

    private static void MarkFogged(List<DrawItem> items, SceneEnvironment environment)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < span.Length; i++)
        {
            ref var item = ref span[i];

            // The box's farthest point is no farther than its centre's distance plus its half diagonal.
            item.Fogged = environment.FogEnabled && MathF.Sqrt(item.DistanceSquared) + item.Bounds.Extents.Length() > environment.FogStart;
        }
    }

    /// <summary>Orders opaque items by draw queue, material, mesh and lights, then nearest first, sorting small keys rather than the items.</summary>
    private static void SortOpaque(RenderView view)
    {
        var items = view.Opaque;
        var count = items.Count;
        if (view.OpaqueKeys.Length < count)
        {
            view.OpaqueKeys = new ulong[Math.Max(count, view.OpaqueKeys.Length * 2)];
            view.OpaqueOrder = new int[view.OpaqueKeys.Length];
        }

        for (var i = 0; i < count; i++)
        {
            var item = items[i];
            var queue = (ulong)Math.Clamp(item.Material.RenderQueue, 0, 4095);
            var material = (ulong)(RuntimeHelpers.GetHashCode(item.Material) & 0xFFFF);
            var mesh = (ulong)(RuntimeHelpers.GetHashCode(item.Mesh) & 0xFFFF);
            var near = (ulong)Math.Clamp(MathF.Sqrt(item.DistanceSquared) * NearStepsPerMetre, 0f, 4095f);
            view.OpaqueKeys[i] = (queue << 52) | (material << 36) | (mesh << 20) | ((ulong)item.Lights << 12) | near;
            view.OpaqueOrder[i] = i;
        }

        Array.Sort(view.OpaqueKeys, view.OpaqueOrder, 0, count);
    }

    /// <summary>
    /// Cuts the sorted items into runs of equal mesh, material and lights, each with the squared distance of its
    /// nearest item: instances far from a lamp are not shaded with it just because others of their kind are near one.
    /// </summary>
    private static void GroupRuns(RenderView view)
    {
        var items = CollectionsMarshal.AsSpan(view.Opaque);
        var order = view.OpaqueOrder;
        var start = 0;
        var fogged = false;
        for (var i = 1; i <= items.Length; i++)
        {
            ref readonly var first = ref items[order[start]];
            fogged |= items[order[i - 1]].Fogged;
            if (i < items.Length && ReferenceEquals(items[order[i]].Mesh, first.Mesh) && ReferenceEquals(items[order[i]].Material, first.Material) && items[order[i]].Lights == first.Lights) continue;
            view.OpaqueRuns.Add(new DrawRun(start, i - start, first.Material.RenderQueue, first.DistanceSquared, first.Lights, fogged));
            start = i;
            fogged = false;
        }
    }

    private void ChooseLights(RenderView view, in Frustum frustum, Vector3 eye)
    {
        var limit = Quality.PixelLightCount;
        var list = view.LightList;
        foreach (var light in lights)
        {
            if (light.baked) continue;
            if (light.type == LightType.Directional)
            {
                if (view.Sun is null || light.intensity > view.Sun.intensity) view.Sun = light;
                continue;
            }

            if (limit == 0 || light.intensity <= 0f || !frustum.Intersects(light.Transform.Position, light.range)) continue;
            var distance = Vector3.DistanceSquared(light.Transform.Position, eye);
            var at = list.Count;
            while (at > 0 && Vector3.DistanceSquared(list[at - 1].Transform.Position, eye) > distance) at--;
            if (at >= limit) continue;
            list.Insert(at, light);
            if (list.Count > limit) list.RemoveAt(list.Count - 1);
        }
    }

    private void Combine(IEnumerable<MeshRenderer> candidates)
    {
        var byKey = new Dictionary<(Material, int, int, int), StaticBatch>();
        foreach (var r in candidates)
        {
            if (r.Batches is not null || r.Unbatched || r.mesh is not { } mesh || r.material is not { } material || material.IsTransparent || r.IsDestroyed) continue;
            var box = r.bounds;
            if (!MeshCells.Spans(box, BatchCellSize))
            {
                BatchFor(byKey, material, r.GameObject.Layer, ((int)MathF.Floor(box.Center.X / BatchCellSize), (int)MathF.Floor(box.Center.Z / BatchCellSize))).Add(r);
                continue;
            }

            // A floor wider than an area is lit and culled piece by piece: whole, every light near any part of it reaches all of it.
            foreach (var (cell, piece) in MeshCells.Split(mesh, r.Transform.LocalToWorldMatrix, BatchCellSize)) BatchFor(byKey, material, r.GameObject.Layer, cell).Add(r, piece);
        }

        // Batched renderers are drawn through their batch; the walk skips them from here on.
        if (byKey.Count > 0) meshRenderers.RemoveAll(static m => m.Batches is not null);
    }

    private StaticBatch BatchFor(Dictionary<(Material, int, int, int), StaticBatch> byKey, Material material, int layer, (int X, int Z) cell)
    {
        var key = (material, layer, cell.X, cell.Z);
        if (byKey.TryGetValue(key, out var batch)) return batch;
        batch = new StaticBatch(this, material, layer);
        byKey[key] = batch;
        batches.Add(batch);
        return batch;
    }

    private void OnSceneLoaded(string scene)
    {
        Environment = PendingEnvironment ?? new SceneEnvironment();
        PendingEnvironment = null;
        batches.RemoveAll(static b => b.IsDead);
        if (!BatchStaticOnLoad) return;
        var candidates = new List<MeshRenderer>();
        foreach (var go in engine.World.Objects)
        {
            if (go.IsDestroyed || !IsStaticInHierarchy(go)) continue;
            foreach (var component in go.Components)
            {
                if (component is MeshRenderer m) candidates.Add(m);
            }
        }

        Combine(candidates);
    }

    /// <summary>A static object makes everything under it static too: a level marks its geometry's root.</summary>
    private static bool IsStaticInHierarchy(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.IsStatic) return true;
        }

        return false;
    }

    private void SortCameras()
    {
        if (!drawOrderDirty && IsSorted()) return;
        drawOrderDirty = false;
        drawOrder.Clear();
        drawOrder.AddRange(cameras);
        for (var i = 1; i < drawOrder.Count; i++)
        {
            var c = drawOrder[i];
            var j = i - 1;
            while (j >= 0 && drawOrder[j].depth > c.depth)
            {
                drawOrder[j + 1] = drawOrder[j];
                j--;
            }

            drawOrder[j + 1] = c;
        }
    }

    private bool IsSorted()
    {
        for (var i = 1; i < drawOrder.Count; i++)
        {
            if (drawOrder[i - 1].depth > drawOrder[i].depth) return false;
        }

        return true;
    }

    private static void SwapRemove<T>(List<T> list, T item)
        where T : class
    {
        var index = list.IndexOf(item);
        if (index < 0) return;
        list[index] = list[^1];
        list.RemoveAt(list.Count - 1);
    }
}
