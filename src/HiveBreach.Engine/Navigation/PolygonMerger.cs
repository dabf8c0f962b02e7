/*
 * Turns the open spans of a grid into NavMeshPolygons, one per rectangle. Merge scans the columns
 * and has Cover claim a rectangle at each free span, using Grow to try two shapes; once all are
 * claimed, BuildPolygons and Side emit the outlines. Outlines must wait until then, because
 * neighbours are read from rectangleOf. The rectangle lists and rectangleOf fill up and are not
 * reset, so an instance serves one Merge.
 */
namespace HiveBreach.Engine.Navigation;

/// <summary>
/// Covers the eroded floor cells with rectangles, each on one plane and connected inside, greedily from the
/// lowest free cell and growing along x then z or z then x, whichever covers more. Each rectangle becomes a
/// polygon whose sides are split wherever the polygon beyond them changes, so every edge has at most one neighbour.
/// </summary>
internal sealed class PolygonMerger
{
    private readonly OpenSpans open;
    private readonly float originX;
    private readonly float originZ;
    private readonly float cellSize;
    private readonly IReadOnlyList<SurfacePlane> planes;
    /// <summary>
    /// Rectangle id per span, or -1 while unclaimed. Spans with a negative surface are never
    /// claimed and stay at -1.
    /// </summary>
    private readonly int[] rectangleOf;
    /// <summary>
    /// Cells of all rectangles back to back; cellStarts gives where each one begins.
    /// </summary>
    private readonly List<int> cells = [];
    private readonly List<int> cellStarts = [];
    /// <summary>
    /// This and the next four lists are parallel, indexed by rectangle id, and must grow together.
    /// </summary>
    private readonly List<int> rectX = [];
    private readonly List<int> rectZ = [];
    private readonly List<int> rectWidth = [];
    private readonly List<int> rectDepth = [];
    private readonly List<int> rectPlane = [];
    private readonly List<int> alongX = [];
    private readonly List<int> alongZ = [];

    public PolygonMerger(OpenSpans open, float originX, float originZ, float cellSize, IReadOnlyList<SurfacePlane> planes)
    {
        this.open = open;
        this.originX = originX;
        this.originZ = originZ;
        this.cellSize = cellSize;
        this.planes = planes;
        rectangleOf = new int[open.Count];
        Array.Fill(rectangleOf, -1);
    }

    /// <summary>
    /// Earlier columns are settled before a seed is taken, so growing only towards higher x and z
    /// misses no free cell.
    /// </summary>
    public NavMeshPolygons Merge()
    {
        for (var z = 0; z < open.Depth; z++)
        {
            for (var x = 0; x < open.Width; x++)
            {
                var column = x + (z * open.Width);
                for (var i = open.CellStart[column]; i < open.CellStart[column + 1]; i++)
                {
                    if (rectangleOf[i] == -1 && open.Surface[i] >= 0) Cover(i, x, z);
                }
            }
        }

        return BuildPolygons();
    }

    /// <summary>
    /// Claims the larger of two trial rectangles. Grow only reads rectangleOf, so both trials see
    /// the same free cells. On a tie the x-first shape wins.
    /// </summary>
    private void Cover(int seed, int x, int z)
    {
        var plane = open.Surface[seed];
        Grow(seed, plane, 2, 1, alongX, out var runX, out var rowsX);
        Grow(seed, plane, 1, 2, alongZ, out var runZ, out var rowsZ);
        var xFirst = runX * rowsX >= runZ * rowsZ;
        var candidate = xFirst ? alongX : alongZ;
        // A z-first run goes along z, so its run count is the width: a run of 5 with 2 rows is 2
        // wide and 5 deep.
        var width = xFirst ? runX : rowsZ;
        var depth = xFirst ? rowsX : runZ;

        var id = rectX.Count;
        cellStarts.Add(cells.Count);
        rectX.Add(x);
        rectZ.Add(z);
        rectWidth.Add(width);
        rectDepth.Add(depth);
        rectPlane.Add(plane);

        // The candidate holds the cells run by run; store them x-major (i + j * width).
        var start = cells.Count;
        // Reserves the slots first, because a z-first candidate fills them out of order.
        for (var k = 0; k < width * depth; k++) cells.Add(0);
        for (var k = 0; k < candidate.Count; k++)
        {
            // For a z-first shape 3 wide and 2 deep, k = 3 gives i = 1 and j = 1, so it lands in
            // slot 1 + 1 * 3 = 4.
            var i = xFirst ? k % width : k / depth;
            var j = xFirst ? k / width : k % depth;
            cells[start + i + (j * width)] = candidate[k];
            rectangleOf[candidate[k]] = id;
        }
    }

    /// <summary>Runs from the seed along <paramref name="primary"/>, then adds whole runs along <paramref name="secondary"/> while they fit.</summary>
    private void Grow(int seed, int plane, int primary, int secondary, List<int> candidate, out int along, out int across)
    {
        candidate.Clear();
        candidate.Add(seed);
        var links = open.Links;
        var current = seed;
        while (true)
        {
            var next = links[(current * 4) + primary];
            if (!Free(next, plane)) break;
            candidate.Add(next);
            current = next;
        }

        along = candidate.Count;
        across = 1;
        var rowStart = 0;
        while (true)
        {
            var fits = true;
            var previousUp = OpenSpans.None;
            for (var i = 0; i < along; i++)
            {
                var up = links[(candidate[rowStart + i] * 4) + secondary];
                // Every step up must be free and also linked to its neighbour within the new row.
                // Otherwise cells reached from below could be cut off from each other, and the
                // rectangle would not be connected inside.
                if (!Free(up, plane) || (i > 0 && links[(previousUp * 4) + primary] != up))
                {
                    fits = false;
                    break;
                }

                previousUp = up;
            }

            if (!fits) break;
            // Added only after the whole row passed, so the candidate stays a full rectangle of
            // along * across cells.
            for (var i = 0; i < along; i++) candidate.Add(links[(candidate[rowStart + i] * 4) + secondary]);
            rowStart += along;
            across++;
        }
    }

    /// <summary>
    /// The None test comes first, as None is no index into the arrays.
    /// </summary>
    private bool Free(int span, int plane) => span != OpenSpans.None && rectangleOf[span] == -1 && open.Surface[span] == plane;

    private NavMeshPolygons BuildPolygons()
    {
        var polygons = new NavMeshPolygons(rectX.Count);
        // Polygons are begun in id order, so a rectangle id can serve as the neighbour index on an
        // edge.
        for (var r = 0; r < rectX.Count; r++)
        {
            var x0 = rectX[r];
            var z0 = rectZ[r];
            var w = rectWidth[r];
            var h = rectDepth[r];
            polygons.BeginPolygon(
                originX + (x0 * cellSize),
                originZ + (z0 * cellSize),
                originX + ((x0 + w) * cellSize),
                originZ + ((z0 + h) * cellSize),
                planes[rectPlane[r]]);

            // Counter-clockwise seen from above with x right and z up: bottom, right, top, left.
            Side(polygons, r, NavMeshPolygons.SideBottom, w, 0, 0, 1, 0, x0, z0, 1, 0);
            Side(polygons, r, NavMeshPolygons.SideRight, h, w - 1, 0, 0, 1, x0 + w, z0, 0, 1);
            Side(polygons, r, NavMeshPolygons.SideTop, w, w - 1, h - 1, -1, 0, x0 + w, z0 + h, -1, 0);
            Side(polygons, r, NavMeshPolygons.SideLeft, h, 0, h - 1, 0, -1, x0, z0 + h, 0, -1);
            polygons.EndPolygon();
        }

        return polygons;
    }

    /// <summary>Walks one side cell by cell and emits an edge for each run of cells that share the polygon beyond.</summary>
    private void Side(NavMeshPolygons polygons, int rect, int side, int length, int ci, int cj, int di, int dj, int px, int pz, int qx, int qz)
    {
        var outward = NavMeshPolygons.OutwardDirection(side);
        var runStart = 0;
        var runNeighbour = NeighbourOf(Cell(rect, ci, cj), outward);
        for (var k = 1; k <= length; k++)
        {
            // The value past the end matches no id and not -1, so the last run is always emitted.
            // Neighbours 4, 4, -1 give an edge over cells 0 to 2 with neighbour 4, then one from 2
            // to 3 with -1.
            var neighbour = k < length ? NeighbourOf(Cell(rect, ci + (k * di), cj + (k * dj)), outward) : int.MinValue;
            if (neighbour == runNeighbour) continue;
            polygons.AddEdge(
                originX + ((px + (runStart * qx)) * cellSize),
                originZ + ((pz + (runStart * qz)) * cellSize),
                originX + ((px + (k * qx)) * cellSize),
                originZ + ((pz + (k * qz)) * cellSize),
                runNeighbour,
                side);
            runStart = k;
            runNeighbour = neighbour;
        }
    }

    /// <summary>
    /// Gives -1 both when no span lies beyond and when the span there was never claimed; either way
    /// the edge is a border.
    /// </summary>
    private int NeighbourOf(int span, int direction)
    {
        var beyond = open.Links[(span * 4) + direction];
        return beyond == OpenSpans.None ? -1 : rectangleOf[beyond];
    }

    private int Cell(int rect, int i, int j) => cells[cellStarts[rect] + i + (j * rectWidth[rect])];
}
