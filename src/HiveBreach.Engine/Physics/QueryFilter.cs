using Jitter2.Collision;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// The rules of the query under way (layer mask, triggers, colliders to skip), read by cached filter
/// delegates so a query allocates nothing. One per world; queries run one at a time on the main thread.
/// </summary>
internal sealed class QueryFilter
{
    private readonly PhysicsWorld world;

    public QueryFilter(PhysicsWorld world)
    {
        this.world = world;
        RayPre = Accepts;
        SweepPre = Accepts;
        NearestPre = Accepts;
    }

    /// <summary>A ray that starts inside a collider does not hit that collider.</summary>
    public static DynamicTree.RayCastFilterPost RayPost { get; } = static result => result.Lambda > 0f;

    /// <summary>A swept shape that starts overlapping a collider does not hit that collider.</summary>
    public static DynamicTree.SweepCastFilterPost SweepPost { get; } = static result => result.Lambda > 0f;

    public int Mask { get; private set; }

    public bool HitTriggers { get; private set; }

    public Collider? Skip { get; private set; }

    public Collider? Only { get; private set; }

    /// <summary>The controller whose own collision rules (layer matrix, ignored pairs) apply.</summary>
    public Collider? Mover { get; private set; }

    public DynamicTree.RayCastFilterPre RayPre { get; }

    public DynamicTree.SweepCastFilterPre SweepPre { get; }

    public DynamicTree.FindNearestFilterPre NearestPre { get; }

    public QueryFilter For(int mask, bool hitTriggers)
    {
        (Mask, HitTriggers, Skip, Only, Mover) = (mask, hitTriggers, null, null, null);
        return this;
    }

    public QueryFilter ForCollider(Collider only)
    {
        (Mask, HitTriggers, Skip, Only, Mover) = (-1, true, null, only, null);
        return this;
    }

    public QueryFilter ForMover(Collider mover, int mask)
    {
        (Mask, HitTriggers, Skip, Only, Mover) = (mask, false, mover, null, mover);
        return this;
    }

    public bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var collider = shape.Owner;
        if (Only is not null) return ReferenceEquals(collider, Only);
        if (collider.Excluded || ReferenceEquals(collider, Skip)) return false;
        if (collider.isTrigger && !HitTriggers) return false;
        if ((Mask & (1 << collider.GameObject.Layer)) == 0) return false;
        return Mover is null || world.PairAllowed(Mover, collider);
    }
}
