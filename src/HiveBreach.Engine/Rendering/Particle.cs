using System.Numerics;

namespace HiveBreach.Engine.Rendering;

/// <summary>One live particle; kept in a flat array so a frame allocates nothing.</summary>
internal struct Particle
{
    /// <summary>How many colliders a particle remembers having touched; past that it reports no more.</summary>
    public const int RememberedColliders = 4;

    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;

    // The ids of the colliders this particle has touched (0: free slot), so it reports each once.
    public int Hit0;
    public int Hit1;
    public int Hit2;
    public int Hit3;

    /// <summary>Notes a touch of the collider; true when the particle had not touched it before and had room to remember it.</summary>
    public bool FirstTouch(int colliderId)
    {
        if (Hit0 == colliderId || Hit1 == colliderId || Hit2 == colliderId || Hit3 == colliderId) return false;
        if (Hit0 == 0) Hit0 = colliderId;
        else if (Hit1 == 0) Hit1 = colliderId;
        else if (Hit2 == 0) Hit2 = colliderId;
        else if (Hit3 == 0) Hit3 = colliderId;
        else return false;
        return true;
    }
}
