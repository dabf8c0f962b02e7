using HiveBreach.Engine.Core;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Builds a scene's level geometry when the scene loads: a static root named "Level" with a
/// <see cref="LevelGeometryHolder"/>, a <see cref="SceneNavMesh"/> baked from the walkable triangles and the steep sides of the solids,
/// children drawing the merged meshes (each cut into squares of <see cref="ChunkSize"/>), one child per collision layer with a mesh collider, and one
/// object per marker, named by it ("Start", "Exit", "Pickup:health") and fitted out by
/// <see cref="LevelMarkerObjects"/>. The light is baked once the scene's objects are awake, so the
/// scene's own baked point lights shine into the level too.
/// </summary>
public sealed class LevelSection : ISceneSection
{
    public const string RootName = "Level";

    /// <summary>Name of the children drawing the level's meshes: "Mesh:" and the material.</summary>
    public const string MeshPrefix = "Mesh:";

    /// <summary>Name of the children holding the level's colliders: "Collision:" and the layer name.</summary>
    public const string CollisionPrefix = "Collision:";

    /// <summary>Side of the square areas a level's meshes are cut into, so the camera draws only the parts in view.</summary>
    public const float ChunkSize = 16f;

    private readonly LevelBuilder builder = new();
    private readonly EngineContext engine;
    private readonly Lock preparing = new();
    private PendingBake? pending;
    private PreparedLevel? prepared;

    public LevelSection(EngineContext engine)
    {
        this.engine = engine;
        engine.Scenes.SceneLoaded += _ => BakePending();
    }

    public IEnumerable<GameObject> Build(SceneDocument scene, EngineContext engine)
    {
        pending = null;
        if (scene.Geometry is not { IsNull: false } section) return [];
        var phases = engine.Scenes.LoadPhases;
        LevelGeometry geometry;
        NavMeshData navigation;
        if (TakePrepared(scene) is { } ready)
        {
            (geometry, navigation) = (ready.Geometry, ready.Navigation);
        }
        else
        {
            using (phases.Measure("geometry")) geometry = builder.Build(scene, engine);
            using (phases.Measure("navigation")) navigation = BakeNavigation(geometry);
        }

        using var _ = phases.Measure("level objects");
        var materials = LevelMaterials.Read(section, engine);
        var root = new GameObject(engine.World, RootName, live: false) { IsStatic = true };
        var layer = engine.Layers.NameToLayer(LevelBuilder.DefaultLayerName);
        if (layer >= 0) root.Layer = layer;
        var holder = root.AddComponent<LevelGeometryHolder>();
        holder.Geometry = geometry;
        root.AddComponent<SceneNavMesh>().Data = navigation;

        var renderers = new List<DrawnPart>();
        foreach (var mesh in geometry.Meshes)
        {
            var material = materials.Resolve(mesh.Material);
            foreach (var part in LevelChunks.Split(mesh, ChunkSize))
            {
                var child = Child(root, MeshPrefix + mesh.Material, root.Layer);
                var renderer = child.AddComponent<MeshRenderer>();
                renderer.mesh = part.Mesh;
                renderer.material = material;
                renderer.Unbatched = true;
                renderers.Add(new DrawnPart(renderer, mesh, part.Vertices));
            }
        }

        foreach (var (collisionLayer, triangles) in geometry.Collision.OrderBy(pair => pair.Key))
        {
            if (triangles.TriangleCount == 0) continue;
            var name = engine.Layers.LayerToName(collisionLayer);
            var child = Child(root, CollisionPrefix + (name.Length > 0 ? name : collisionLayer.ToString(System.Globalization.CultureInfo.InvariantCulture)), collisionLayer);
            child.AddComponent<Physics.MeshCollider>().mesh = new Physics.PhysicsMesh(triangles.Vertices, triangles.Indices);
        }

        var markers = new LevelMarkerObjects(engine, materials);
        holder.MarkerObjects = [.. geometry.Markers.Select(marker => markers.Make(marker, geometry, root))];
        holder.Renderers = [.. renderers.Select(r => r.Renderer)];
        pending = new PendingBake(holder, renderers, BakeSetsAmbient(section));
        return [root];
    }

    /// <summary>Builds the level's geometry and navigation ahead, on the warm-up's worker thread; its load takes them if its file is the same.</summary>
    public void WarmUp(SceneDocument scene, EngineContext engine)
    {
        if (scene.Geometry is not { IsNull: false }) return;
        var geometry = new LevelBuilder().Build(scene, engine);
        var level = new PreparedLevel(scene.Name, scene.Text, geometry, BakeNavigation(geometry));
        lock (preparing) prepared = level;
    }

    /// <summary>The geometry prepared for this very file, once: the bake lights it in place, so it serves one load.</summary>
    private PreparedLevel? TakePrepared(SceneDocument scene)
    {
        lock (preparing)
        {
            var ready = prepared;
            prepared = null;
            return ready is not null && ready.Scene == scene.Name && ready.Text == scene.Text ? ready : null;
        }
    }

    private static NavMeshData BakeNavigation(LevelGeometry geometry)
    {
        var navigation = new NavMeshBuilder();
        navigation.AddTriangles(geometry.Walkable.Vertices, geometry.Walkable.Indices);

        // Floors are what agents walk on, but the steep sides of every solid stand in the way: without them a
        // wall or rock taller than an agent would leave the floor beneath it walkable.
        foreach (var triangles in geometry.Collision.Values)
        {
            for (var i = 0; i < triangles.TriangleCount; i++)
            {
                var (a, b, c) = triangles.Triangle(i);
                if (IsSteep(a, b, c)) navigation.AddTriangle(a, b, c);
            }
        }

        return navigation.Build();
    }

    private static bool IsSteep(System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3 c)
    {
        var normal = System.Numerics.Vector3.Cross(b - a, c - a);
        var length = normal.Length();
        return length > 1e-12f && MathF.Abs(normal.Y / length) < GeometryCollector.MinWalkableNormalY - 1e-5f;
    }

    private static GameObject Child(GameObject root, string name, int layer)
    {
        var go = new GameObject(root.World, name, live: false) { IsStatic = true, Layer = layer };
        root.Transform.AddChildForClone(go.Transform);
        return go;
    }

    private static bool BakeSetsAmbient(DataNode section) =>
        section.TryGet("bake", out var bake) && bake.IsMapping && bake.TryGet("ambient", out _);

    /// <summary>
    /// Bakes the level just loaded: its own lights and every enabled baked point light of the scene
    /// (the marker lights are its own already). The meshes get the bake less the scene's ambient light,
    /// which the renderer adds back, so a level looks exactly as baked.
    /// </summary>
    private void BakePending()
    {
        if (pending is not { } bake) return;
        pending = null;
        var holder = bake.Holder;
        if (holder.IsDestroyed) return;
        var geometry = holder.Geometry;
        var lights = new List<BakeLight>(geometry.Bake.Lights);
        foreach (var light in engine.Rendering.Lights)
        {
            if (!light.baked || light.type != LightType.Point || holder.MarkerObjects.Contains(light.GameObject)) continue;
            var color = light.color;
            lights.Add(BakeLight.Point(light.Transform.Position, color, light.range, light.intensity));
        }

        using var _ = engine.Scenes.LoadPhases.Measure("light bake");
        var runtimeAmbient = engine.Rendering.Environment.AmbientColor;
        var ambient = bake.SetsAmbient ? geometry.Bake.Ambient : runtimeAmbient;
        LightBaker.Bake(geometry, lights, ambient);
        var floor = new System.Numerics.Vector3(runtimeAmbient.R, runtimeAmbient.G, runtimeAmbient.B);
        foreach (var (renderer, mesh, vertices) in bake.Renderers)
        {
            if (renderer.mesh is not { } drawn) continue;
            var light = new System.Numerics.Vector3[vertices.Length];
            for (var i = 0; i < light.Length; i++)
            {
                var c = mesh.Colors[vertices[i]];
                light[i] = new System.Numerics.Vector3(c.R, c.G, c.B) - floor;
            }

            drawn.SetBakedLight(light);
        }
    }

    private sealed record PreparedLevel(string Scene, string Text, LevelGeometry Geometry, NavMeshData Navigation);

    private sealed record PendingBake(LevelGeometryHolder Holder, List<DrawnPart> Renderers, bool SetsAmbient);

    /// <summary>A renderer drawing part of a level mesh; <see cref="Vertices"/> maps its vertices to the mesh's.</summary>
    private readonly record struct DrawnPart(MeshRenderer Renderer, LevelMesh Mesh, int[] Vertices);
}
