using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Game.Projectiles;

/// <summary>The colliders one explosion reaches: a buffer per engine that grows to the largest crowd, so a blast allocates nothing.</summary>
public sealed class ExplosionReach
{
    private Collider[] found = new Collider[64];

    /// <summary>The colliders touching the ball, triggers included; valid until the next call.</summary>
    public static ReadOnlySpan<Collider> Around(EngineContext engine, Vector3 centre, float radius)
    {
        var reach = engine.ClassWide<ExplosionReach>();
        while (true)
        {
            var count = engine.Physics.OverlapSphere(centre, radius, reach.found);
            if (count < reach.found.Length) return reach.found.AsSpan(0, count);
            reach.found = new Collider[reach.found.Length * 2];
        }
    }

    /// <summary>Pushes every rigid body among <paramref name="colliders"/> away from the centre, lifted as by a blast under it.</summary>
    public static void Push(ReadOnlySpan<Collider> colliders, float power, Vector3 centre, float radius)
    {
        foreach (var collider in colliders)
        {
            collider.attachedRigidbody?.AddExplosionForce(power, centre, radius, UpwardsModifier);
        }
    }

    /// <summary>How far under the centre the push seems to come from, so bodies are thrown up as well as out.</summary>
    public const float UpwardsModifier = 3f;
}
