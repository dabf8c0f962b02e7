using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// A surface the character controller touched while it moved. The controller reuses these objects
/// from one move to the next: copy out what you keep past the callback.
/// </summary>
public sealed class ControllerColliderHit
{
    public ControllerColliderHit(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Collider = collider;
        Set(null, collider, point, normal, moveDirection, moveLength);
    }

    internal ControllerColliderHit(Collider collider) => Collider = collider;

    /// <summary>The controller that moved (null on a hit made by hand).</summary>
    public CharacterController? Controller { get; private set; }

    /// <summary>The collider that was touched.</summary>
    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.attachedRigidbody;

    public Vector3 Point { get; private set; }

    /// <summary>The normal of the touched surface at the contact, pointing towards the controller.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>The unit direction of the part of the move (up, sideways or down) that made the contact.</summary>
    public Vector3 MoveDirection { get; private set; }

    /// <summary>How far that part of the move was meant to go.</summary>
    public float MoveLength { get; private set; }

    internal void Set(CharacterController? controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }
}
