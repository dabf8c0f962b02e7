using System.Runtime.InteropServices;
using HiveBreach.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// Finds, after each physics step, which pairs overlap where one side is a trigger and one side
/// moves (a rigid body, kinematic or not, or a character controller), and turns the change since
/// the step before into exit, enter and stay callbacks.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly List<TriggerPair> enters = [];
    private readonly List<TriggerPair> exits = [];
    private List<TriggerPair> active = [];
    private List<TriggerPair> next = [];

    public void Update(PhysicsWorld world, IReadOnlyList<Collider> movers, DynamicTree tree)
    {
        next.Clear();
        for (var m = 0; m < movers.Count; m++)
        {
            var mover = movers[m];
            if (mover.Excluded) continue;
            foreach (var shape in mover.Shapes) Collect(world, mover, shape, tree);
        }

        CollectionsMarshal.AsSpan(next).Sort(TriggerPair.ByKey);
        Deduplicate(next);
        Diff(active, next);
        (active, next) = (next, active);
    }

    /// <summary>Exits first, so a body passing from one volume into the next leaves before it enters.</summary>
    public void Deliver()
    {
        foreach (var pair in exits) pair.Send(Callbacks.TriggerExit);
        foreach (var pair in enters) pair.Send(Callbacks.TriggerEnter);
        foreach (var pair in active) pair.Send(Callbacks.TriggerStay);
    }

    private static bool IsMover(Collider collider) => collider.Attached is not null || collider is CharacterController;

    private static void Deduplicate(List<TriggerPair> pairs)
    {
        var write = 0;
        for (var i = 0; i < pairs.Count; i++)
        {
            if (write > 0 && pairs[write - 1].Key == pairs[i].Key) continue;
            pairs[write++] = pairs[i];
        }

        pairs.RemoveRange(write, pairs.Count - write);
    }

    private void Collect(PhysicsWorld world, Collider mover, RigidBodyShape shape, DynamicTree tree)
    {
        candidates.Clear();
        var box = shape.WorldBoundingBox;
        tree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (proxy is not IColliderShape owned || proxy is not RigidBodyShape otherShape) continue;
            var other = owned.Owner;
            if (ReferenceEquals(other, mover) || other.Excluded || !(mover.isTrigger || other.isTrigger)) continue;
            if (ReferenceEquals(other.Body, mover.Body)) continue;

            // Two moving colliders meet twice in this loop; the one with the lower id reports the pair.
            if (IsMover(other) && other.Id < mover.Id) continue;
            if (!world.PairAllowed(mover, other) || !Overlap(shape, otherShape)) continue;
            next.Add(TriggerPair.Of(mover, other));
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private void Diff(List<TriggerPair> before, List<TriggerPair> after)
    {
        exits.Clear();
        enters.Clear();
        int i = 0, j = 0;
        while (i < before.Count || j < after.Count)
        {
            if (j == after.Count || (i < before.Count && before[i].Key < after[j].Key)) exits.Add(before[i++]);
            else if (i == before.Count || after[j].Key < before[i].Key) enters.Add(after[j++]);
            else
            {
                i++;
                j++;
            }
        }
    }
}
