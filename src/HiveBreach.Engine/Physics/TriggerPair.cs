using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Physics;

/// <summary>A trigger and what overlaps it; the trigger's object hears of it first.</summary>
internal readonly record struct TriggerPair(ulong Key, Collider First, Collider Second)
{
    /// <summary>Sorting with a cached comparison delegate allocates nothing, unlike sorting with a comparer.</summary>
    public static readonly Comparison<TriggerPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    public static TriggerPair Of(Collider a, Collider b)
    {
        var key = PhysicsWorld.PairKey(a.Id, b.Id);
        var aFirst = a.isTrigger && (!b.isTrigger || a.Id < b.Id);
        return aFirst ? new TriggerPair(key, a, b) : new TriggerPair(key, b, a);
    }

    public void Send(Action<GameObject, Collider> callback)
    {
        if (Callbacks.CanReceive(First.GameObject)) callback(First.GameObject, Second);
        if (Callbacks.CanReceive(Second.GameObject)) callback(Second.GameObject, First);
    }
}
