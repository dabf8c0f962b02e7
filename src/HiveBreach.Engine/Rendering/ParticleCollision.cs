using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// How a <see cref="ParticleSystem"/>'s particles meet the physics world. While <see cref="enabled"/>,
/// the system is simulated in the physics steps instead of the drawing phase: each live particle is
/// swept from where it was to where it moves over the step (a ray, or a ball of <see cref="radius"/>)
/// against the colliders on <see cref="collidesWith"/>; where it meets one it stops on the surface,
/// keeps its speed along it and <see cref="bounce"/> of its speed into it (turned back), and loses
/// <see cref="lifetimeLoss"/> of its lifetime. After the step every behaviour of the emitting object
/// hears <c>OnParticleCollision(GameObject other)</c> once for each collider that one or more of its
/// particles touched for the first time in that step: a particle is reported at most once per collider.
/// In a scene file: <c>collision: { enabled: true, collidesWith: [Default, Enemy], lifetimeLoss: 1 }</c>.
/// </summary>
[Serializable]
public sealed class ParticleCollision
{
    public bool enabled;

    /// <summary>The layers particles collide with; by default all but "Ignore Raycast".</summary>
    public LayerMask collidesWith = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>The particle's collision radius in metres; 0 sweeps a point (a ray).</summary>
    public float radius;

    /// <summary>The part of the speed into the surface kept, turned back (0 stops on it and slides, 1 bounces fully).</summary>
    public float bounce;

    /// <summary>The part of its whole lifetime a particle loses at each collision (1: it dies on the first).</summary>
    public float lifetimeLoss;

    /// <summary>Whether trigger colliders count.</summary>
    public bool collidesWithTriggers;

    /// <summary>Whether the emitting object's behaviours hear <c>OnParticleCollision</c>.</summary>
    public bool sendCollisionMessages = true;
}
