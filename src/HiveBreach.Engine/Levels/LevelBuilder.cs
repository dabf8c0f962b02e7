using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Turns a scene's "geometry" section (brushes, an ASCII grid, a terrain, and how to bake its light)
/// into a <see cref="LevelGeometry"/>. Nothing live is touched, so a mistake in the section leaves the
/// running scene as it was; every mistake is told as file:line:column.
/// </summary>
public sealed class LevelBuilder
{
    /// <summary>The layer level geometry goes on unless a brush, grid or terrain names another.</summary>
    public const string DefaultLayerName = "Default";

    private static readonly string[] Keys = ["brushes", "grid", "terrain", "bake", "materials"];

    /// <summary>The scene's level geometry; empty when the scene has no geometry section.</summary>
    public LevelGeometry Build(SceneDocument scene, EngineContext engine)
    {
        if (scene.Geometry is not { IsNull: false } geometry) return LevelGeometry.Empty;
        return Build(geometry, engine, scene.Environment);
    }

    /// <summary>Builds from a geometry section; the environment section, when given, lends its "ambient" color to the bake.</summary>
    public LevelGeometry Build(DataNode geometry, EngineContext engine, DataNode? environment = null)
    {
        if (!geometry.IsMapping) throw geometry.Error("expected the geometry as a map with \"brushes\", \"grid\" or \"terrain\"");
        geometry.ExpectOnlyKeys(Keys);
        var layer = DefaultLayer(engine.Layers);
        var collector = new GeometryCollector();
        if (EnvironmentAmbient(environment) is { } ambient) collector.Bake.Ambient = ambient;
        var ceilingLights = BakeReader.Read(geometry.TryGet("bake", out var bake) ? bake : null, collector.Bake);
        if (geometry.TryGet("brushes", out var brushes))
        {
            var shape = new ShapeBuffer();
            foreach (var entry in brushes.Items()) Add(BrushReader.Read(entry, engine, layer), collector, shape);
        }

        if (geometry.TryGet("grid", out var grid)) GridBuilder.Build(GridReader.Read(grid, engine, layer), collector);
        if (geometry.TryGet("terrain", out var terrain)) TerrainBuilder.Build(TerrainReader.Read(terrain, engine, layer), collector);
        foreach (var marker in collector.Markers)
        {
            if (marker.Kind == LevelMarkerKind.Light)
                collector.Bake.Lights.Add(BakeLight.Point(marker.Position, ceilingLights.Color, ceilingLights.Range, ceilingLights.Intensity));
        }

        return collector.Finish();
    }

    /// <summary>Builds brushes (and a terrain) made in code: a prop, a test fixture.</summary>
    public LevelGeometry Build(IEnumerable<Brush> brushes, Terrain? terrain = null)
    {
        var collector = new GeometryCollector();
        var shape = new ShapeBuffer();
        foreach (var brush in brushes) Add(brush, collector, shape);
        if (terrain is not null) TerrainBuilder.Build(terrain, collector);
        return collector.Finish();
    }

    private static void Add(Brush brush, GeometryCollector collector, ShapeBuffer shape)
    {
        shape.Clear();
        BrushShapes.Build(brush, shape);
        collector.Add(shape, brush.At, brush.Rotation, brush.Material, brush.Layer, brush.Collide, brush.Walkable);
        if (brush.Marker is { } marker) collector.Markers.Add(new LevelMarker(marker.Kind, brush.At, brush.Rotation, brush.Size, marker.Text));
    }

    private static int DefaultLayer(Layers layers)
    {
        var layer = layers.NameToLayer(DefaultLayerName);
        return layer >= 0 ? layer : 0;
    }

    /// <summary>The environment's ambient color when it is written as "#rrggbb"; anything else there is the renderer's business.</summary>
    private static Color? EnvironmentAmbient(DataNode? environment)
    {
        if (environment is not { IsMapping: true } env || !env.TryGet("ambient", out var ambient) || !ambient.IsScalar) return null;
        return Color.TryParseHex(ambient.String(), out var color) ? color : null;
    }
}
