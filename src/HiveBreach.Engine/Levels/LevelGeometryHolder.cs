using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Sits on a scene's "Level" root and keeps what the level builder made: the geometry (meshes,
/// collision and walkable triangles, markers), the marker objects, in the order of
/// <see cref="LevelGeometry.Markers"/>, and the renderers of the meshes, in the order of <see cref="LevelGeometry.Meshes"/>.
/// </summary>
public sealed class LevelGeometryHolder : Component
{
    public LevelGeometry Geometry { get; internal set; } = LevelGeometry.Empty;

    public IReadOnlyList<GameObject> MarkerObjects { get; internal set; } = [];

    public IReadOnlyList<MeshRenderer> Renderers { get; internal set; } = [];
}
