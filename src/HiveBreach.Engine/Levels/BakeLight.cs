using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Levels;

/// <summary>A light that the light baker shines on the level's vertices.</summary>
public readonly record struct BakeLight(BakeLightKind Kind, Vector3 Position, Vector3 Direction, Color Color, float Intensity, float Range, bool CastShadows = true)
{
    public static BakeLight Point(Vector3 position, Color color, float range, float intensity = 1f, bool castShadows = true) =>
        new(BakeLightKind.Point, position, Vector3.Zero, color, intensity, range, castShadows);

    /// <summary>A light shining along <paramref name="direction"/> (towards where the light goes).</summary>
    public static BakeLight Directional(Vector3 direction, Color color, float intensity = 1f, bool castShadows = true) =>
        new(BakeLightKind.Directional, Vector3.Zero, Vector3.Normalize(direction), color, intensity, 0f, castShadows);
}
