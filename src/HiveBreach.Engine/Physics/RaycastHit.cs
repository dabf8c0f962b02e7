using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Physics;

/// <summary>Where a ray or a swept shape met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.attachedRigidbody;

    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
