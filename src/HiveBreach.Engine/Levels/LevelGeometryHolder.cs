using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Sits on a scene's "Level" root and keeps what the level builder made: the geometry (meshes,
/// collision and walkable triangles, markers) and the marker objects, in the order of
/// <see cref="LevelGeometry.Markers"/>.
/// </summary>
public sealed class LevelGeometryHolder : Component
{
    public LevelGeometry Geometry { get; internal set; } = LevelGeometry.Empty;

    public IReadOnlyList<GameObject> MarkerObjects { get; internal set; } = [];
}
