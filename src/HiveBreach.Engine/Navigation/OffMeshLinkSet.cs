/*
 * Keeps authored links in a list and derives search tables from it on demand. Add, Remove,
 * RemoveBaked, Clear and MarkDirty only change the list or a dirty flag; Refresh then snaps the
 * ends to polygons and rebuilds the tables. Refresh has to run after such a change and before
 * FirstOut, EndOut, Crossing or ComponentsReachedFrom, because the tables store positions in the
 * list, which removal shifts.
 */
using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// The off-mesh links of a <see cref="NavMesh"/>, snapped onto its polygons, with the lookups the path search
/// needs: the links leaving each polygon, and which connected pieces of the mesh a link joins.
/// </summary>
internal sealed class OffMeshLinkSet
{
    private readonly List<Entry> entries = [];
    /// <summary>
    /// Clear does not reset it, so an id kept from before a Clear does not match a link added
    /// later.
    /// </summary>
    private int nextId = 1;
    private bool dirty = true;
    private int[] outStart = [0];
    private int[] outEntry = [];
    private bool[] outForward = [];
    private int[] componentOutStart = [0];
    private int[] componentOutTarget = [];

    public int Count => entries.Count;

    public int Add(OffMeshLinkDefinition definition, bool fromData)
    {
        var id = nextId++;
        entries.Add(new Entry(id, definition, fromData));
        dirty = true;
        return id;
    }

    public bool Remove(int id)
    {
        var removed = entries.RemoveAll(e => e.Id == id) > 0;
        // Or-ing keeps a rebuild that is already pending when the id is not found.
        dirty |= removed;
        return removed;
    }

    public void RemoveBaked()
    {
        entries.RemoveAll(static e => e.FromData);
        dirty = true;
    }

    public void Clear()
    {
        entries.Clear();
        dirty = true;
    }

    /// <summary>
    /// Needed when the mesh or the snap distance changes, since Refresh does not compare its
    /// arguments with those of the previous call.
    /// </summary>
    public void MarkDirty() => dirty = true;

    /// <summary>Snaps every link onto the mesh and rebuilds the lookups, if anything changed since the last call.</summary>
    public void Refresh(NavMeshData? data, float snapDistance)
    {
        if (!dirty) return;
        dirty = false;
        var polygons = data?.PolygonCount ?? 0;
        foreach (var e in entries)
        {
            // Without a mesh, or with an end out of snap range, the link stays in the list but
            // unattached, and the tables leave it out.
            e.StartPolygon = e.EndPolygon = -1;
            if (data is null) continue;
            e.StartPolygon = data.FindNearest(e.Definition.Start, snapDistance, snapDistance, snapDistance, out var start, out _);
            e.EndPolygon = data.FindNearest(e.Definition.End, snapDistance, snapDistance, snapDistance, out var end, out _);
            e.StartPoint = start;
            e.EndPoint = end;
            var length = Vector3.Distance(start, end);
            // Negative, NaN and infinite costs fall back to the distance between the snapped ends;
            // 0 is kept as a free crossing.
            e.Cost = e.Definition.Cost >= 0f && float.IsFinite(e.Definition.Cost) ? e.Definition.Cost : length;
        }

        // Offsets per polygon, with two slots for a two-way link, one at each end. With 3
        // polygons, a two-way link 0-2 followed by a one-way link 0 to 1 gives outStart [0, 2, 2,
        // 3], outEntry [0, 1, 0] and outForward [true, true, false].
        var counts = new int[polygons + 1];
        foreach (var e in entries)
        {
            if (!e.Attached) continue;
            counts[e.StartPolygon + 1]++;
            if (e.Definition.Bidirectional) counts[e.EndPolygon + 1]++;
        }

        for (var p = 1; p <= polygons; p++) counts[p] += counts[p - 1];
        outStart = (int[])counts.Clone();
        outEntry = new int[counts[polygons]];
        outForward = new bool[counts[polygons]];
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Attached) continue;
            var k = counts[e.StartPolygon]++;
            outEntry[k] = i;
            outForward[k] = true;
            if (!e.Definition.Bidirectional) continue;
            k = counts[e.EndPolygon]++;
            outEntry[k] = i;
            outForward[k] = false;
        }

        var components = data?.ComponentCount ?? 0;
        var byComponent = new List<int>[components];
        for (var c = 0; c < components; c++) byComponent[c] = [];
        foreach (var e in entries)
        {
            if (!e.Attached) continue;
            var from = data!.Component[e.StartPolygon];
            var to = data.Component[e.EndPolygon];
            // Repeats and a piece that targets itself are kept, so readers of
            // ComponentsReachedFrom can meet the same target twice.
            byComponent[from].Add(to);
            if (e.Definition.Bidirectional) byComponent[to].Add(from);
        }

        componentOutStart = new int[components + 1];
        for (var c = 0; c < components; c++) componentOutStart[c + 1] = componentOutStart[c] + byComponent[c].Count;
        componentOutTarget = byComponent.SelectMany(static l => l).ToArray();
    }

    /// <summary>
    /// Slots from FirstOut up to, not including, EndOut are the values of k that Crossing takes for
    /// this polygon.
    /// </summary>
    public int FirstOut(int polygon) => outStart[polygon];

    public int EndOut(int polygon) => outStart[polygon + 1];

    /// <summary>One way of crossing a link from a polygon: where it leaves, where it lands, what it costs.</summary>
    public void Crossing(int k, out int id, out Vector3 from, out Vector3 to, out int toPolygon, out float cost)
    {
        var e = entries[outEntry[k]];
        id = e.Id;
        cost = e.Cost;
        if (outForward[k])
        {
            from = e.StartPoint;
            to = e.EndPoint;
            toPolygon = e.EndPolygon;
        }
        else
        {
            from = e.EndPoint;
            to = e.StartPoint;
            toPolygon = e.StartPolygon;
        }
    }

    /// <summary>
    /// Holds direct targets only; a chain of links through several pieces has to be followed by the
    /// caller.
    /// </summary>
    public ReadOnlySpan<int> ComponentsReachedFrom(int component) =>
        componentOutTarget.AsSpan(componentOutStart[component], componentOutStart[component + 1] - componentOutStart[component]);

    public void GetDebugLines(List<NavMeshDebugLine> lines)
    {
        foreach (var e in entries)
        {
            if (e.Attached) lines.Add(new NavMeshDebugLine(e.StartPoint, e.EndPoint, NavMeshDebugLineKind.OffMeshLink));
        }
    }

    private sealed class Entry(int id, OffMeshLinkDefinition definition, bool fromData)
    {
        public int Id { get; } = id;

        public OffMeshLinkDefinition Definition { get; } = definition;

        public bool FromData { get; } = fromData;

        public int StartPolygon { get; set; } = -1;

        public int EndPolygon { get; set; } = -1;

        public Vector3 StartPoint { get; set; }

        public Vector3 EndPoint { get; set; }

        public float Cost { get; set; }

        public bool Attached => StartPolygon >= 0 && EndPolygon >= 0;
    }
}
