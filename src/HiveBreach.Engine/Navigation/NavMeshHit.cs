using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>The result of sampling or ray casting on the mesh. With <see cref="Hit"/> false the other values mean nothing.</summary>
public readonly record struct NavMeshHit(Vector3 Position, Vector3 Normal, float Distance, bool Hit);
