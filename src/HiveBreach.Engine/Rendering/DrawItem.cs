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
}
