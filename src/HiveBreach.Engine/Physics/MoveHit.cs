using System.Numerics;

namespace HiveBreach.Engine.Physics;

/// <summary>A contact found during a controller move, kept until the move is done and then reported.</summary>
internal readonly record struct MoveHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Direction, float Length);
