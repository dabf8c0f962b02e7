/*
 * Records the physics callbacks that reach its game object, so that a test can compare their order
 * and arguments afterwards. The trigger and collision overrides all end in Note, which writes the
 * text entry and then runs the test's own hook. Collision enters and controller hits also store
 * their details in lists before that.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Tests.Core;

namespace HiveBreach.Engine.Tests.Physics;

/// <summary>Writes each physics callback it gets to its journal as "Object.Callback(Other)".</summary>
public sealed class PhysicsRecorder : Behaviour
{
    public Journal? journal;

    public List<Collision> Collisions { get; } = [];

    public List<(Collider Collider, System.Numerics.Vector3 Point, System.Numerics.Vector3 Normal, System.Numerics.Vector3 Direction, float Length, Rigidbody? Body)> Hits { get; } = [];

    public Action<PhysicsRecorder, string>? During { get; set; }

    protected internal override void OnTriggerEnter(Collider other) => Note(nameof(OnTriggerEnter), other);

    protected internal override void OnTriggerStay(Collider other) => Note(nameof(OnTriggerStay), other);

    protected internal override void OnTriggerExit(Collider other) => Note(nameof(OnTriggerExit), other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // The spread builds a new contact collection, so later changes to the callback's own
        // collection can't alter what was stored.
        Collisions.Add(new Collision(collision.Collider, [.. collision.Contacts], collision.RelativeVelocity));
        Note(nameof(OnCollisionEnter), collision.Collider);
    }

    protected internal override void OnCollisionStay(Collision collision) => Note(nameof(OnCollisionStay), collision.Collider);

    protected internal override void OnCollisionExit(Collision collision) => Note(nameof(OnCollisionExit), collision.Collider);

    protected internal override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Hits.Add((hit.Collider, hit.Point, hit.Normal, hit.MoveDirection, hit.MoveLength, hit.Rigidbody));
        Note(nameof(OnControllerColliderHit), hit.Collider);
    }

    /// <summary>
    /// The entry is written before During runs, so it survives a hook that throws or deactivates
    /// the object. With no journal set, the hook still runs.
    /// </summary>
    private void Note(string callback, Collider other)
    {
        journal?.Add($"{GameObject.Name}.{callback}({other.GameObject.Name})");
        During?.Invoke(this, callback);
    }
}
