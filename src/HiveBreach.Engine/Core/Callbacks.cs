using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Core;

/// <summary>
/// Delivers the physics callbacks to every behaviour of an object, enabled or not, as messages are;
/// an inactive or destroyed object gets nothing. Each call is guarded like a lifecycle hook: an
/// exception is logged with its object and delivery goes on.
/// </summary>
internal static class Callbacks
{
    public static void TriggerEnter(GameObject target, Collider other) => Deliver(target, Callback.OnTriggerEnter, other);

    public static void TriggerStay(GameObject target, Collider other) => Deliver(target, Callback.OnTriggerStay, other);

    public static void TriggerExit(GameObject target, Collider other) => Deliver(target, Callback.OnTriggerExit, other);

    public static void CollisionEnter(GameObject target, Collision collision) => Deliver(target, Callback.OnCollisionEnter, collision);

    public static void CollisionStay(GameObject target, Collision collision) => Deliver(target, Callback.OnCollisionStay, collision);

    public static void CollisionExit(GameObject target, Collision collision) => Deliver(target, Callback.OnCollisionExit, collision);

    public static void ControllerColliderHit(GameObject target, ControllerColliderHit hit) => Deliver(target, Callback.OnControllerColliderHit, hit);

    public static void ParticleCollision(GameObject target, GameObject other) => Deliver(target, Callback.OnParticleCollision, other);

    /// <summary>True when the object can receive callbacks at all.</summary>
    public static bool CanReceive(GameObject target) => !target.IsDestroyed && target.ActiveInHierarchy;

    private static void Deliver(GameObject target, Callback callback, object argument)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A callback may deactivate or destroy its own object: the rest of it then gets nothing.
            if (!CanReceive(target)) return;
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                switch (callback)
                {
                    case Callback.OnTriggerEnter: b.OnTriggerEnter((Collider)argument); break;
                    case Callback.OnTriggerStay: b.OnTriggerStay((Collider)argument); break;
                    case Callback.OnTriggerExit: b.OnTriggerExit((Collider)argument); break;
                    case Callback.OnCollisionEnter: b.OnCollisionEnter((Collision)argument); break;
                    case Callback.OnCollisionStay: b.OnCollisionStay((Collision)argument); break;
                    case Callback.OnCollisionExit: b.OnCollisionExit((Collision)argument); break;
                    case Callback.OnControllerColliderHit: b.OnControllerColliderHit((ControllerColliderHit)argument); break;
                    case Callback.OnParticleCollision: b.OnParticleCollision((GameObject)argument); break;
                }
            }
            catch (Exception e)
            {
                target.Engine.Log.Exception($"{callback} of {b}", e);
            }
        }
    }

    private enum Callback
    {
        OnTriggerEnter,
        OnTriggerStay,
        OnTriggerExit,
        OnCollisionEnter,
        OnCollisionStay,
        OnCollisionExit,
        OnControllerColliderHit,
        OnParticleCollision,
    }
}
