namespace HiveBreach.Engine.Physics;

/// <summary>Whether a cast or an overlap reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (off unless a game turns it on).</summary>
    UseGlobal,

    Ignore,

    Collide,
}
