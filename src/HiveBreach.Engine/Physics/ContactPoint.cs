using System.Numerics;

namespace HiveBreach.Engine.Physics;

/// <summary>One point where two colliders touch, with the surface normal pointing towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation = 0f);
