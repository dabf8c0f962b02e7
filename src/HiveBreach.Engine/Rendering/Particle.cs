using System.Numerics;

namespace HiveBreach.Engine.Rendering;

/// <summary>One live particle; kept in a flat array so a frame allocates nothing.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
}
