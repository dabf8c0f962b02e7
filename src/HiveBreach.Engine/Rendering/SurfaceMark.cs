using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>A flat mark lying on a surface (a scorch, a hole, a splat): its centre, its turn (up is the surface normal), its size across and along, and its colour with the fade in alpha.</summary>
public readonly record struct SurfaceMark(Vector3 Position, Quaternion Rotation, Vector2 Size, Color Color);
