/*
 * Answers ray, sweep, overlap and nearest-point questions against the library's dynamic tree.
 * Casts go through PrepareCast, which flushes the world, rejects unusable input and makes the
 * direction a unit vector, so the library's lambda is a distance. Single-hit casts let the tree
 * find the nearest hit, while the other queries gather candidates from the tree and test each
 * shape. The candidate list, the scratch arrays and the query stamp are shared by all calls on one
 * world, so queries must not overlap in time.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// Queries. Every one takes a layer mask (default: all layers but "Ignore Raycast"), a maximum
/// distance where it travels, and whether triggers count (default: they do not). A ray or a swept
/// shape that starts inside a collider does not report that collider. A zero direction, a
/// non-finite value or a negative distance finds nothing. Nothing here allocates except the forms
/// that return a new array.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    /// <summary>
    /// Shared by the queries that walk tree candidates; each clears it first, and it must not be
    /// refilled while one of them is still looping.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = [];
    private RaycastHit[] hitScratch = new RaycastHit[32];
    private Collider[] colliderScratch = new Collider[32];
    /// <summary>
    /// Raised once for each query that must report a collider once. An owner whose QueryStamp
    /// equals it was already met in this query, so no set of seen colliders is needed and nothing
    /// has to be reset.
    /// </summary>
    private int queryStamp;

    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits a collider within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider a ray hits: point, surface normal, distance along the ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareCast(origin, ref direction, ref maxDistance)) return false;
        var filter = Filter.For(layerMask, HitsTriggers(triggers));
        return CastRay(origin, direction, maxDistance, filter, out hit);
    }

    /// <summary>Every collider the ray hits, nearest first, into <paramref name="results"/>; returns how many (at most its length, the nearest kept).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PrepareCast(origin, ref direction, ref maxDistance)) return 0;
        var filter = Filter.For(layerMask, HitsTriggers(triggers));
        var o = origin.ToJ();
        var d = direction.ToJ();
        candidates.Clear();
        Library.DynamicTree.Query(candidates, o, d);
        var stamp = ++queryStamp;
        var count = 0;
        foreach (var proxy in candidates)
        {
            if (!filter.Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            // The direction has unit length, so lambda is the distance in world units. A lambda of
            // zero or less is dropped, which leaves out shapes the ray starts in or touches at its
            // origin.
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance) continue;
            var owner = ((IColliderShape)proxy).Owner;
            var hit = new RaycastHit(origin + (direction * lambda), normal.ToNumerics(), lambda, owner);
            // The stamp must be compared before the next line sets it, or each collider would look
            // already seen on its first hit.
            count = KeepNearest(results, count, hit, owner.QueryStamp == stamp);
            owner.QueryStamp = stamp;
        }

        // KeepNearest leaves the hits in no particular order, so the nearest-first promise rests
        // on this sort of the filled part.
        results.AsSpan(0, count).Sort(ByDistance);
        return count;
    }

    /// <summary>Every collider the ray hits, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        while (true)
        {
            var count = RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers);
            // A full buffer may have cut hits off, so only a count below its length proves the
            // result complete. With 32 slots, 31 hits are returned but 32 cause a second run with
            // 64. The larger buffer is kept for later calls.
            if (count < hitScratch.Length) return hitScratch.AsSpan(0, count).ToArray();
            hitScratch = new RaycastHit[hitScratch.Length * 2];
        }
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers);

    /// <summary>
    /// Equal end points give a zero direction, which PrepareCast turns down, so such a segment hits
    /// nothing.
    /// </summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Sweeps a ball of <paramref name="radius"/> along the direction; the hit point is on the surface met, the distance how far the ball's centre went.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius < 0f || !PrepareCast(origin, ref direction, ref maxDistance)) return false;
        var filter = Filter.For(layerMask, HitsTriggers(triggers));
        // A ball without size is a ray, so the plain ray cast answers it, with the same filter and
        // the input already prepared.
        if (radius == 0f) return CastRay(origin, direction, maxDistance, filter, out hit);
        var o = origin.ToJ();
        var d = direction.ToJ();
        if (!Library.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, filter.SweepPre, QueryFilter.SweepPost, out var proxy, out _, out var onSurface, out var normal, out var lambda))
            return false;
        hit = SweepHit(proxy!, onSurface, normal, lambda);
        return true;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(origin, radius, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a capsule whose end balls are centred on <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // PrepareCast checks only the origin it is given, here point1, so point2 needs its own
        // check.
        if (!JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2)) return false;
        if (!float.IsFinite(radius) || radius < 0f || !PrepareCast(point1, ref direction, ref maxDistance)) return false;
        var axis = point2 - point1;
        var halfLength = axis.Length() * 0.5f;
        // With the two centres practically on one spot there is no axis to turn the capsule to, so
        // the sweep becomes that of a ball.
        if (halfLength < 1e-6f) return SphereCast(point1, radius, direction, out hit, maxDistance, layerMask, triggers);
        var filter = Filter.For(layerMask, HitsTriggers(triggers));
        // The library's capsule stands along Y and is placed by its centre. Points at y 0.5 and
        // 1.5 give a half length of 0.5, a centre at y 1 and no turn; with radius 0.5 the whole
        // capsule is 2 high.
        var turn = Rotations.FromToRotation(Vector3.UnitY, axis).ToJ();
        var centre = ((point1 + point2) * 0.5f).ToJ();
        var d = direction.ToJ();
        if (!Library.DynamicTree.SweepCastCapsule(MathF.Max(radius, Collider.MinimumSize), halfLength, turn, centre, d, maxDistance, filter.SweepPre, QueryFilter.SweepPost, out var proxy, out _, out var onSurface, out var normal, out var lambda))
            return false;
        hit = SweepHit(proxy!, onSurface, normal, lambda);
        return true;
    }

    /// <summary>The colliders touching a ball, each once, into <paramref name="results"/>; returns how many (at most its length).</summary>
    public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(position, radius, results, layerMask, triggers, stopAtFirst: false);
    }

    /// <summary>The colliders touching a ball, each once, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        while (true)
        {
            var count = Overlap(position, radius, colliderScratch, layerMask, triggers, stopAtFirst: false);
            // As in RaycastAll, a full buffer may hide more colliders, so the search runs again
            // with twice the room until a slot stays free.
            if (count < colliderScratch.Length) return colliderScratch.AsSpan(0, count).ToArray();
            colliderScratch = new Collider[colliderScratch.Length * 2];
        }
    }

    /// <summary>True when any collider touches the ball.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(position, radius, colliderScratch, layerMask, triggers, stopAtFirst: true) > 0;

    /// <summary>True when any collider touches the capsule whose end balls are centred on the two points.</summary>
    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2) || !float.IsFinite(radius) || radius < 0f) return false;
        Flush();
        if (library is null) return false;
        var filter = Filter.For(layerMask, HitsTriggers(triggers));
        var axis = point2 - point1;
        var centre = (point1 + point2) * 0.5f;
        // Unlike CapsuleCast, coinciding points need no switch to a ball: the half length is then
        // 0, and the turn below falls back to the Y axis.
        var capsule = SupportPrimitives.CreateCapsule(MathF.Max(radius, Collider.MinimumSize), axis.Length() * 0.5f);
        var turn = Rotations.FromToRotation(Vector3.UnitY, axis.LengthSquared() > 1e-12f ? axis : Vector3.UnitY).ToJ();
        // Half the length plus the radius on each axis gives a cube that suits any turn of the
        // capsule. It is larger than needed, which costs only extra candidates, as the exact test
        // below decides.
        var reach = new Vector3((axis.Length() * 0.5f) + radius);
        var box = new JBoundingBox((centre - reach).ToJ(), (centre + reach).ToJ());
        candidates.Clear();
        library.DynamicTree.Query(candidates, box);
        var c = centre.ToJ();
        foreach (var proxy in candidates)
        {
            if (!filter.Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(capsule, shape, turn, body.Orientation, c, body.Position)) return true;
        }

        return false;
    }

    /// <summary>The point of <paramref name="collider"/> nearest to <paramref name="position"/>; the position itself when inside, or when the collider is out of the world.</summary>
    public Vector3 ClosestPoint(Collider collider, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(collider);
        // The flush comes before InWorld and Shapes are read, so the answer is based on the
        // flushed state.
        Flush();
        if (!collider.InWorld || collider.Shapes.Count == 0 || !JitterMath.IsFinite(position)) return position;
        var point = SupportPrimitives.CreatePoint();
        var best = position;
        var bestDistance = float.PositiveInfinity;
        foreach (var shape in collider.Shapes)
        {
            var body = shape.RigidBody;
            // The library works here with the query point at the origin, so the body is shifted by
            // minus the position and the nearest point must be shifted back. For position (0, 3,
            // 0) and a relative nearest point of (0, -2, 0), the result is (0, 1, 0).
            var relative = body.Position - position.ToJ();
            // No distance means that the point lies in this shape, and then no other shape can be
            // nearer.
            if (!NarrowPhase.Distance(point, shape, body.Orientation, relative, out _, out var nearest, out _, out var distance)) return position;
            if (distance < bestDistance) (best, bestDistance) = (position + nearest.ToNumerics(), distance);
        }

        return best;
    }

    /// <summary>
    /// Merges the world boxes of the collider's shapes. A collider out of the world or without
    /// shapes gives an empty box at its transform's position.
    /// </summary>
    internal Bounds BoundsOf(Collider collider)
    {
        Flush();
        if (!collider.InWorld || collider.Shapes.Count == 0) return new Bounds(collider.Transform.Position, Vector3.Zero);
        var box = JBoundingBox.SmallBox;
        // The starting box is only a placeholder: the first shape replaces it, so it never widens
        // the result.
        var first = true;
        foreach (var shape in collider.Shapes)
        {
            var body = shape.RigidBody;
            shape.CalculateBoundingBox(body.Orientation, body.Position, out var part);
            box = first ? part : JBoundingBox.CreateMerged(box, part);
            first = false;
        }

        return box.ToBounds();
    }

    /// <summary>
    /// Casts against one collider through its own filter, taking neither a layer mask nor a trigger
    /// choice. InWorld is read after PrepareCast, and so after the flush.
    /// </summary>
    internal bool RaycastCollider(Collider collider, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!PrepareCast(origin, ref direction, ref maxDistance) || !collider.InWorld) return false;
        return CastRay(origin, direction, maxDistance, Filter.ForCollider(collider), out hit);
    }

    /// <summary>
    /// Collide and Ignore override the world's setting; only UseGlobal looks at QueriesHitTriggers.
    /// </summary>
    private bool HitsTriggers(QueryTriggerInteraction triggers) =>
        triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>Checks and normalises a cast; false when it can find nothing.</summary>
    private bool PrepareCast(Vector3 origin, ref Vector3 direction, ref float maxDistance)
    {
        Flush();
        // The library is checked after the flush. An infinite distance passes here, but NaN needs
        // its own test because NaN < 0 is false.
        if (library is null || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        var length = direction.Length();
        // Too short a direction cannot be normalised reliably. Otherwise (0, 0, 5) becomes (0, 0,
        // 1), and maxDistance keeps its meaning in world units.
        if (length < 1e-8f) return false;
        direction /= length;
        // Swaps infinity for the largest finite float, so the library calculates with a finite
        // limit.
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = float.MaxValue;
        return true;
    }

    /// <summary>
    /// Needs a unit direction and a finite distance from PrepareCast; otherwise lambda would not be
    /// the distance stored in the hit.
    /// </summary>
    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, QueryFilter filter, out RaycastHit hit)
    {
        hit = default;
        if (!Library.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, filter.RayPre, QueryFilter.RayPost, out var proxy, out var normal, out var lambda)) return false;
        hit = new RaycastHit(origin + (direction * lambda), normal.ToNumerics(), lambda, ((IColliderShape)proxy!).Owner);
        return true;
    }

    private static RaycastHit SweepHit(IDynamicTreeProxy proxy, JVector onSurface, JVector normal, float lambda)
    {
        // The library's normal points from the moving shape into the surface; ours points out of it.
        var n = -normal.ToNumerics();
        // A normal shorter than about 1e-6 has no usable direction; dividing by its length could
        // give NaN, so the hit reports zero instead.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
        return new RaycastHit(onSurface.ToNumerics(), n, lambda, ((IColliderShape)proxy).Owner);
    }

    /// <summary>
    /// Adds a hit to an unsorted list with one entry per collider and returns the new count. When
    /// the list is full, a nearer hit takes the place of the farthest: with two slots holding 5 and
    /// 9, a hit at 4 replaces the 9, and one at 12 is dropped.
    /// </summary>
    private static int KeepNearest(RaycastHit[] results, int count, RaycastHit hit, bool ownerSeen)
    {
        // A seen collider may have been pushed out of a full list since. The search then finds
        // nothing, and the hit competes for a place like a new one.
        if (ownerSeen)
        {
            for (var i = 0; i < count; i++)
            {
                if (!ReferenceEquals(results[i].Collider, hit.Collider)) continue;
                if (hit.Distance < results[i].Distance) results[i] = hit;
                return count;
            }
        }

        if (count < results.Length)
        {
            results[count] = hit;
            return count + 1;
        }

        var farthest = 0;
        for (var i = 1; i < count; i++)
        {
            if (results[i].Distance > results[farthest].Distance) farthest = i;
        }

        // The count test covers an empty results array, where index 0 does not exist.
        if (count > 0 && hit.Distance < results[farthest].Distance) results[farthest] = hit;
        return count;
    }

    /// <summary>
    /// Finds the colliders a ball touches: the tree's box query gives candidates, and an exact test
    /// decides. With stopAtFirst it ends at the first collider, which is enough for CheckSphere.
    /// Results come in tree order, not by distance.
    /// </summary>
    private int Overlap(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers, bool stopAtFirst)
    {
        if (!JitterMath.IsFinite(position) || !float.IsFinite(radius) || radius < 0f || results.Length == 0) return 0;
        Flush();
        if (library is null) return 0;
        var filter = Filter.For(layerMask, HitsTriggers(triggers));
        var reach = new Vector3(radius);
        var box = new JBoundingBox((position - reach).ToJ(), (position + reach).ToJ());
        candidates.Clear();
        library.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, Collider.MinimumSize));
        var centre = position.ToJ();
        var stamp = ++queryStamp;
        var count = 0;
        foreach (var proxy in candidates)
        {
            if (!filter.Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            var owner = ((IColliderShape)proxy).Owner;
            if (owner.QueryStamp == stamp) continue;
            var body = shape.RigidBody;
            var relative = body.Position - centre;
            if (!NarrowPhase.Overlap(sphere, shape, body.Orientation, relative)) continue;
            // Stamped only after a real overlap, so when one shape of a collider misses the ball
            // its other shapes are still tried.
            owner.QueryStamp = stamp;
            results[count++] = owner;
            // Stopping at a full array keeps the next write in range; callers see this as a count
            // equal to the length.
            if (stopAtFirst || count == results.Length) break;
        }

        return count;
    }
}
