/*
 * Turns a start and a destination on one mesh into waypoints in the caller's NavMeshPath. Find
 * stamps the components that links can reach, Search fills the per-polygon arrays, BuildCorridor
 * walks the parent entries back from the goal, and StringPull hands each link-free stretch to
 * Funnel, which writes the corners. The steps must run in that order, because each reads what an
 * earlier one left in the shared buffers. Those buffers belong to the instance, so two queries
 * must not overlap on one PathFinder.
 */
using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// A* over the polygons of one mesh, then string pulling through the chain of shared edges. A polygon's
/// node stands where the path best crosses the edge it was entered by (or where a link landed). All buffers are kept
/// between queries and a query stamp replaces clearing them, so a query allocates nothing.
/// </summary>
internal sealed class PathFinder
{
    /// <summary>
    /// Marks the start polygon in both parent and via. A via value of 0 or more is an edge index,
    /// -1 is the start, and -2 or lower is an encoded link.
    /// </summary>
    private const int StartVia = -1;
    private readonly NavMeshData data;
    private readonly OffMeshLinkSet links;
    /// <summary>
    /// Length travelled to position[p]; total adds the straight-line distance left. Both count only
    /// where stamp[p] equals generation.
    /// </summary>
    private readonly float[] cost;
    private readonly float[] total;
    private readonly int[] parent;
    private readonly int[] via;
    private readonly Vector3[] position;
    private readonly int[] stamp;
    private readonly bool[] closed;
    private readonly int[] heap;
    /// <summary>
    /// Where each open polygon sits in heap, so Relax can move it up in place. The slot is stale
    /// once the polygon is popped, so closed must be checked first.
    /// </summary>
    private readonly int[] heapSlot;
    private readonly int[] componentStamp;
    private readonly int[] componentQueue;
    private readonly List<int> corridor = [];
    private readonly List<int> corridorVia = [];
    private readonly List<Vector3> portalLeft = [];
    private readonly List<Vector3> portalRight = [];
    private int generation;
    private int componentGeneration;
    private int heapCount;

    public PathFinder(NavMeshData data, OffMeshLinkSet links)
    {
        this.data = data;
        this.links = links;
        var n = data.PolygonCount;
        cost = new float[n];
        total = new float[n];
        parent = new int[n];
        via = new int[n];
        position = new Vector3[n];
        stamp = new int[n];
        closed = new bool[n];
        // A polygon is pushed only when new or after being popped, so it is in the heap at most
        // once and these slots suffice.
        heap = new int[n + 1];
        heapSlot = new int[n];
        componentStamp = new int[data.ComponentCount];
        componentQueue = new int[data.ComponentCount];
    }

    /// <summary>
    /// Fills <paramref name="path"/> from a point on <paramref name="startPolygon"/> towards <paramref name="end"/>.
    /// <paramref name="endPolygon"/> is the polygon the destination snapped to, or -1 when it lies off the mesh.
    /// </summary>
    public NavMeshPathStatus Find(int startPolygon, Vector3 start, int endPolygon, Vector3 end, Vector3 destination, NavMeshPath path)
    {
        path.Clear();
        // Must come first: the test below and ClosestReachable both read these stamps.
        MarkReachable(data.Component[startPolygon]);
        var status = NavMeshPathStatus.Complete;
        if (endPolygon < 0 || componentStamp[data.Component[endPolygon]] != componentGeneration)
        {
            status = NavMeshPathStatus.Partial;
            // Also replaces end, so the search estimates and the last waypoint both aim at the
            // substitute point.
            endPolygon = ClosestReachable(destination, out end);
        }

        if (!Search(startPolygon, start, endPolygon, end, out var reached))
        {
            // Links that snapped oddly can leave the target unreached; stop as close to it as the search got.
            status = NavMeshPathStatus.Partial;
            endPolygon = reached;
            end = data.ClosestPointOn(reached, destination);
        }

        BuildCorridor(endPolygon);
        StringPull(start, end, path);
        path.Status = status;
        return status;
    }

    /// <summary>
    /// Breadth-first walk over components. Each is stamped when queued, not when taken out, so none
    /// is queued twice and the queue cannot outgrow ComponentCount.
    /// </summary>
    private void MarkReachable(int fromComponent)
    {
        componentGeneration++;
        var head = 0;
        var tail = 0;
        componentStamp[fromComponent] = componentGeneration;
        componentQueue[tail++] = fromComponent;
        while (head < tail)
        {
            var c = componentQueue[head++];
            foreach (var next in links.ComponentsReachedFrom(c))
            {
                if (componentStamp[next] == componentGeneration) continue;
                componentStamp[next] = componentGeneration;
                componentQueue[tail++] = next;
            }
        }
    }

    /// <summary>
    /// Linear scan over the stamped components. The start's own component is stamped, so there is a
    /// polygon to consider even without links; on equal distances the lower index wins.
    /// </summary>
    private int ClosestReachable(Vector3 destination, out Vector3 closest)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        closest = destination;
        for (var p = 0; p < data.PolygonCount; p++)
        {
            if (componentStamp[data.Component[p]] != componentGeneration) continue;
            var point = data.ClosestPointOn(p, destination);
            var d = Vector3.DistanceSquared(point, destination);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
            closest = point;
        }

        return best;
    }

    /// <summary>
    /// Succeeds when the target is popped, not when it is first seen, since a cheaper way in may
    /// still turn up. On failure closestReached is the expanded polygon whose node lies nearest to
    /// end in a straight line.
    /// </summary>
    private bool Search(int startPolygon, Vector3 start, int target, Vector3 end, out int closestReached)
    {
        // Makes entries of earlier queries count as unvisited. It is raised before use, so the
        // zeros of a new array also read as unvisited.
        generation++;
        heapCount = 0;
        Open(startPolygon, StartVia, StartVia, start, 0f, Vector3.Distance(start, end));
        closestReached = startPolygon;
        var closestDistance = float.MaxValue;
        var g = data.Polygons;
        while (heapCount > 0)
        {
            var p = Pop();
            closed[p] = true;
            if (p == target) return true;
            // Recovers the straight-line estimate: a total of 12 with a cost of 7 leaves 5.
            var h = total[p] - cost[p];
            if (h < closestDistance)
            {
                closestDistance = h;
                closestReached = p;
            }

            var from = position[p];
            for (var e = g.EdgeStart[p]; e < g.EdgeStart[p + 1]; e++)
            {
                var n = g.EdgeNeighbour[e];
                // Negative means nothing lies beyond the edge; stepping straight back to the
                // parent cannot shorten the path.
                if (n < 0 || n == parent[p]) continue;
                var crossing = Crossing(g, p, e, from, end);
                Relax(p, n, e, crossing, cost[p] + Vector3.Distance(from, crossing), target, end);
            }

            for (var k = links.FirstOut(p); k < links.EndOut(p); k++)
            {
                links.Crossing(k, out var id, out var linkFrom, out var linkTo, out var n, out var linkCost);
                // Pays for the walk to the departure point plus the link's own cost, but places
                // the node at the landing, so later distances start there.
                Relax(p, n, EncodeLink(id), linkTo, cost[p] + Vector3.Distance(from, linkFrom) + linkCost, target, end);
            }
        }

        return false;
    }

    /// <summary>
    /// Where on edge e a path from <paramref name="from"/> to <paramref name="end"/> would best cross: the straight line (or
    /// its mirror image when both lie on one side) meets the edge there, clamped to the edge. Much closer to the real
    /// cost than the edge's midpoint on long rectangle sides.
    /// </summary>
    private Vector3 Crossing(NavMeshPolygons g, int polygon, int e, Vector3 from, Vector3 end)
    {
        float x, z;
        // Edges run along x or z, so equal Z at both ends fixes z and leaves only x to find.
        if (g.EdgeAZ[e] == g.EdgeBZ[e])
        {
            z = g.EdgeAZ[e];
            // With the edge at z = 0, from (0, -1) and end (4, -3) lie on one side, so end is
            // mirrored to z = 3. The span is 4 and the crossing is x = 0 + 4 * 1/4 = 1. A tiny
            // span would blow up the division, so from.X is kept instead.
            var endZ = (from.Z - z) * (end.Z - z) > 0f ? (2f * z) - end.Z : end.Z;
            var span = endZ - from.Z;
            x = MathF.Abs(span) > 1e-6f ? from.X + ((end.X - from.X) * ((z - from.Z) / span)) : from.X;
            x = Math.Clamp(x, MathF.Min(g.EdgeAX[e], g.EdgeBX[e]), MathF.Max(g.EdgeAX[e], g.EdgeBX[e]));
        }
        else
        {
            x = g.EdgeAX[e];
            var endX = (from.X - x) * (end.X - x) > 0f ? (2f * x) - end.X : end.X;
            var span = endX - from.X;
            z = MathF.Abs(span) > 1e-6f ? from.Z + ((end.Z - from.Z) * ((x - from.X) / span)) : from.Z;
            z = Math.Clamp(z, MathF.Min(g.EdgeAZ[e], g.EdgeBZ[e]), MathF.Max(g.EdgeAZ[e], g.EdgeBZ[e]));
        }

        return new Vector3(x, data.HeightAt(polygon, x, z), z);
    }

    /// <summary>
    /// Offers node a new way in and keeps it only if cheaper; a polygon not yet seen in this query
    /// is simply opened.
    /// </summary>
    private void Relax(int from, int node, int how, Vector3 at, float g, int target, Vector3 end)
    {
        float f;
        if (node == target)
        {
            // The target's cost includes the last leg, so its entries compare by whole length:
            // arriving at 8 with 2 left (10) beats arriving at 6 with 5 left (11).
            g += Vector3.Distance(at, end);
            f = g;
        }
        else
        {
            f = g + Vector3.Distance(at, end);
        }

        if (stamp[node] != generation)
        {
            Open(node, from, how, at, g, f);
            return;
        }

        // The margin stops rounding noise from reopening polygons over and over.
        if (g >= cost[node] - 1e-6f) return;
        parent[node] = from;
        via[node] = how;
        position[node] = at;
        cost[node] = g;
        total[node] = f;
        // A closed polygon can still get cheaper, because its node moves with the edge it is
        // entered by. It then returns to the heap; total is already updated, as Push and Up sort
        // by it.
        if (closed[node])
        {
            closed[node] = false;
            Push(node);
        }
        else
        {
            Up(heapSlot[node]);
        }
    }

    private void Open(int node, int from, int how, Vector3 at, float g, float f)
    {
        stamp[node] = generation;
        closed[node] = false;
        parent[node] = from;
        via[node] = how;
        position[node] = at;
        cost[node] = g;
        total[node] = f;
        Push(node);
    }

    /// <summary>
    /// Follows parent from the goal to the start, then reverses. Afterwards corridorVia[i] tells
    /// how corridor[i] was entered from corridor[i - 1], and entry 0 holds StartVia.
    /// </summary>
    private void BuildCorridor(int end)
    {
        corridor.Clear();
        corridorVia.Clear();
        for (var p = end; p != StartVia; p = parent[p])
        {
            corridor.Add(p);
            corridorVia.Add(via[p]);
            // A longer chain would have to repeat a polygon, so this bounds the walk.
            if (corridor.Count > data.PolygonCount) break;
        }

        corridor.Reverse();
        corridorVia.Reverse();
    }

    /// <summary>Pulls the path tight through each run of edge-joined polygons; links split the runs.</summary>
    private void StringPull(Vector3 start, Vector3 end, NavMeshPath path)
    {
        var runStart = 0;
        var from = start;
        for (var i = 1; i < corridor.Count; i++)
        {
            if (corridorVia[i] >= 0) continue;
            var id = DecodeLink(corridorVia[i]);
            var linkFrom = LinkDeparture(corridor[i - 1], id);
            Funnel(from, linkFrom, runStart, i - 1, path);
            path.Add(linkFrom, id);
            // For a polygon entered by a link, Search stored the landing point as its position;
            // the next run starts there.
            from = position[corridor[i]];
            runStart = i;
        }

        Funnel(from, end, runStart, corridor.Count - 1, path);
    }

    /// <summary>
    /// Looks the departure point up again by id, since the search kept only the landing.
    /// </summary>
    private Vector3 LinkDeparture(int polygon, int id)
    {
        for (var k = links.FirstOut(polygon); k < links.EndOut(polygon); k++)
        {
            links.Crossing(k, out var linkId, out var from, out _, out _, out _);
            if (linkId == id) return from;
        }

        return position[polygon];
    }

    /// <summary>The funnel (string pulling) over the shared edges between corridor[first] and corridor[last].</summary>
    private void Funnel(Vector3 start, Vector3 end, int first, int last, NavMeshPath path)
    {
        var g = data.Polygons;
        portalLeft.Clear();
        portalRight.Clear();
        portalLeft.Add(start);
        portalRight.Add(start);
        // Starts at first + 1 because the first polygon was entered by the start or a link, not
        // through a shared edge.
        for (var i = first + 1; i <= last; i++)
        {
            var e = corridorVia[i];
            var p = corridor[i - 1];

            // Leaving a counter-clockwise polygon through edge a→b, b is on the left and a on the right.
            portalRight.Add(new Vector3(g.EdgeAX[e], data.HeightAt(p, g.EdgeAX[e], g.EdgeAZ[e]), g.EdgeAZ[e]));
            portalLeft.Add(new Vector3(g.EdgeBX[e], data.HeightAt(p, g.EdgeBX[e], g.EdgeBZ[e]), g.EdgeBZ[e]));
        }

        // A portal of zero width, so the funnel is also tested against the end point and any last
        // corners come out.
        portalLeft.Add(end);
        portalRight.Add(end);

        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.Add(start);
        var count = portalLeft.Count;
        for (var i = 1; i < count; i++)
        {
            var l = portalLeft[i];
            var r = portalRight[i];
            // Zero or less means r lies on or inside the right side, so the funnel may narrow. A
            // side still at the apex has no direction, hence the SamePoint checks.
            if (TriangleArea(apex, right, r) <= 0f)
            {
                if (!SamePoint(apex, right) && TriangleArea(apex, left, r) <= 0f)
                {
                    // The right side crossed over the left: the left corner is a turn of the path.
                    i = NewApex(left, leftIndex);
                    continue;
                }

                right = r;
                rightIndex = i;
            }

            if (TriangleArea(apex, left, l) >= 0f)
            {
                if (!SamePoint(apex, left) && TriangleArea(apex, right, l) >= 0f)
                {
                    i = NewApex(right, rightIndex);
                    continue;
                }

                left = l;
                leftIndex = i;
            }
        }

        // The returned index becomes the loop counter, so scanning resumes just after the corner's
        // portal and later portals are tested again from the new apex.
        int NewApex(Vector3 corner, int index)
        {
            path.Add(corner);
            apex = left = right = corner;
            apexIndex = leftIndex = rightIndex = index;
            return index;
        }

        path.Add(end);
    }

    /// <summary>
    /// Twice the signed area in the xz plane, positive when c is to the right of a→b: (0, 0), (0,
    /// 1), (1, 1) gives 1.
    /// </summary>
    private static float TriangleArea(Vector3 a, Vector3 b, Vector3 c) => ((c.X - a.X) * (b.Z - a.Z)) - ((b.X - a.X) * (c.Z - a.Z));

    private static bool SamePoint(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz) < 1e-10f;
    }

    /// <summary>
    /// Maps ids from 0 up to -2 and below, clear of edge indices and StartVia: 3 becomes -5, and
    /// DecodeLink(-5) gives 3.
    /// </summary>
    private static int EncodeLink(int id) => -2 - id;

    private static int DecodeLink(int how) => -2 - how;

    /// <summary>
    /// Adds to a binary min-heap ordered by total, which must be set before the call.
    /// </summary>
    private void Push(int node)
    {
        heap[heapCount] = node;
        heapSlot[node] = heapCount;
        heapCount++;
        Up(heapCount - 1);
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the root and sinks to its place.
    /// </summary>
    private int Pop()
    {
        var top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapSlot[heap[0]] = 0;
            Down(0);
        }

        return top;
    }

    /// <summary>
    /// Shifts larger parents down and writes node once at the end, keeping heapSlot in step with
    /// each move.
    /// </summary>
    private void Up(int slot)
    {
        var node = heap[slot];
        var f = total[node];
        while (slot > 0)
        {
            var up = (slot - 1) >> 1;
            if (total[heap[up]] <= f) break;
            heap[slot] = heap[up];
            heapSlot[heap[slot]] = slot;
            slot = up;
        }

        heap[slot] = node;
        heapSlot[node] = slot;
    }

    /// <summary>
    /// The smaller child moves up, or a parent could end up larger than its child. Slot 4 has
    /// children 9 and 10.
    /// </summary>
    private void Down(int slot)
    {
        var node = heap[slot];
        var f = total[node];
        while (true)
        {
            var child = (slot * 2) + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && total[heap[child + 1]] < total[heap[child]]) child++;
            if (total[heap[child]] >= f) break;
            heap[slot] = heap[child];
            heapSlot[heap[slot]] = slot;
            slot = child;
        }

        heap[slot] = node;
        heapSlot[node] = slot;
    }
}
