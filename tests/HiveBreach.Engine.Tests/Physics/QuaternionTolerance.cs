using System.Numerics;

namespace HiveBreach.Engine.Tests.Physics;

/// <summary>Compares rotations by the angle between them, treating q and −q as the same turn.</summary>
public sealed class QuaternionTolerance(float tolerance) : IEqualityComparer<Quaternion>
{
    public bool Equals(Quaternion x, Quaternion y) => 1f - MathF.Abs(Quaternion.Dot(x, y)) <= tolerance;

    public int GetHashCode(Quaternion obj) => 0;
}
