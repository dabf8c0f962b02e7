using Jitter2.Collision;

namespace HiveBreach.Engine.Physics;

/// <summary>Keeps the library from pairing shapes that must not push each other: triggers, layers apart, ignored pairs.</summary>
internal sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var (ca, cb) = (a.Owner, b.Owner);
        return !ca.isTrigger && !cb.isTrigger && !ca.Excluded && !cb.Excluded && world.PairAllowed(ca, cb);
    }
}
