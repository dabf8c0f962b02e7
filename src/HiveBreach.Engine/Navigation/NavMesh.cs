using System.Numerics;
using HiveBreach.Engine.Time;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// The navigation of the running scene (the engine's <c>Navigation</c>): the loaded mesh with its off-mesh
/// links, the queries game code asks of it, and the agents that walk on it. A scene load clears it; the level
/// loads its baked mesh with <see cref="Load"/>. Main thread only: queries share one set of buffers.
/// </summary>
public sealed class NavMesh
{
    private readonly OffMeshLinkSet links = new();
    private readonly List<NavMeshAgent> agents = [];
    private PathFinder? finder;

    /// <summary>How far a path's start or end may lie from the mesh (half extents of a box) and still snap onto it.</summary>
    public Vector3 PathEndpointExtents { get; set; } = new(2f, 4f, 2f);

    /// <summary>How far an off-mesh link's ends may lie from the mesh and still attach to it.</summary>
    public float LinkSnapDistance { get; set; } = 1.5f;

    public NavMeshData? Data { get; private set; }

    public bool HasData => Data is { PolygonCount: > 0 };

    /// <summary>Agents currently enabled on active objects.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    /// <summary>Grows on every change of mesh or links, so agents know to re-attach and re-plan.</summary>
    internal int Version { get; private set; }

    internal float StepHeight => Data?.Settings.StepHeight ?? 0.4f;

    /// <summary>Makes <paramref name="data"/> the mesh, with the links baked into it; links added at run time stay.</summary>
    public void Load(NavMeshData data)
    {
        links.RemoveBaked();
        Data = data;
        finder = new PathFinder(data, links);
        foreach (var link in data.OffMeshLinks) links.Add(link, fromData: true);
        Changed();
    }

    /// <summary>Drops the mesh and every link; agents stay enabled and attach again when a mesh loads.</summary>
    public void Clear()
    {
        Data = null;
        finder = null;
        links.Clear();
        Changed();
    }

    /// <summary>Unloads <paramref name="data"/> if it is the loaded mesh (a level object going away).</summary>
    public void Unload(NavMeshData data)
    {
        if (!ReferenceEquals(Data, data)) return;
        links.RemoveBaked();
        Data = null;
        finder = null;
        Changed();
    }

    /// <summary>Adds a link; its ends snap onto the mesh (now, and whenever another mesh loads). Returns its id.</summary>
    public int AddOffMeshLink(OffMeshLinkDefinition link)
    {
        var id = links.Add(link, fromData: false);
        Changed();
        return id;
    }

    public bool RemoveOffMeshLink(int id)
    {
        if (!links.Remove(id)) return false;
        Changed();
        return true;
    }

    public int OffMeshLinkCount => links.Count;

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = new NavMeshHit(point, Vector3.UnitY, float.PositiveInfinity, false);
        if (Data is not { } data || !(maxDistance >= 0f)) return false;
        var reach = float.IsFinite(maxDistance) ? maxDistance : 1e6f;
        var polygon = data.FindNearest(point, reach, reach, reach, out var nearest, out var d2);
        if (polygon < 0 || d2 > reach * reach) return false;
        hit = new NavMeshHit(nearest, data.NormalOf(polygon), MathF.Sqrt(d2), true);
        return true;
    }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/>, both snapped onto the mesh within <see cref="PathEndpointExtents"/>.
    /// True for a complete or partial path; false (status invalid) when the start is off the mesh or there is no mesh.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        if (Data is null) return false;
        var e = PathEndpointExtents;
        var start = Data.FindNearest(from, e.X, e.Y, e.Z, out var onMesh, out _);
        if (start < 0) return false;
        return FindPath(start, onMesh, to, path) != NavMeshPathStatus.Invalid;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the mesh surface. True when
    /// it is blocked (the hit is where it leaves the mesh); false when the whole line is walkable.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = new NavMeshHit(from, Vector3.UnitY, 0f, true);
        if (Data is not { } data || !IsFinite(to)) return true;
        var e = PathEndpointExtents;
        var polygon = data.FindNearest(from, e.X, e.Y, e.Z, out var start, out _);
        return polygon < 0 || Walk(polygon, start, to, out hit);
    }

    /// <summary>A random point of the mesh near <paramref name="centre"/>: a random point in the ball of <paramref name="radius"/>, snapped onto the mesh within the same radius.</summary>
    public bool RandomPointNear(Vector3 centre, float radius, GameRandom random, out Vector3 point)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            if (SamplePosition(centre + (random.InsideUnitSphere * radius), radius, out var hit))
            {
                point = hit.Position;
                return true;
            }
        }

        point = centre;
        return false;
    }

    /// <summary>The mesh outline and the attached links, as segments for the debug view.</summary>
    public void GetDebugLines(List<NavMeshDebugLine> lines)
    {
        Data?.GetDebugLines(lines);
        RefreshLinks();
        links.GetDebugLines(lines);
    }

    /// <summary>The engine's agent pass, after the frame's updates: serves path requests, moves every enabled agent, then eases apart agents that overlap.</summary>
    public void UpdateAgents(float deltaTime)
    {
        RefreshLinks();
        for (var i = 0; i < agents.Count; i++) agents[i].Step(deltaTime);
        if (deltaTime > 0f) SeparateAgents();
    }

    /// <summary>
    /// Pushes each pair of overlapping agents apart by half the overlap each, along the floor; walking agents also
    /// sidestep to their right. An agent blocked near its goal by one that shares the goal and got there first stops.
    /// </summary>
    private void SeparateAgents()
    {
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.CanBePushed) continue;
            for (var j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (!b.CanBePushed) continue;
                var pa = a.SurfacePosition;
                var pb = b.SurfacePosition;
                if (MathF.Abs(pa.Y - pb.Y) > MathF.Max(a.height, b.height)) continue;
                var apart = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
                var distance = apart.Length();
                var reach = a.radius + b.radius;
                if (distance >= reach) continue;
                var direction = distance > 1e-4f ? apart / distance : new Vector2(((i + j) & 1) == 0 ? 1f : -1f, 0f);
                var push = (reach - distance) * 0.5f;

                // A walking agent also steps to its right, so two meeting head-on pass each other instead of pushing forever.
                var right = new Vector2(direction.Y, -direction.X);
                a.Nudge((-direction + (a.IsWalking ? right * 0.5f : Vector2.Zero)) * push);
                b.Nudge((direction - (b.IsWalking ? right * 0.5f : Vector2.Zero)) * push);

                // Walking into someone who already stands at (or next to) the same goal: the goal is taken, stop here.
                // Two walking to the same goal: the one further from it gives way.
                if (!a.SharesGoal(b, reach)) continue;
                var near = reach * 3f;
                if (b.HasArrived && a.IsWalkingWithin(near)) a.Arrive();
                else if (a.HasArrived && b.IsWalkingWithin(near)) b.Arrive();
                else if (a.IsWalkingWithin(near) && b.IsWalkingWithin(near)) (a.remainingDistance > b.remainingDistance ? a : b).Arrive();
            }
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    /// <summary>Snaps a point onto the mesh within <paramref name="maxDistance"/>; -1 if there is nothing that close.</summary>
    internal int Attach(Vector3 point, float maxDistance, out Vector3 onMesh)
    {
        onMesh = point;
        if (Data is null) return -1;
        var polygon = Data.FindNearest(point, maxDistance, maxDistance, maxDistance, out onMesh, out var d2);
        return d2 <= maxDistance * maxDistance ? polygon : -1;
    }

    internal NavMeshPathStatus FindPath(int startPolygon, Vector3 start, Vector3 destination, NavMeshPath path)
    {
        path.Clear();
        if (Data is null || finder is null || !IsFinite(destination)) return NavMeshPathStatus.Invalid;
        RefreshLinks();
        var e = PathEndpointExtents;
        var end = Data.FindNearest(destination, e.X, e.Y, e.Z, out var onMesh, out _);
        return finder.Find(startPolygon, start, end, onMesh, destination, path);
    }

    /// <summary>Where an agent on <paramref name="polygon"/> moving to (x, z) now stands: the polygon under it and the surface height.</summary>
    internal int Locate(int polygon, float x, float z, float y, out float height)
    {
        var data = Data!;
        height = y;
        if (data.Contains(polygon, x, z))
        {
            height = data.HeightAt(polygon, x, z);
            return polygon;
        }

        var g = data.Polygons;
        for (var e = g.EdgeStart[polygon]; e < g.EdgeStart[polygon + 1]; e++)
        {
            var n = g.EdgeNeighbour[e];
            if (n < 0 || !data.Contains(n, x, z)) continue;
            height = data.HeightAt(n, x, z);
            return n;
        }

        var found = data.FindContaining(x, z, y, StepHeight + 0.5f);
        if (found < 0) return -1;
        height = data.HeightAt(found, x, z);
        return found;
    }

    /// <summary>Walks from <paramref name="start"/> on <paramref name="polygon"/> towards <paramref name="to"/> through shared edges; true when a wall stops it.</summary>
    internal bool Walk(int polygon, Vector3 start, Vector3 to, out NavMeshHit hit)
    {
        var data = Data!;
        var g = data.Polygons;
        var dx = to.X - start.X;
        var dz = to.Z - start.Z;
        for (var guard = 0; guard < 4096; guard++)
        {
            var tx = dx > 0f ? (g.MaxX[polygon] - start.X) / dx : dx < 0f ? (g.MinX[polygon] - start.X) / dx : float.PositiveInfinity;
            var tz = dz > 0f ? (g.MaxZ[polygon] - start.Z) / dz : dz < 0f ? (g.MinZ[polygon] - start.Z) / dz : float.PositiveInfinity;
            var t = MathF.Min(tx, tz);
            if (t >= 1f)
            {
                var endPoint = new Vector3(to.X, data.HeightAt(polygon, to.X, to.Z), to.Z);
                hit = new NavMeshHit(endPoint, data.NormalOf(polygon), Vector3.Distance(start, endPoint), false);
                return false;
            }

            var x = start.X + (dx * t);
            var z = start.Z + (dz * t);
            var sideX = dx > 0f ? NavMeshPolygons.SideRight : NavMeshPolygons.SideLeft;
            var sideZ = dz > 0f ? NavMeshPolygons.SideTop : NavMeshPolygons.SideBottom;
            var next = -1;
            if (tx <= tz + 1e-6f) next = NeighbourAcross(g, polygon, sideX, z);
            if (next < 0 && tz <= tx + 1e-6f) next = NeighbourAcross(g, polygon, sideZ, x);
            if (next < 0)
            {
                // The normal faces back into the mesh, towards where the line came from.
                var point = new Vector3(x, data.HeightAt(polygon, x, z), z);
                hit = new NavMeshHit(point, -Outward(tx <= tz ? sideX : sideZ), Vector3.Distance(start, point), true);
                return true;
            }

            polygon = next;
        }

        hit = new NavMeshHit(start, Vector3.UnitY, 0f, true);
        return true;
    }

    internal float HeightAt(int polygon, float x, float z) => Data!.HeightAt(polygon, x, z);

    internal Vector3 ClosestPointOn(int polygon, Vector3 point) => Data!.ClosestPointOn(polygon, point);

    private void RefreshLinks() => links.Refresh(Data, LinkSnapDistance);

    private void Changed()
    {
        links.MarkDirty();
        Version++;
    }

    /// <summary>The polygon beyond the given side at the point <paramref name="along"/> it; an edge's inner part wins over a shared end.</summary>
    private static int NeighbourAcross(NavMeshPolygons g, int polygon, int side, float along)
    {
        var fallback = -1;
        for (var e = g.EdgeStart[polygon]; e < g.EdgeStart[polygon + 1]; e++)
        {
            if (g.EdgeSide[e] != side) continue;
            var low = side is NavMeshPolygons.SideBottom or NavMeshPolygons.SideTop ? MathF.Min(g.EdgeAX[e], g.EdgeBX[e]) : MathF.Min(g.EdgeAZ[e], g.EdgeBZ[e]);
            var high = side is NavMeshPolygons.SideBottom or NavMeshPolygons.SideTop ? MathF.Max(g.EdgeAX[e], g.EdgeBX[e]) : MathF.Max(g.EdgeAZ[e], g.EdgeBZ[e]);
            if (along < low - 1e-4f || along > high + 1e-4f) continue;
            if (g.EdgeNeighbour[e] < 0) continue;
            if (along > low + 1e-4f && along < high - 1e-4f) return g.EdgeNeighbour[e];
            fallback = g.EdgeNeighbour[e];
        }

        return fallback;
    }

    private static Vector3 Outward(int side) => side switch
    {
        NavMeshPolygons.SideBottom => -Vector3.UnitZ,
        NavMeshPolygons.SideRight => Vector3.UnitX,
        NavMeshPolygons.SideTop => Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
