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
        var count = 0;
        for (var c = 0; c < columns; c++)
        {
            for (var s = field.Heads[c]; s != Heightfield.NoSpan; s = field.Next[s])
            {
                if (IsOpen(field, s, heightCells)) count++;
            }
        }

        var open = new OpenSpans(field.Width, field.Depth, count);
        var index = 0;
        for (var c = 0; c < columns; c++)
        {
            open.CellStart[c] = index;
            for (var s = field.Heads[c]; s != Heightfield.NoSpan; s = field.Next[s])
            {
                if (!IsOpen(field, s, heightCells)) continue;
                var next = field.Next[s];
                open.Floor[index] = field.Max[s];
                open.Ceiling[index] = next == Heightfield.NoSpan ? int.MaxValue : field.Min[next];
                open.Surface[index] = field.Surface[s];
                index++;
            }
        }

        open.CellStart[columns] = index;
        open.Connect(heightCells, climbCells);
        return open;
    }

    /// <summary>
    /// Removes every floor cell whose square comes closer than <paramref name="radiusCells"/> to a blocked side of
    /// a cell (a wall, a drop, the edge of the grid). Each blocked side floods the cells near it through the links,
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
                    for (var d = 0; d < 4; d++)
                    {
                        if (Links[(i * 4) + d] != None) continue;

                        // The blocked side as a segment in cell units.
                        float sx0 = x, sz0 = z, sx1 = x + 1, sz1 = z + 1;
                        switch (d)
                        {
                            case 0: sx1 = x; break;
                            case 1: sz0 = z + 1; break;
                            case 2: sx0 = x + 1; break;
                            default: sz1 = z; break;
                        }

                        pass++;
                        queue.Clear();
                        queue.Add((i, x, z));
                        seen[i] = pass;
                        for (var q = 0; q < queue.Count; q++)
                        {
                            var (span, cx, cz) = queue[q];
                            var gx = MathF.Max(0f, MathF.Max(sx0 - (cx + 1), cx - sx1));
                            var gz = MathF.Max(0f, MathF.Max(sz0 - (cz + 1), cz - sz1));
                            if ((gx * gx) + (gz * gz) >= limit) continue;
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

    private static bool IsOpen(Heightfield field, int span, int heightCells)
    {
        if (field.Surface[span] < 0) return false;
        var next = field.Next[span];
        return next == Heightfield.NoSpan || field.Min[next] - field.Max[span] >= heightCells;
    }

    private void Connect(int heightCells, int climbCells)
    {
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var column = x + (z * Width);
                for (var i = CellStart[column]; i < CellStart[column + 1]; i++)
                {
                    for (var d = 0; d < 4; d++)
                    {
                        Links[(i * 4) + d] = None;
                        var nx = x + StepX[d];
                        var nz = z + StepZ[d];
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                        var neighbour = nx + (nz * Width);
                        for (var j = CellStart[neighbour]; j < CellStart[neighbour + 1]; j++)
                        {
                            if (Math.Abs(Floor[j] - Floor[i]) > climbCells) continue;
                            if (Math.Min(Ceiling[i], Ceiling[j]) - Math.Max(Floor[i], Floor[j]) < heightCells) continue;
                            Links[(i * 4) + d] = j;
                            break;
                        }
                    }
                }
            }
        }
    }
}
