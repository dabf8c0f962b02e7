using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>One segment of the mesh outline for the debug view: a polygon edge, or an off-mesh link.</summary>
public readonly record struct NavMeshDebugLine(Vector3 Start, Vector3 End, NavMeshDebugLineKind Kind);
