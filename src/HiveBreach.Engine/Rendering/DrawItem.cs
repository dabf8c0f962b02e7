using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>One mesh to draw with one material at one place, as the render walk lists it.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public Material Material;

    /// <summary>Mesh to world, row-vector.</summary>
    public Matrix4x4 World;

    /// <summary>The box in world space.</summary>
    public Bounds Bounds;

    /// <summary>Squared distance from the camera to the bounds' centre: opaque surfaces draw nearest first, blended ones farthest first.</summary>
    public float DistanceSquared;

    /// <summary>Bit i set: the view's light i reaches this item's box.</summary>
    public byte Lights;

    /// <summary>Some of the box lies farther from the camera than the fog starts; the rest are drawn without fog, which adds nothing to them.</summary>
    public bool Fogged;
}
