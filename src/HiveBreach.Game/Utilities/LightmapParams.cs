/*
 * Copies light-map settings between renderers and carrier components on the same objects. StoreAll
 * writes each lit renderer's index, scale and offset, and images into its carrier; RestoreAll
 * later reads the carriers back and builds a new light-map list from them. StoreAll has to run
 * while the renderers' indices still match the engine's current list, since that is where it looks
 * up the images.
 */
using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Game.Utilities;

/// <summary>A renderer's light-map data carried on its object, so scenes assembled from parts keep their light maps.</summary>
public sealed class LightmapParams : Component
{
    [Description("Which of the scene's light maps the renderer uses")]
    public int lightmapIndex = -1;

    [Description("Scale (x, y) and offset (z, w) of the renderer's area in its light map")]
    public Vector4 lightmapScaleOffset = new(1, 1, 0, 0);

    [Description("The light map's direction image")]
    public Texture? lightmapNear;

    [Description("The light map's colour image")]
    public Texture? lightmapFar;

    /// <summary>Records the light-map data of every renderer that uses a light map on its object.</summary>
    public static void StoreAll(EngineContext engine)
    {
        var maps = engine.Rendering.Lightmaps;
        foreach (var renderer in engine.World.FindObjectsOfType<Renderer>(includeInactive: true))
        {
            // An index of -1 means no light map, so such a renderer gets no carrier.
            if (renderer.lightmapIndex == -1) continue;
            var carried = renderer.GetComponent<LightmapParams>();
            // An existing carrier is reused, so storing again overwrites its data instead of
            // adding a second one.
            if (carried == null) carried = renderer.GameObject.AddComponent<LightmapParams>();
            (carried.lightmapIndex, carried.lightmapScaleOffset) = (renderer.lightmapIndex, renderer.lightmapScaleOffset);
            // An index outside the list is still stored, but with null images.
            var map = renderer.lightmapIndex >= 0 && renderer.lightmapIndex < maps.Count ? maps[renderer.lightmapIndex] : null;
            (carried.lightmapNear, carried.lightmapFar) = (map?.Direction, map?.Color);
        }
    }

    /// <summary>Puts the carried data back on the renderers and installs the light maps they name.</summary>
    public static void RestoreAll(EngineContext engine, LightmapMode mode, bool removeComponentsAfterwards, bool setStatic)
    {
        // The list grows to fit the highest index met: a first carrier with index 2 adds entries
        // 0, 1 and 2 and fills only 2. Where carriers share an index, the last one visited sets
        // the images.
        var maps = new List<Lightmap>();
        foreach (var carried in engine.World.FindObjectsOfType<LightmapParams>(includeInactive: true))
        {
            var renderer = carried.GetComponent<Renderer>();
            // A carrier without a renderer is skipped whole, so it is neither marked static nor
            // removed.
            if (renderer == null) continue;
            (renderer.lightmapIndex, renderer.lightmapScaleOffset) = (carried.lightmapIndex, carried.lightmapScaleOffset);
            if (carried.lightmapIndex >= 0)
            {
                while (maps.Count <= carried.lightmapIndex) maps.Add(new Lightmap());
                (maps[carried.lightmapIndex].Direction, maps[carried.lightmapIndex].Color) = (carried.lightmapNear, carried.lightmapFar);
            }

            if (setStatic) carried.GameObject.IsStatic = true;
            if (removeComponentsAfterwards) engine.World.Destroy(carried);
        }

        engine.Rendering.SetLightmaps(maps, mode);
    }

    /// <summary>Removes every carrier at once.</summary>
    public static void RemoveAll(EngineContext engine)
    {
        foreach (var carried in engine.World.FindObjectsOfType<LightmapParams>(includeInactive: true)) engine.World.Destroy(carried);
    }
}
