namespace HiveBreach.Engine.Navigation;

/// <summary>
/// The walkable floors of a heightfield: one entry per span top with enough free height above it, linked
/// to the floor in each of the four neighbouring columns that an agent can step to.
/// </summary>
internal sealed class OpenSpans
{
    public const int None = -1;

    /// <summary>Neighbour offsets by direction: 0 is -x, 1 is +z, 2 is +x, 3 is -z.</summary>
    public static readonly int[] StepX = [-1, 0, 1, 0];

    public static readonly int[] StepZ = [0, 1, 0, -1];

    private OpenSpans(int width, int depth, int count)
    {
        Width = width;
        Depth = depth;
        Count = count;
        CellStart = new int[(width * depth) + 1];
        Floor = new int[count];
        Ceiling = new int[count];
        Surface = new int[count];
        Links = new int[count * 4];
    }

    public int Width { get; }

    public int Depth { get; }

    public int Count { get; }

    /// <summary>Spans of column c are CellStart[c] .. CellStart[c + 1] - 1, bottom to top.</summary>
    public int[] CellStart { get; }

    public int[] Floor { get; }

    public int[] Ceiling { get; }

    /// <summary>The walkable plane of the floor; -1 once erosion removed it.</summary>
    public int[] Surface { get; }

    public int[] Links { get; }

    public static OpenSpans From(Heightfield field, int heightCells, int climbCells)
    {
        var columns = field.Width * field.Depth;
        var heads = field.Heads;
        var next = field.Next;
        var min = field.Min;
        var max = field.Max;
        var surface = field.Surface;
        var count = 0;
        for (var c = 0; c < columns; c++)
        {
            for (var s = heads[c]; s != Heightfield.NoSpan; s = next[s])
            {
                if (surface[s] >= 0 && (next[s] == Heightfield.NoSpan || min[next[s]] - max[s] >= heightCells)) count++;
            }
        }

        var open = new OpenSpans(field.Width, field.Depth, count);
        var cellStart = open.CellStart;
        var floor = open.Floor;
        var ceiling = open.Ceiling;
        var openSurface = open.Surface;
        var index = 0;
        for (var c = 0; c < columns; c++)
        {
            cellStart[c] = index;
            for (var s = heads[c]; s != Heightfield.NoSpan; s = next[s])
            {
                var above = next[s];
                if (surface[s] < 0 || (above != Heightfield.NoSpan && min[above] - max[s] < heightCells)) continue;
                floor[index] = max[s];
                ceiling[index] = above == Heightfield.NoSpan ? int.MaxValue : min[above];
                openSurface[index] = surface[s];
                index++;
            }
        }

        cellStart[columns] = index;
        open.Connect(heightCells, climbCells);
        return open;
    }

    /// <summary>
    /// Removes every floor cell whose square comes closer than <paramref name="radiusCells"/> to a blocked side of
    /// a cell (a wall, a drop, the edge of the grid). Each cell with blocked sides floods the cells near them through the links,
    /// so the clearance is measured along the floor the agent walks, corners included, and never leaks to another storey.
    /// </summary>
    public void Erode(float radiusCells)
    {
        if (!(radiusCells > 0f)) return;
        var limit = radiusCells * radiusCells;
        var eroded = new bool[Count];
        var seen = new int[Count];
        var pass = 0;
        var queue = new List<(int Span, int X, int Z)>();
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var column = x + (z * Width);
                for (var i = CellStart[column]; i < CellStart[column + 1]; i++)
                {
                    var blocked = 0;
                    for (var d = 0; d < 4; d++)
                    {
                        if (Links[(i * 4) + d] == None) blocked |= 1 << d;
                    }

                    if (blocked == 0) continue;
                    pass++;
                    queue.Clear();
                    queue.Add((i, x, z));
                    seen[i] = pass;
                    for (var q = 0; q < queue.Count; q++)
                    {
                        var (span, cx, cz) = queue[q];
                        if (SquaredGap(blocked, x, z, cx, cz) >= limit) continue;
                        eroded[span] = true;
                        for (var k = 0; k < 4; k++)
                        {
                            var next = Links[(span * 4) + k];
                            if (next == None || seen[next] == pass) continue;
                            seen[next] = pass;
                            queue.Add((next, cx + StepX[k], cz + StepZ[k]));
                        }
                    }
                }
            }
        }

        for (var i = 0; i < Count; i++)
        {
            if (eroded[i]) Surface[i] = -1;
        }

        for (var i = 0; i < Count; i++)
        {
            for (var d = 0; d < 4; d++)
            {
                var link = Links[(i * 4) + d];
                if (link != None && (Surface[i] < 0 || Surface[link] < 0)) Links[(i * 4) + d] = None;
            }
        }
    }

    /// <summary>Squared distance, in cells, from the square of cell (cx, cz) to the nearest blocked side of cell (x, z).</summary>
    private static float SquaredGap(int blocked, int x, int z, int cx, int cz)
    {
        var best = float.MaxValue;
        for (var d = 0; d < 4; d++)
        {
            if ((blocked & (1 << d)) == 0) continue;
            float sx0 = x, sz0 = z, sx1 = x + 1, sz1 = z + 1;
            switch (d)
            {
                case 0: sx1 = x; break;
                case 1: sz0 = z + 1; break;
                case 2: sx0 = x + 1; break;
                default: sz1 = z; break;
            }

            var gx = MathF.Max(0f, MathF.Max(sx0 - (cx + 1), cx - sx1));
            var gz = MathF.Max(0f, MathF.Max(sz0 - (cz + 1), cz - sz1));
            best = MathF.Min(best, (gx * gx) + (gz * gz));
        }

        return best;
    }

    private void Connect(int heightCells, int climbCells)
    {
        var cellStart = CellStart;
        var floor = Floor;
        var ceiling = Ceiling;
        var links = Links;
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var column = x + (z * Width);
                for (var i = cellStart[column]; i < cellStart[column + 1]; i++)
                {
                    var f = floor[i];
                    var top = ceiling[i];
                    for (var d = 0; d < 4; d++)
                    {
                        var link = None;
                        var nx = x + StepX[d];
                        var nz = z + StepZ[d];
                        if (nx >= 0 && nz >= 0 && nx < Width && nz < Depth)
                        {
                            var neighbour = nx + (nz * Width);
                            for (int j = cellStart[neighbour], end = cellStart[neighbour + 1]; j < end; j++)
                            {
                                var g = floor[j];
                                if (Math.Abs(g - f) > climbCells) continue;
                                if (Math.Min(top, ceiling[j]) - Math.Max(f, g) < heightCells) continue;
                                link = j;
                                break;
                            }
                        }

                        links[(i * 4) + d] = link;
                    }
                }
            }
        }
    }
}
