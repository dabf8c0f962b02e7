using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// A level area in a terrain (a path, an arena): flat within <see cref="Radius"/> of <see cref="At"/>
/// (X, Z in the level), blending back into the landscape over half as far again. Its height is
/// <see cref="Level"/> above the terrain's base, or the landscape's own height at the centre when null.
/// </summary>
public readonly record struct TerrainFlatten(Vector2 At, float Radius, float? Level = null);
