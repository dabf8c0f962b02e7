/*
 * Builds and queries a spatial index over a baked set of rectangular polygons. The constructor
 * measures the bounds, sorts polygon indices into a grid of square tiles with a count, prefix-sum
 * and fill pass, then labels connected pieces by flood fill. FindNearest and FindContaining turn a
 * position into tiles, test just the polygons listed there, and return an index that HeightAt,
 * NormalOf and ClosestPointOn accept. An empty mesh gets a grid of zero tiles, which both searches
 * check before they read the index.
 */
using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: convex polygons (rectangles seen from above, each on its own plane) joined at
/// shared edges, with a tile index for finding polygons near a point. Immutable once baked; a
/// <see cref="NavMesh"/> serves queries and agents over it.
/// </summary>
public sealed class NavMeshData
{
    private const float TileSize = 4f;
    private readonly int tilesX;
    private readonly int tilesZ;
    private readonly float tileOriginX;
    private readonly float tileOriginZ;
    /// <summary>
    /// Polygons of tile t are tilePolygons[tileStart[t]] up to, not including,
    /// tilePolygons[tileStart[t + 1]]; a polygon is listed in every tile its rectangle reaches.
    /// </summary>
    private readonly int[] tileStart;
    private readonly int[] tilePolygons;

    /// <summary>
    /// Expects polygons after Freeze: Count reads the growing lists, while the corners, planes and
    /// edges read here come from the arrays that Freeze fills.
    /// </summary>
    internal NavMeshData(NavMeshBuildSettings settings, NavMeshPolygons polygons, IReadOnlyList<OffMeshLinkDefinition> links)
    {
        Settings = settings;
        Polygons = polygons;
        OffMeshLinks = links.ToArray();
        var count = polygons.Count;
        if (count == 0)
        {
            tilesX = tilesZ = 0;
            tileStart = [0];
            tilePolygons = [];
            Component = [];
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var p = 0; p < count; p++)
        {
            // A plane over a rectangle has its lowest and highest points at corners, so four
            // heights per polygon bound the whole mesh.
            foreach (var (x, z) in Corners(p))
            {
                var y = HeightAt(p, x, z);
                min = Vector3.Min(min, new Vector3(x, y, z));
                max = Vector3.Max(max, new Vector3(x, y, z));
            }
        }

        BoundsMin = min;
        BoundsMax = max;
        tileOriginX = min.X;
        tileOriginZ = min.Z;
        tilesX = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / TileSize));
        tilesZ = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / TileSize));
        // Counts go one slot to the right, so the running sum turns them into start offsets: tiles
        // holding 2, 0 and 3 polygons give [0, 2, 2, 5].
        var counts = new int[(tilesX * tilesZ) + 1];
        for (var p = 0; p < count; p++)
        {
            TileRange(polygons.MinX[p], polygons.MinZ[p], polygons.MaxX[p], polygons.MaxZ[p], out var tx0, out var tz0, out var tx1, out var tz1);
            for (var tz = tz0; tz <= tz1; tz++)
            {
                for (var tx = tx0; tx <= tx1; tx++) counts[tx + (tz * tilesX) + 1]++;
            }
        }

        for (var t = 1; t < counts.Length; t++) counts[t] += counts[t - 1];
        // The clone keeps the offsets, because the fill below advances counts as write cursors.
        tileStart = (int[])counts.Clone();
        tilePolygons = new int[counts[^1]];
        for (var p = 0; p < count; p++)
        {
            TileRange(polygons.MinX[p], polygons.MinZ[p], polygons.MaxX[p], polygons.MaxZ[p], out var tx0, out var tz0, out var tx1, out var tz1);
            for (var tz = tz0; tz <= tz1; tz++)
            {
                for (var tx = tx0; tx <= tx1; tx++) tilePolygons[counts[tx + (tz * tilesX)]++] = p;
            }
        }

        Component = FindComponents(polygons, out var components);
        ComponentCount = components;
    }

    /// <summary>The settings the mesh was baked with (the cell size may have been enlarged to fit a large level).</summary>
    public NavMeshBuildSettings Settings { get; }

    public int PolygonCount => Polygons.Count;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Links baked with the mesh; a <see cref="NavMesh"/> adds them when it loads the mesh.</summary>
    public IReadOnlyList<OffMeshLinkDefinition> OffMeshLinks { get; }

    internal NavMeshPolygons Polygons { get; }

    /// <summary>Which connected piece of the mesh (walking only, no links) each polygon belongs to.</summary>
    internal int[] Component { get; }

    internal int ComponentCount { get; }

    /// <summary>Adds every polygon edge once (shared edges as portals) to <paramref name="lines"/>.</summary>
    public void GetDebugLines(List<NavMeshDebugLine> lines)
    {
        var g = Polygons;
        for (var p = 0; p < g.Count; p++)
        {
            for (var e = g.EdgeStart[p]; e < g.EdgeStart[p + 1]; e++)
            {
                var neighbour = g.EdgeNeighbour[e];
                // The lower-numbered polygon has already added a shared edge, so the higher one
                // skips it; walls have -1 and are kept.
                if (neighbour >= 0 && neighbour < p) continue;
                var a = new Vector3(g.EdgeAX[e], HeightAt(p, g.EdgeAX[e], g.EdgeAZ[e]), g.EdgeAZ[e]);
                var b = new Vector3(g.EdgeBX[e], HeightAt(p, g.EdgeBX[e], g.EdgeBZ[e]), g.EdgeBZ[e]);
                lines.Add(new NavMeshDebugLine(a, b, neighbour < 0 ? NavMeshDebugLineKind.Boundary : NavMeshDebugLineKind.Portal));
            }
        }
    }

    internal float HeightAt(int polygon, float x, float z) => Polygons.Planes[polygon].HeightAt(x, z);

    /// <summary>
    /// For a plane that rises A per unit of x and B per unit of z, (-A, 1, -B) is perpendicular to
    /// it and points up.
    /// </summary>
    internal Vector3 NormalOf(int polygon)
    {
        var plane = Polygons.Planes[polygon];
        return Vector3.Normalize(new Vector3(-plane.A, 1f, -plane.B));
    }

    /// <summary>
    /// Tests the rectangle seen from above and ignores height, so polygons on several storeys can
    /// match. The margin absorbs rounding at the borders.
    /// </summary>
    internal bool Contains(int polygon, float x, float z, float margin = 1e-4f)
    {
        var g = Polygons;
        return x >= g.MinX[polygon] - margin && x <= g.MaxX[polygon] + margin && z >= g.MinZ[polygon] - margin && z <= g.MaxZ[polygon] + margin;
    }

    /// <summary>
    /// Clamps x and z and takes the height from the plane, so point.Y has no influence; on a slope
    /// a nearer point in 3D may exist.
    /// </summary>
    internal Vector3 ClosestPointOn(int polygon, Vector3 point)
    {
        var g = Polygons;
        var x = Math.Clamp(point.X, g.MinX[polygon], g.MaxX[polygon]);
        var z = Math.Clamp(point.Z, g.MinZ[polygon], g.MaxZ[polygon]);
        return new Vector3(x, HeightAt(polygon, x, z), z);
    }

    /// <summary>The polygon nearest to <paramref name="point"/> within a box of half extents (ex, ey, ez); -1 if none.</summary>
    internal int FindNearest(Vector3 point, float ex, float ey, float ez, out Vector3 nearest, out float distanceSquared)
    {
        nearest = point;
        distanceSquared = float.MaxValue;
        // NaN or infinity would make the float-to-int tile conversion meaningless, so such points
        // find nothing.
        if (tilesX == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return -1;
        var best = -1;
        var g = Polygons;
        TileRange(point.X - ex, point.Z - ez, point.X + ex, point.Z + ez, out var tx0, out var tz0, out var tx1, out var tz1);
        if (tx0 > tx1 || tz0 > tz1) return -1;
        for (var tz = tz0; tz <= tz1; tz++)
        {
            for (var tx = tx0; tx <= tx1; tx++)
            {
                var tile = tx + (tz * tilesX);
                for (var k = tileStart[tile]; k < tileStart[tile + 1]; k++)
                {
                    var p = tilePolygons[k];
                    var x = Math.Clamp(point.X, g.MinX[p], g.MaxX[p]);
                    var z = Math.Clamp(point.Z, g.MinZ[p], g.MaxZ[p]);
                    var dx = x - point.X;
                    var dz = z - point.Z;
                    if (MathF.Abs(dx) > ex || MathF.Abs(dz) > ez) continue;
                    var y = g.Planes[p].HeightAt(x, z);
                    var dy = y - point.Y;
                    if (MathF.Abs(dy) > ey) continue;
                    var d = (dx * dx) + (dy * dy) + (dz * dz);
                    // A polygon spanning several tiles comes up more than once; the repeat has an
                    // equal distance and is skipped here, as are later ties.
                    if (d >= distanceSquared) continue;
                    distanceSquared = d;
                    best = p;
                    nearest = new Vector3(x, y, z);
                }
            }
        }

        return best;
    }

    /// <summary>The polygon under (x, z) whose surface is nearest to height y, within <paramref name="maxVertical"/>; -1 if none.</summary>
    internal int FindContaining(float x, float z, float y, float maxVertical)
    {
        if (tilesX == 0) return -1;
        var fx = (x - tileOriginX) / TileSize;
        var fz = (z - tileOriginZ) / TileSize;
        // Written as a negated condition so that NaN, which fails these comparisons, returns -1.
        // The slack of 0.01 tile is 0.04 units.
        if (!(fx >= -0.01f && fz >= -0.01f && fx <= tilesX + 0.01f && fz <= tilesZ + 0.01f)) return -1;
        var tx = Math.Clamp((int)fx, 0, tilesX - 1);
        var tz = Math.Clamp((int)fz, 0, tilesZ - 1);
        var tile = tx + (tz * tilesX);
        var best = -1;
        // Starts at the limit, so a gap equal to maxVertical still counts. With floors at 0 and 3,
        // y = 1 and maxVertical = 2, both qualify and the floor at 0 wins in either order.
        var bestGap = maxVertical;
        for (var k = tileStart[tile]; k < tileStart[tile + 1]; k++)
        {
            var p = tilePolygons[k];
            if (!Contains(p, x, z)) continue;
            var gap = MathF.Abs(HeightAt(p, x, z) - y);
            if (gap > bestGap) continue;
            bestGap = gap;
            best = p;
        }

        return best;
    }

    internal IEnumerable<(float X, float Z)> Corners(int polygon)
    {
        var g = Polygons;
        yield return (g.MinX[polygon], g.MinZ[polygon]);
        yield return (g.MaxX[polygon], g.MinZ[polygon]);
        yield return (g.MaxX[polygon], g.MaxZ[polygon]);
        yield return (g.MinX[polygon], g.MaxZ[polygon]);
    }

    /// <summary>
    /// Flood fill over edge neighbours with an explicit stack. Each unlabelled seed starts a new
    /// piece, so labels run from 0 to components - 1.
    /// </summary>
    private static int[] FindComponents(NavMeshPolygons g, out int components)
    {
        var component = new int[g.Count];
        Array.Fill(component, -1);
        var stack = new Stack<int>();
        components = 0;
        for (var seed = 0; seed < g.Count; seed++)
        {
            if (component[seed] >= 0) continue;
            component[seed] = components;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                var p = stack.Pop();
                for (var e = g.EdgeStart[p]; e < g.EdgeStart[p + 1]; e++)
                {
                    var n = g.EdgeNeighbour[e];
                    if (n < 0 || component[n] >= 0) continue;
                    // Labelling on push, not on pop, means a polygon enters the stack once even
                    // when several neighbours reach it.
                    component[n] = components;
                    stack.Push(n);
                }
            }

            components++;
        }

        return component;
    }

    /// <summary>
    /// Gives an inclusive tile range, clamped only inwards, so a box outside the grid yields a
    /// start above its end and loops over it do nothing. With origin 0 and 3 tiles, x from 13 to 15
    /// gives tx0 = 3 and tx1 = 2. Floor, unlike a cast, keeps small negative offsets below tile 0.
    /// </summary>
    private void TileRange(float x0, float z0, float x1, float z1, out int tx0, out int tz0, out int tx1, out int tz1)
    {
        tx0 = Math.Max(0, (int)MathF.Floor((x0 - tileOriginX) / TileSize));
        tz0 = Math.Max(0, (int)MathF.Floor((z0 - tileOriginZ) / TileSize));
        tx1 = Math.Min(tilesX - 1, (int)MathF.Floor((x1 - tileOriginX) / TileSize));
        tz1 = Math.Min(tilesZ - 1, (int)MathF.Floor((z1 - tileOriginZ) / TileSize));
    }
}
