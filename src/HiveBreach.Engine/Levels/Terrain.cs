using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// A heightfield landscape of <see cref="Size"/> (X by Z metres) centred on <see cref="At"/>, with
/// <see cref="Resolution"/> vertices per side and heights from At.Y up to At.Y + <see cref="Height"/>.
/// </summary>
public sealed record Terrain(Vector2 Size, int Resolution, float Height, int Seed, TerrainStyle Style, string Material)
{
    public Vector3 At { get; init; }

    public IReadOnlyList<TerrainFlatten> Flatten { get; init; } = [];

    public int Layer { get; init; }
}
