using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Physics;

/// <summary>A surface the character controller touched while it moved.</summary>
public sealed class ControllerColliderHit(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
{
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Vector3 Point { get; } = point;

    public Vector3 Normal { get; } = normal;

    public Vector3 MoveDirection { get; } = moveDirection;

    public float MoveLength { get; } = moveLength;
}
