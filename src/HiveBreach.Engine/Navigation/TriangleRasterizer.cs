using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// Cuts a triangle along the grid lines and reports, per column, the height range of the piece inside it.
/// A surface piece lying exactly on a grid line belongs to the cell on its far side only, so a wall flush with a
/// line marks one column, not two. A solid's pieces on a line are dropped: its top and bottom faces already
/// cover the columns inside it, and a flush side face must not mark the column outside.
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

        for (var z = z0; z <= z1; z++)
        {
            var rowEnd = grid.OriginZ + ((z + 1) * cs);
            Divide(input, inputCount, row, out var rowCount, inputRest, out var restCount, rowEnd, 2);
            (input, inputRest) = (inputRest, input);
            inputCount = restCount;
            if (rowCount < 3) continue;

            var rowMinX = row[0];
            var rowMaxX = row[0];
            var rowMinZ = row[2];
            var rowMaxZ = row[2];
            for (var i = 1; i < rowCount; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i * 3]);
                rowMaxX = MathF.Max(rowMaxX, row[i * 3]);
                rowMinZ = MathF.Min(rowMinZ, row[(i * 3) + 2]);
                rowMaxZ = MathF.Max(rowMaxZ, row[(i * 3) + 2]);
            }

            if (solid ? OnLine(rowMinZ, rowMaxZ, rowEnd - cs, rowEnd) : rowMinZ >= rowEnd - Flush && z < grid.Depth - 1) continue;

            var x0 = Math.Clamp((int)MathF.Floor((rowMinX - grid.OriginX) * inverse), 0, grid.Width - 1);
            var x1 = Math.Clamp((int)MathF.Floor((rowMaxX - grid.OriginX) * inverse), 0, grid.Width - 1);
            for (var x = x0; x <= x1; x++)
            {
                var cellEnd = grid.OriginX + ((x + 1) * cs);
                Divide(row, rowCount, cell, out var cellCount, rowRest, out rowCount, cellEnd, 0);
                (row, rowRest) = (rowRest, row);
                if (cellCount < 3) continue;

                var cellMinX = cell[0];
                var cellMaxX = cell[0];
                var lowY = cell[1];
                var highY = cell[1];
                for (var i = 1; i < cellCount; i++)
                {
                    cellMinX = MathF.Min(cellMinX, cell[i * 3]);
                    cellMaxX = MathF.Max(cellMaxX, cell[i * 3]);
                    lowY = MathF.Min(lowY, cell[(i * 3) + 1]);
                    highY = MathF.Max(highY, cell[(i * 3) + 1]);
                }

                if (solid ? OnLine(cellMinX, cellMaxX, cellEnd - cs, cellEnd) : cellMinX >= cellEnd - Flush && x < grid.Width - 1) continue;
                sink.Add(x, z, lowY, highY);
            }
        }
    }

    /// <summary>True when a piece spanning [low, high] has no width inside the cell [start, end]: it lies on one of its lines.</summary>
    private static bool OnLine(float low, float high, float start, float end) => high <= start + Flush || low >= end - Flush;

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
