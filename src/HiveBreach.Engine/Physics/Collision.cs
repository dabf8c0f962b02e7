using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// What a collision callback gets: the other collider, where the two touched and how fast they met.
/// The engine reuses these objects between physics steps: copy out what you keep past the callback.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = [];

    public Collision(Collider collider, IReadOnlyList<ContactPoint> contacts, Vector3 relativeVelocity)
    {
        Collider = collider;
        this.contacts.AddRange(contacts);
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>A pooled collision, filled in before each callback.</summary>
    internal Collision() => Collider = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.attachedRigidbody;

    /// <summary>The contact points, with normals pointing from the other collider towards the receiver.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Count;

    /// <summary>The other body's velocity minus the receiver's, taken before the step in which they touched.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint GetContact(int index) => contacts[index];

    internal List<ContactPoint> ContactList => contacts;

    internal void Reset(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        contacts.Clear();
    }
}
