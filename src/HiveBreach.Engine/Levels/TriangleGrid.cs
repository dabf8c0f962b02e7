/*
 * Answers ray queries against level triangles by walking a grid instead of testing the whole list.
 * Build flattens the meshes into arrays of one corner and two edges per triangle, and the
 * constructor picks a cell size and files each triangle under the cells its bounding box touches.
 * Occluded and NearestFacing both go through Cast, which clips the ray to the box, steps from cell
 * to cell and tests the triangles filed there with Hit. Distances are measured from the ray's
 * origin throughout, and a result equal to maxT means nothing was hit.
 */
using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// The level's own triangles sorted into a uniform grid of cells, for the light baker's short
/// occlusion rays and shadow rays. Read-only once built, so many threads may cast at once.
/// </summary>
internal sealed class TriangleGrid
{
    /// <summary>
    /// Tolerance around the ray's start, in distance along the ray; Hit applies it with opposite
    /// signs for its two modes.
    /// </summary>
    private const float MinT = 1e-4f;
    private const int MaxCells = 4_000_000;
    /// <summary>
    /// Corner and edge vectors share the triangle's index t; the other two corners are a + e1 and a
    /// + e2.
    /// </summary>
    private readonly Vector3[] a;
    private readonly Vector3[] e1;
    private readonly Vector3[] e2;
    /// <summary>
    /// Cell i owns the entries of cellTriangles from cellStart[i] up to, but not including,
    /// cellStart[i + 1], so this array is one longer than the number of cells.
    /// </summary>
    private readonly int[] cellStart;
    private readonly int[] cellTriangles;
    private readonly Vector3 min;
    private readonly Vector3 max;
    private readonly float cell;
    private readonly int nx, ny, nz;

    private TriangleGrid(Vector3[] a, Vector3[] e1, Vector3[] e2, Vector3 min, Vector3 max)
    {
        this.a = a;
        this.e1 = e1;
        this.e2 = e2;
        this.min = min;
        this.max = max;
        // Keeps the division below valid when there are no triangles.
        var count = Math.Max(1, a.Length);
        var extent = Vector3.Max(max - min, new Vector3(1e-3f));
        // Sides shorter than 1 count as 1, so a flat level does not shrink the volume, and with it
        // the cells, to almost nothing.
        var volume = MathF.Max(extent.X, 1) * MathF.Max(extent.Y, 1) * MathF.Max(extent.Z, 1);
        // Aims at about two cells per triangle, with cells no smaller than 0.5. For 1000 triangles
        // in a 10 x 10 x 10 box: the cube root of 1000 / 2000 is about 0.79, which gives 13 cells
        // a side.
        cell = MathF.Max(0.5f, MathF.Cbrt(volume / (2f * count)));
        while (true)
        {
            (nx, ny, nz) = (Cells(extent.X), Cells(extent.Y), Cells(extent.Z));
            // The product is taken as long because it could overflow an int before the limit is
            // met. Each pass makes cells a quarter larger, roughly halving their number.
            if ((long)nx * ny * nz <= MaxCells) break;
            cell *= 1.25f;
        }

        var counts = new int[(nx * ny * nz) + 1];
        // First of two passes. Sort relies on min, cell and the cell counts, so those must be set
        // by now.
        for (var t = 0; t < a.Length; t++) Sort(t, counts, null);
        // Running totals turn counts into start positions: cells holding 2, 0 and 3 triangles
        // become 0, 2, 2, 5.
        for (var i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        cellStart = counts;
        cellTriangles = new int[counts[^1]];
        // The second pass moves these positions forward as it writes, so it works on a copy and
        // leaves cellStart intact.
        var fill = (int[])counts.Clone();
        for (var t = 0; t < a.Length; t++) Sort(t, fill, cellTriangles);
    }

    public int TriangleCount => a.Length;

    public static TriangleGrid Build(IReadOnlyList<LevelMesh> meshes)
    {
        var total = meshes.Sum(m => m.TriangleCount);
        var a = new Vector3[total];
        var e1 = new Vector3[total];
        var e2 = new Vector3[total];
        var (lo, hi) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        var t = 0;
        foreach (var mesh in meshes)
        {
            var p = mesh.Positions;
            var idx = mesh.Indices;
            for (var i = 0; i < idx.Length; i += 3, t++)
            {
                var (pa, pb, pc) = (p[idx[i]], p[idx[i + 1]], p[idx[i + 2]]);
                (a[t], e1[t], e2[t]) = (pa, pb - pa, pc - pa);
                lo = Vector3.Min(lo, Vector3.Min(pa, Vector3.Min(pb, pc)));
                hi = Vector3.Max(hi, Vector3.Max(pa, Vector3.Max(pb, pc)));
            }
        }

        // With no triangles lo and hi still hold their inverted starting values, so a unit box
        // stands in for them.
        if (total == 0) (lo, hi) = (Vector3.Zero, Vector3.One);
        // The margin gives a flat level some thickness and keeps triangles on the outer faces
        // inside the box.
        return new TriangleGrid(a, e1, e2, lo - new Vector3(1e-3f), hi + new Vector3(1e-3f));
    }

    /// <summary>Whether anything lies on the ray within <paramref name="maxT"/>, either side of it facing (the direction is a unit vector).</summary>
    public bool Occluded(Vector3 origin, Vector3 direction, float maxT) => Cast(origin, direction, maxT, anyHit: true, frontOnly: false) < maxT;

    /// <summary>
    /// The distance to the nearest face turned towards the ray within <paramref name="maxT"/>, or
    /// <paramref name="maxT"/> when there is none. A face the ray starts on counts, at distance 0:
    /// a vertex in a corner is closed in by the wall it touches.
    /// </summary>
    public float NearestFacing(Vector3 origin, Vector3 direction, float maxT) => Cast(origin, direction, maxT, anyHit: false, frontOnly: true);

    /// <summary>
    /// With anyHit the first hit found ends the search, which need not be the nearest; otherwise
    /// the walk goes on until no later cell can hold a nearer one.
    /// </summary>
    private float Cast(Vector3 origin, Vector3 direction, float maxT, bool anyHit, bool frontOnly)
    {
        if (a.Length == 0 || !Clip(origin, direction, ref maxT, out var tEnter)) return maxT;
        var best = maxT;
        var p = origin + (direction * tEnter);
        // Rounding can put the entry point just outside the box; CellOf clamps it to a border
        // cell.
        var (ix, iy, iz) = (CellOf(p.X, min.X, nx), CellOf(p.Y, min.Y, ny), CellOf(p.Z, min.Z, nz));
        // Measured from the origin and not from the entry point p, so that tMax can be compared
        // directly with hit distances.
        var (stepX, tMaxX, tDeltaX) = Axis(origin.X, direction.X, min.X, ix);
        var (stepY, tMaxY, tDeltaY) = Axis(origin.Y, direction.Y, min.Y, iy);
        var (stepZ, tMaxZ, tDeltaZ) = Axis(origin.Z, direction.Z, min.Z, iz);
        while (true)
        {
            var index = (((iz * ny) + iy) * nx) + ix;
            for (var k = cellStart[index]; k < cellStart[index + 1]; k++)
            {
                // Passing best as the limit makes Hit reject whatever is not strictly nearer than
                // the hit already held.
                var t = Hit(cellTriangles[k], origin, direction, best, frontOnly);
                if (t < best)
                {
                    best = t;
                    if (anyHit) return best;
                }
            }

            var exit = MathF.Min(tMaxX, MathF.Min(tMaxY, tMaxZ));
            // A triangle is filed in several cells, so a hit may lie beyond this one, where a
            // nearer triangle could still turn up in between. Only a hit up to this cell's exit is
            // final.
            if (best <= exit || exit > maxT) return best;
            // Step across whichever cell boundary the ray reaches first; ties go to x, then y.
            if (tMaxX <= tMaxY && tMaxX <= tMaxZ)
            {
                ix += stepX;
                if (ix < 0 || ix >= nx) return best;
                tMaxX += tDeltaX;
            }
            else if (tMaxY <= tMaxZ)
            {
                iy += stepY;
                if (iy < 0 || iy >= ny) return best;
                tMaxY += tDeltaY;
            }
            else
            {
                iz += stepZ;
                if (iz < 0 || iz >= nz) return best;
                tMaxZ += tDeltaZ;
            }
        }
    }

    /// <summary>Möller–Trumbore: the ray's distance to triangle t, or +∞. The determinant is positive when the ray meets the triangle's front.</summary>
    private float Hit(int t, Vector3 origin, Vector3 direction, float maxT, bool frontOnly)
    {
        var edge1 = e1[t];
        var edge2 = e2[t];
        var p = Vector3.Cross(direction, edge2);
        var det = Vector3.Dot(edge1, p);
        // A determinant near zero means the ray runs parallel to the triangle or the triangle has
        // no area. With frontOnly, negative values, the back faces, drop out as well.
        if (frontOnly ? det < 1e-12f : MathF.Abs(det) < 1e-12f) return float.PositiveInfinity;
        var inv = 1f / det;
        var s = origin - a[t];
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return float.PositiveInfinity;
        var q = Vector3.Cross(s, edge1);
        var v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f) return float.PositiveInfinity;
        var distance = Vector3.Dot(edge2, q) * inv;
        // Front-only rays accept a face up to MinT behind the start and report it as 0; the others
        // need more than MinT, so a ray leaving a surface does not hit that same surface.
        return distance > (frontOnly ? -MinT : MinT) && distance < maxT ? MathF.Max(0f, distance) : float.PositiveInfinity;
    }

    /// <summary>Cuts the ray to the grid's box; false when it misses the box.</summary>
    private bool Clip(Vector3 origin, Vector3 direction, ref float maxT, out float tEnter)
    {
        // Starting at 0 means a ray that begins inside the box enters at its own origin.
        tEnter = 0f;
        var tExit = maxT;
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, d, lo, hi) = (origin[axis], direction[axis], min[axis], max[axis]);
            // Parallel to this pair of sides, the ray never crosses them, so it only has to start
            // between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }

            var (t0, t1) = ((lo - o) / d, (hi - o) / d);
            if (t0 > t1) (t0, t1) = (t1, t0);
            tEnter = MathF.Max(tEnter, t0);
            tExit = MathF.Min(tExit, t1);
            if (tEnter > tExit) return false;
        }

        return true;
    }

    /// <summary>
    /// Gives the direction of the step, the distance to the first boundary and the distance between
    /// boundaries. With lo 0, cell 0.5, index 2 and origin 1.2, direction +1 gives 0.3 and 0.5;
    /// direction -1 gives 0.2 and 0.5. An axis the ray does not move along gets infinity and is
    /// never chosen before a finite one.
    /// </summary>
    private (int Step, float TMax, float TDelta) Axis(float origin, float direction, float lo, int index)
    {
        if (direction > 1e-12f) return (1, ((lo + ((index + 1) * cell)) - origin) / direction, cell / direction);
        if (direction < -1e-12f) return (-1, ((lo + (index * cell)) - origin) / direction, -cell / direction);
        return (0, float.PositiveInfinity, float.PositiveInfinity);
    }

    /// <summary>
    /// The clamp keeps a value on the upper border in the last cell.
    /// </summary>
    private int CellOf(float value, float lo, int count) => Math.Clamp((int)((value - lo) / cell), 0, count - 1);

    private int Cells(float extent) => Math.Max(1, (int)MathF.Ceiling(extent / cell));

    /// <summary>Counts triangle t into every cell its box touches (no <paramref name="into"/>), or files it there.</summary>
    private void Sort(int t, int[] slots, int[]? into)
    {
        // Uses the bounding box, so a slanted triangle may also be filed in cells it does not
        // cross; that costs extra tests but changes no result.
        var (pa, pb, pc) = (a[t], a[t] + e1[t], a[t] + e2[t]);
        var lo = Vector3.Min(pa, Vector3.Min(pb, pc));
        var hi = Vector3.Max(pa, Vector3.Max(pb, pc));
        var (x0, y0, z0) = (CellOf(lo.X, min.X, nx), CellOf(lo.Y, min.Y, ny), CellOf(lo.Z, min.Z, nz));
        var (x1, y1, z1) = (CellOf(hi.X, min.X, nx), CellOf(hi.Y, min.Y, ny), CellOf(hi.Z, min.Z, nz));
        for (var z = z0; z <= z1; z++)
        {
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var index = (((z * ny) + y) * nx) + x;
                    // Counting goes one slot up, so that after the running totals slot index holds
                    // the cell's start; filing then uses that slot as the write position and
                    // advances it.
                    if (into is null) slots[index + 1]++;
                    else into[slots[index]++] = t;
                }
            }
        }
    }
}
