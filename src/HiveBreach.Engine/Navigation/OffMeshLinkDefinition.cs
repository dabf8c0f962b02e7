using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// An authored jump or drop between two points of the mesh. <see cref="Cost"/> below 0 means the straight
/// distance between the ends; a one-way link is crossed from <see cref="Start"/> to <see cref="End"/> only.
/// </summary>
public readonly record struct OffMeshLinkDefinition(Vector3 Start, Vector3 End, bool Bidirectional = true, float Cost = -1f);
