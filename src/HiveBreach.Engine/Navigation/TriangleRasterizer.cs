using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// Cuts a triangle along the grid lines and reports, per column, the height range of the piece inside it.
/// A piece with no width inside a cell (the triangle only touches the cell's line) is dropped, except for a
/// triangle that has no width itself along that axis (a wall seen edge-on), which goes to the cell on the line's
/// far side only, so a wall flush with a line marks one column, not two. A solid's pieces on a line are always
/// dropped: its top and bottom faces already cover the columns inside it.
/// </summary>
internal sealed class TriangleRasterizer
{
    private const float Flush = 1e-5f;
    private readonly float[] cell = new float[3 * 12];
    private float[] input = new float[3 * 12];
    private float[] inputRest = new float[3 * 12];
    private float[] row = new float[3 * 12];
    private float[] rowRest = new float[3 * 12];

    public void Rasterize<TSink>(Heightfield grid, Vector3 a, Vector3 b, Vector3 c, bool solid, ref TSink sink)
        where TSink : struct, ICellSink
    {
        var cs = grid.CellSize;
        var inverse = 1f / cs;
        var minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        var maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        if (maxX < grid.OriginX || maxZ < grid.OriginZ) return;
        if (minX > grid.OriginX + (grid.Width * cs) || minZ > grid.OriginZ + (grid.Depth * cs)) return;

        var z0 = Math.Clamp((int)MathF.Floor((minZ - grid.OriginZ) * inverse), 0, grid.Depth - 1);
        var z1 = Math.Clamp((int)MathF.Floor((maxZ - grid.OriginZ) * inverse), 0, grid.Depth - 1);
        Put(input, 0, a);
        Put(input, 1, b);
        Put(input, 2, c);
        var inputCount = 3;

        // A flat triangle has one height everywhere: each row's x extent is all that is needed, no cutting per cell.
        var flat = MathF.Abs(a.Y - b.Y) < 1e-6f && MathF.Abs(a.Y - c.Y) < 1e-6f;

        for (var z = z0; z <= z1; z++)
        {
            var rowEnd = grid.OriginZ + ((z + 1) * cs);
            Divide(input, inputCount, row, out var rowCount, inputRest, out var restCount, rowEnd, 2);
            (input, inputRest) = (inputRest, input);
            inputCount = restCount;
            if (rowCount < 3) continue;

            Extent(row, rowCount, 0, out var rowMinX, out var rowMaxX);
            Extent(row, rowCount, 2, out var rowMinZ, out var rowMaxZ);
            if (Outside(rowMinZ, rowMaxZ, rowEnd - cs, rowEnd, solid, maxZ - minZ < Flush, z == grid.Depth - 1)) continue;

            var x0 = Math.Clamp((int)MathF.Floor((rowMinX - grid.OriginX) * inverse), 0, grid.Width - 1);
            var x1 = Math.Clamp((int)MathF.Floor((rowMaxX - grid.OriginX) * inverse), 0, grid.Width - 1);
            if (flat)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cellStart = grid.OriginX + (x * cs);
                    var low = MathF.Max(rowMinX, cellStart);
                    var high = MathF.Min(rowMaxX, cellStart + cs);
                    if (low > high) continue;
                    if (Outside(low, high, cellStart, cellStart + cs, solid, false, x == grid.Width - 1)) continue;
                    sink.Add(x, z, a.Y, a.Y);
                }

                continue;
            }

            for (var x = x0; x <= x1; x++)
            {
                var cellEnd = grid.OriginX + ((x + 1) * cs);
                Divide(row, rowCount, cell, out var cellCount, rowRest, out rowCount, cellEnd, 0);
                (row, rowRest) = (rowRest, row);
                if (cellCount < 3) continue;

                Extent(cell, cellCount, 0, out var cellMinX, out var cellMaxX);
                Extent(cell, cellCount, 1, out var lowY, out var highY);
                if (Outside(cellMinX, cellMaxX, cellEnd - cs, cellEnd, solid, rowMaxX - rowMinX < Flush, x == grid.Width - 1)) continue;
                sink.Add(x, z, lowY, highY);
            }
        }
    }

    /// <summary>Whether a piece spanning [low, high] along one axis is left out of the cell [start, end].</summary>
    private static bool Outside(float low, float high, float start, float end, bool solid, bool edgeOn, bool lastCell)
    {
        if (solid) return high <= start + Flush || low >= end - Flush;
        if (edgeOn) return low >= end - Flush && !lastCell;
        return high - low < Flush;
    }

    private static void Extent(float[] polygon, int count, int axis, out float min, out float max)
    {
        min = max = polygon[axis];
        for (var i = 1; i < count; i++)
        {
            var v = polygon[(i * 3) + axis];
            if (v < min) min = v;
            if (v > max) max = v;
        }
    }

    private static void Put(float[] buffer, int index, Vector3 v)
    {
        buffer[index * 3] = v.X;
        buffer[(index * 3) + 1] = v.Y;
        buffer[(index * 3) + 2] = v.Z;
    }

    /// <summary>Splits a convex polygon by the plane coordinate[axis] = line: the part below goes to <paramref name="below"/>, the rest to <paramref name="above"/>.</summary>
    private static void Divide(float[] source, int count, float[] below, out int belowCount, float[] above, out int aboveCount, float line, int axis)
    {
        Span<float> side = stackalloc float[12];
        for (var i = 0; i < count; i++) side[i] = line - source[(i * 3) + axis];
        var m = 0;
        var n = 0;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            var inJ = side[j] >= 0;
            var inI = side[i] >= 0;
            if (inJ != inI)
            {
                var s = side[j] / (side[j] - side[i]);
                for (var k = 0; k < 3; k++)
                {
                    var v = source[(j * 3) + k] + ((source[(i * 3) + k] - source[(j * 3) + k]) * s);
                    below[(m * 3) + k] = v;
                    above[(n * 3) + k] = v;
                }

                m++;
                n++;
                if (side[i] > 0)
                {
                    Copy(source, i, below, m++);
                }
                else if (side[i] < 0)
                {
                    Copy(source, i, above, n++);
                }
            }
            else
            {
                if (side[i] >= 0)
                {
                    Copy(source, i, below, m++);
                    if (side[i] != 0) continue;
                }

                Copy(source, i, above, n++);
            }
        }

        belowCount = m;
        aboveCount = n;
    }

    private static void Copy(float[] source, int from, float[] target, int to)
    {
        target[to * 3] = source[from * 3];
        target[(to * 3) + 1] = source[(from * 3) + 1];
        target[(to * 3) + 2] = source[(from * 3) + 2];
    }
}
