using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Physics;

/// <summary>What a collision callback gets: the other collider, where the two touched and how fast they met.</summary>
public sealed class Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
{
    public Collider Collider { get; } = collider;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public IReadOnlyList<ContactPoint> Contacts { get; } = contacts;

    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
