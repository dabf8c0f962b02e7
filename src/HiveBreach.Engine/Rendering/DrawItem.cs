using System.Numerics;

namespace HiveBreach.Engine.Rendering;

/// <summary>One mesh to draw with one material at one place, as the render walk lists it.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public Material Material;

    /// <summary>Mesh to world, row-vector.</summary>
    public Matrix4x4 World;

    /// <summary>Squared distance from the camera to the bounds' centre.</summary>
    public float DistanceSquared;

    /// <summary>Draw order, then identities of material and mesh, so equal pairs sit together after sorting.</summary>
    public int Queue;
    public int MaterialKey;
    public int MeshKey;

    public static int CompareForBatching(DrawItem a, DrawItem b)
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0) return c;
        c = a.MaterialKey.CompareTo(b.MaterialKey);
        return c != 0 ? c : a.MeshKey.CompareTo(b.MeshKey);
    }
}
