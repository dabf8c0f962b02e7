using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Builds a scene's level geometry when the scene loads: the geometry and its baked light, kept by
/// a <see cref="LevelGeometryHolder"/> on a root object named "Level", with one empty object per
/// marker under it, named by the marker ("Start", "Exit", "Pickup:health").
/// </summary>
public sealed class LevelSection : ISceneSection
{
    public const string RootName = "Level";

    private readonly LevelBuilder builder = new();

    public IEnumerable<GameObject> Build(SceneDocument scene, EngineContext engine)
    {
        if (scene.Geometry is not { IsNull: false }) return [];
        var geometry = builder.Build(scene, engine);
        LightBaker.Bake(geometry);
        var root = new GameObject(engine.World, RootName, live: false) { IsStatic = true };
        var layer = engine.Layers.NameToLayer(LevelBuilder.DefaultLayerName);
        if (layer >= 0) root.Layer = layer;
        var holder = root.AddComponent<LevelGeometryHolder>();
        holder.Geometry = geometry;
        holder.MarkerObjects = [.. geometry.Markers.Select(marker => MarkerObject(marker, root, engine))];
        return [root];
    }

    private static GameObject MarkerObject(LevelMarker marker, GameObject root, EngineContext engine)
    {
        var go = new GameObject(engine.World, marker.ObjectName, live: false);
        root.Transform.AddChildForClone(go.Transform);
        go.Transform.LocalPosition = marker.Position;
        go.Transform.LocalRotation = marker.Rotation;
        return go;
    }
}
