using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Makes the object standing at each marker of a level and gives it what the marker means:
/// "Exit" a trigger box the size of the marker, "Ladder" a trigger box tagged "Ladder" reaching out
/// of its wall, "Light" a baked point light, "Door" a closed sliding door leaf with a trigger box
/// across the doorway for whatever opens it. Game components are added by the scene itself
/// (an object entry with <c>extend: Level/Exit</c>), since the engine knows no game class.
/// </summary>
internal sealed class LevelMarkerObjects(EngineContext engine, LevelMaterials materials)
{
    public const string LadderTag = "Ladder";

    /// <summary>The name of a door marker's moving part.</summary>
    public const string DoorLeafName = "Leaf";

    /// <summary>How far a ladder's volume reaches out of the wall it stands on, in metres.</summary>
    public const float LadderReach = 0.8f;

    /// <summary>Thickness of a door leaf, in metres.</summary>
    public const float DoorThickness = 0.2f;

    /// <summary>The material of door leaves unless the level's materials name "door".</summary>
    public const string DoorMaterial = "door";

    private const float Thinnest = 0.1f;

    public GameObject Make(LevelMarker marker, LevelGeometry geometry, GameObject root)
    {
        var go = new GameObject(engine.World, marker.ObjectName, live: false);
        root.Transform.AddChildForClone(go.Transform);
        go.Transform.LocalPosition = marker.Position;
        go.Transform.LocalRotation = marker.Rotation;
        var size = Vector3.Max(marker.Size, new Vector3(Thinnest));
        switch (marker.Kind)
        {
            case LevelMarkerKind.Exit:
                Trigger(go, size, new Vector3(0, size.Y / 2, 0));
                break;
            case LevelMarkerKind.Ladder:
                go.Tag = LadderTag;
                var reach = marker.Size.Z < LadderReach ? LadderReach : marker.Size.Z;
                var centreZ = marker.Size.Z < LadderReach ? -LadderReach / 2 : 0f;
                Trigger(go, size with { Z = reach }, new Vector3(0, size.Y / 2, centreZ));
                break;
            case LevelMarkerKind.Light:
                Light(go, marker, geometry);
                break;
            case LevelMarkerKind.Door:
                Door(go, size);
                break;
        }

        return go;
    }

    private static void Trigger(GameObject go, Vector3 size, Vector3 centre)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = centre;
    }

    /// <summary>The marker's light shines as the bake lit the level: same colour, range and intensity.</summary>
    private static void Light(GameObject go, LevelMarker marker, LevelGeometry geometry)
    {
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.baked = true;
        foreach (var baked in geometry.Bake.Lights)
        {
            if (baked.Kind != BakeLightKind.Point || baked.Position != marker.Position) continue;
            light.color = baked.Color;
            light.range = baked.Range;
            light.intensity = baked.Intensity;
            break;
        }
    }

    /// <summary>A leaf filling the opening, sliding up into the lintel when opened; the marker's own box covers the doorway.</summary>
    private void Door(GameObject go, Vector3 size)
    {
        Trigger(go, size, new Vector3(0, size.Y / 2, 0));
        var leaf = new GameObject(engine.World, DoorLeafName, live: false) { Layer = go.Transform.Parent?.GameObject.Layer ?? 0 };
        go.Transform.AddChildForClone(leaf.Transform);
        var leafSize = new Vector3(size.X, size.Y, DoorThickness);
        var renderer = leaf.AddComponent<MeshRenderer>();
        renderer.mesh = engine.Rendering.SharedMesh($"level door {leafSize}", () => MeshBuilder.Box(leafSize, new Vector3(0, leafSize.Y / 2, 0)));
        renderer.material = materials.ResolveOr(DoorMaterial, "metal");
        renderer.Unbatched = true;
        var box = leaf.AddComponent<BoxCollider>();
        box.size = leafSize;
        box.center = new Vector3(0, leafSize.Y / 2, 0);
        leaf.AddComponent<Rigidbody>().isKinematic = true;
        var door = go.AddComponent<SlidingDoor>();
        door.leaf = leaf.Transform;
        door.openOffset = new Vector3(0, size.Y - 0.05f, 0);
    }
}
