using System.Numerics;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// Bakes a navigation mesh from level geometry. The steps, each simple on its own:
/// <list type="number">
/// <item>Voxelize: every triangle is cut along a grid of <see cref="NavMeshBuildSettings.CellSize"/> columns into solid
/// height spans; a span's top is walkable when the face that made it is no steeper than the slope limit.
/// Surface triangles (floors, walls) make thin spans; solids (boxes, convex brushes) fill each column from their bottom to their top.</item>
/// <item>Open floors: a walkable top with at least the agent height free above it is a floor cell; floor cells in
/// neighbouring columns are joined when their heights differ by at most the step height and the agent fits through.</item>
/// <item>Erode: floor cells whose square comes closer than the agent radius to a wall, a drop or the edge of the level
/// are dropped (each blocked cell side floods the cells near it along the floor), so every point of the mesh keeps the agent's body clear.</item>
/// <item>Polygons: the remaining cells are covered greedily by rectangles that lie on one plane and are joined inside;
/// each rectangle is a polygon, its sides cut into edges wherever the neighbour beyond changes.</item>
/// </list>
/// Floors above each other (bridges, storeys) are separate spans of the same columns, so they become separate polygons.
/// </summary>
public sealed class NavMeshBuilder
{
    /// <summary>Past this many grid columns the cell size is enlarged, so a huge level still bakes in bounded memory.</summary>
    public const int MaxColumns = 4096 * 4096;

    /// <summary>Surface triangles one thread cuts into column pieces at a time.</summary>
    private const int TrianglesPerBlock = 512;

    /// <summary>The surface number of a triangle the bake leaves out (degenerate, not finite).</summary>
    private const int Skipped = int.MinValue;

    private static readonly int[] BoxFaces =
    [
        0, 1, 3, 0, 3, 2, // -x
        4, 6, 7, 4, 7, 5, // +x
        0, 4, 5, 0, 5, 1, // -y
        2, 3, 7, 2, 7, 6, // +y
        0, 2, 6, 0, 6, 4, // -z
        1, 5, 7, 1, 7, 3, // +z
    ];

    private readonly List<Vector3> surfaceCorners = [];
    private readonly List<Vector3> solidCorners = [];
    private readonly List<(int First, int Count)> solids = [];
    private readonly List<(Vector3 Min, Vector3 Max)> boxes = [];
    private readonly List<OffMeshLinkDefinition> links = [];

    public NavMeshBuilder(NavMeshBuildSettings? settings = null)
    {
        Settings = settings ?? new NavMeshBuildSettings();
    }

    public NavMeshBuildSettings Settings { get; }

    public int TriangleCount => ((surfaceCorners.Count + solidCorners.Count) / 3) + (boxes.Count * 12);

    /// <summary>Adds one surface triangle (either winding): a floor, a ramp, a wall.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        surfaceCorners.Add(a);
        surfaceCorners.Add(b);
        surfaceCorners.Add(c);
    }

    /// <summary>Adds surface triangles given as three corners each.</summary>
    public void AddTriangles(ReadOnlySpan<Vector3> corners)
    {
        for (var i = 0; i + 2 < corners.Length; i += 3) AddTriangle(corners[i], corners[i + 1], corners[i + 2]);
    }

    /// <summary>Adds indexed surface triangles; triangles with an index out of range are skipped.</summary>
    public void AddTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            if (!InRange(vertices, indices[i], indices[i + 1], indices[i + 2])) continue;
            AddTriangle(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
        }
    }

    /// <summary>Adds a solid convex shape given by its indexed boundary triangles: every column it covers is filled from its bottom to its top.</summary>
    public void AddConvexSolid(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var first = solidCorners.Count;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            if (!InRange(vertices, indices[i], indices[i + 1], indices[i + 2])) continue;
            solidCorners.Add(vertices[indices[i]]);
            solidCorners.Add(vertices[indices[i + 1]]);
            solidCorners.Add(vertices[indices[i + 2]]);
        }

        if (solidCorners.Count > first) solids.Add((first, (solidCorners.Count - first) / 3));
    }

    /// <summary>Adds a solid box: a crate, a wall, a floor slab, a stair step.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var half = Vector3.Abs(size) * 0.5f;
        if (MathF.Abs(MathF.Abs(rotation.W) - 1f) < 1e-6f)
        {
            // Most level brushes are not rotated: fill their columns directly.
            boxes.Add((centre - half, centre + half));
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 4) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 1) != 0 ? half.Z : -half.Z);
            corners[i] = centre + Vector3.Transform(local, rotation);
        }

        AddConvexSolid(corners, BoxFaces);
    }

    public void AddBox(Vector3 centre, Vector3 size) => AddBox(centre, size, Quaternion.Identity);

    /// <summary>Adds a link baked into the mesh; <see cref="NavMesh"/> also takes links at run time.</summary>
    public void AddOffMeshLink(OffMeshLinkDefinition link) => links.Add(link);

    /// <summary>Bakes everything added so far. Degenerate and non-finite triangles are skipped; no geometry gives an empty mesh.</summary>
    public NavMeshData Build()
    {
        var settings = Sanitized(Settings);
        if (!Bounds(out var min, out var max)) return new NavMeshData(settings, new NavMeshPolygons(0).Freeze(), links);

        var cs = settings.CellSize;
        var ch = settings.CellHeight;
        var width = (int)((max.X - min.X) / cs) + 1;
        var depth = (int)((max.Z - min.Z) / cs) + 1;
        while ((long)width * depth > MaxColumns)
        {
            cs *= 2f;
            width = (int)((max.X - min.X) / cs) + 1;
            depth = (int)((max.Z - min.Z) / cs) + 1;
        }

        settings = settings with { CellSize = cs };
        var field = new Heightfield(width, depth, min.X, min.Y, min.Z, cs, ch);
        var planes = new PlaneTable(settings.MaxSlope);
        var rasterizer = new TriangleRasterizer();

        VoxelizeSurfaces(field, planes);

        foreach (var (low, high) in boxes) FillBox(field, planes, low, high);

        var columns = new SolidColumns();
        foreach (var (first, count) in solids)
        {
            columns.Begin(field, solidCorners, first, count);
            var sink = new SolidSink(columns);
            for (var t = 0; t < count; t++)
            {
                var a = solidCorners[first + (t * 3)];
                var b = solidCorners[first + (t * 3) + 1];
                var c = solidCorners[first + (t * 3) + 2];
                if (!planes.TryClassify(a, b, c, out columns.Surface)) continue;
                rasterizer.Rasterize(field, a, b, c, solid: true, ref sink);
            }

            columns.Emit();
        }

        var heightCells = Math.Max(1, (int)MathF.Ceiling((settings.AgentHeight / ch) - 1e-3f));
        var climbCells = (int)MathF.Floor((settings.StepHeight / ch) + 1e-3f);
        var open = OpenSpans.From(field, heightCells, climbCells);
        open.Erode((settings.AgentRadius / cs) - 1e-4f);
        var polygons = new PolygonMerger(open, min.X, min.Z, cs, planes.Planes).Merge().Freeze();
        return new NavMeshData(settings, polygons, links);
    }

    /// <summary>
    /// Cuts the surface triangles into column pieces on several threads, a block of triangles each, then adds the
    /// pieces to the heightfield block by block in the triangles' order: the same heightfield as one thread makes.
    /// </summary>
    private void VoxelizeSurfaces(Heightfield field, PlaneTable planes)
    {
        var count = surfaceCorners.Count / 3;
        // Plane numbers are handed out in the triangles' order, so they are fixed before the threads start.
        var surfaces = new int[count];
        for (var t = 0; t < count; t++)
        {
            if (!planes.TryClassify(surfaceCorners[3 * t], surfaceCorners[(3 * t) + 1], surfaceCorners[(3 * t) + 2], out surfaces[t])) surfaces[t] = Skipped;
        }

        var blocks = (count + TrianglesPerBlock - 1) / TrianglesPerBlock;
        var pieces = new List<SpanPiece>[blocks];
        Parallel.For(0, blocks, () => new TriangleRasterizer(), (block, _, rasterizer) =>
        {
            var sink = new PieceSink(field, pieces[block] = []);
            for (var t = block * TrianglesPerBlock; t < Math.Min(count, (block + 1) * TrianglesPerBlock); t++)
            {
                if (surfaces[t] == Skipped) continue;
                sink.Surface = surfaces[t];
                rasterizer.Rasterize(field, surfaceCorners[3 * t], surfaceCorners[(3 * t) + 1], surfaceCorners[(3 * t) + 2], solid: false, ref sink);
            }

            return rasterizer;
        }, _ => { });

        foreach (var block in pieces)
        {
            foreach (var piece in block) field.AddSpan(piece.X, piece.Z, piece.Low, piece.High, piece.Surface, 1);
        }
    }

    /// <summary>Fills the columns an axis-aligned box covers with width (a face flush with a grid line marks no column outside it).</summary>
    private static void FillBox(Heightfield field, PlaneTable planes, Vector3 low, Vector3 high)
    {
        if (!IsFinite(low) || !IsFinite(high)) return;
        const float Flush = 1e-5f;
        var inverse = 1f / field.CellSize;
        var x0 = Math.Max(0, (int)MathF.Floor((low.X + Flush - field.OriginX) * inverse));
        var x1 = Math.Min(field.Width - 1, (int)MathF.Ceiling((high.X - Flush - field.OriginX) * inverse) - 1);
        var z0 = Math.Max(0, (int)MathF.Floor((low.Z + Flush - field.OriginZ) * inverse));
        var z1 = Math.Min(field.Depth - 1, (int)MathF.Ceiling((high.Z - Flush - field.OriginZ) * inverse) - 1);
        if (x0 > x1 || z0 > z1) return;
        var surface = planes.Flat(high.Y);
        Quantize(field, low.Y, high.Y, out var bottom, out var top);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++) field.AddSpan(x, z, bottom, top, surface, 1);
        }
    }

    private static bool InRange(ReadOnlySpan<Vector3> vertices, int a, int b, int c) =>
        (uint)a < (uint)vertices.Length && (uint)b < (uint)vertices.Length && (uint)c < (uint)vertices.Length;

    private static NavMeshBuildSettings Sanitized(NavMeshBuildSettings s)
    {
        var cellHeight = Math.Max(0.01f, Finite(s.CellHeight, 0.1f));
        return s with
        {
            AgentRadius = Math.Max(0f, Finite(s.AgentRadius, 0.5f)),
            AgentHeight = Math.Max(cellHeight, Finite(s.AgentHeight, 2f)),
            MaxSlope = Math.Clamp(Finite(s.MaxSlope, 45f), 0f, 89.9f),
            StepHeight = Math.Max(0f, Finite(s.StepHeight, 0.4f)),
            CellSize = Math.Max(0.02f, Finite(s.CellSize, 0.25f)),
            CellHeight = cellHeight,
        };
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool Bounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var any = false;
        foreach (var (low, high) in boxes)
        {
            if (!IsFinite(low) || !IsFinite(high)) continue;
            min = Vector3.Min(min, low);
            max = Vector3.Max(max, high);
            any = true;
        }

        foreach (var list in (List<Vector3>[])[surfaceCorners, solidCorners])
        {
            for (var i = 0; i + 2 < list.Count; i += 3)
            {
                if (!IsFinite(list[i]) || !IsFinite(list[i + 1]) || !IsFinite(list[i + 2])) continue;
                for (var k = 0; k < 3; k++)
                {
                    min = Vector3.Min(min, list[i + k]);
                    max = Vector3.Max(max, list[i + k]);
                }

                any = true;
            }
        }

        return any;
    }

    /// <summary>Keeps each column piece of a surface triangle, in cells, for the heightfield.</summary>
    private struct PieceSink(Heightfield field, List<SpanPiece> pieces) : ICellSink
    {
        public int Surface;

        public readonly void Add(int x, int z, float minY, float maxY)
        {
            Quantize(field, minY, maxY, out var low, out var high);
            pieces.Add(new SpanPiece(x, z, low, high, Surface));
        }
    }

    private readonly record struct SpanPiece(int X, int Z, int Low, int High, int Surface);

    private readonly struct SolidSink(SolidColumns columns) : ICellSink
    {
        public void Add(int x, int z, float minY, float maxY) => columns.Add(x, z, minY, maxY);
    }

    internal static void Quantize(Heightfield field, float minY, float maxY, out int low, out int high)
    {
        var inverse = 1f / field.CellHeight;
        low = Math.Max(0, (int)MathF.Floor((minY - field.OriginY) * inverse));
        high = (int)MathF.Ceiling((maxY - field.OriginY) * inverse);
        if (high <= low) high = low + 1;
    }

    /// <summary>Collects, per column, the lowest and highest point of one convex solid, then adds the filled span.</summary>
    private sealed class SolidColumns
    {
        public int Surface;
        private Heightfield? field;
        private int x0;
        private int z0;
        private int width;
        private int depth;
        private float[] low = new float[256];
        private float[] high = new float[256];
        private int[] top = new int[256];
        private bool[] touched = new bool[256];

        public void Begin(Heightfield grid, List<Vector3> corners, int first, int count)
        {
            field = grid;
            var minX = float.MaxValue;
            var minZ = float.MaxValue;
            var maxX = float.MinValue;
            var maxZ = float.MinValue;
            for (var i = first; i < first + (count * 3); i++)
            {
                if (!IsFinite(corners[i])) continue;
                minX = MathF.Min(minX, corners[i].X);
                minZ = MathF.Min(minZ, corners[i].Z);
                maxX = MathF.Max(maxX, corners[i].X);
                maxZ = MathF.Max(maxZ, corners[i].Z);
            }

            var inverse = 1f / grid.CellSize;
            x0 = Math.Clamp((int)MathF.Floor((minX - grid.OriginX) * inverse), 0, grid.Width - 1);
            z0 = Math.Clamp((int)MathF.Floor((minZ - grid.OriginZ) * inverse), 0, grid.Depth - 1);
            width = Math.Clamp((int)MathF.Floor((maxX - grid.OriginX) * inverse), 0, grid.Width - 1) - x0 + 1;
            depth = Math.Clamp((int)MathF.Floor((maxZ - grid.OriginZ) * inverse), 0, grid.Depth - 1) - z0 + 1;
            var size = width * depth;
            if (low.Length < size)
            {
                low = new float[size];
                high = new float[size];
                top = new int[size];
                touched = new bool[size];
            }

            Array.Clear(touched, 0, size);
        }

        public void Add(int x, int z, float minY, float maxY)
        {
            var i = (x - x0) + ((z - z0) * width);
            if ((uint)(x - x0) >= (uint)width || (uint)(z - z0) >= (uint)depth) return;
            if (!touched[i])
            {
                touched[i] = true;
                low[i] = minY;
                high[i] = maxY;
                top[i] = Surface;
                return;
            }

            low[i] = MathF.Min(low[i], minY);
            var threshold = field!.CellHeight;
            if (maxY > high[i] + threshold)
            {
                top[i] = Surface;
            }
            else if (maxY >= high[i] - threshold)
            {
                if (top[i] < 0 || (Surface >= 0 && maxY > high[i])) top[i] = Surface >= 0 ? Surface : top[i];
            }

            high[i] = MathF.Max(high[i], maxY);
        }

        public void Emit()
        {
            var grid = field!;
            for (var z = 0; z < depth; z++)
            {
                for (var x = 0; x < width; x++)
                {
                    var i = x + (z * width);
                    if (!touched[i]) continue;
                    Quantize(grid, low[i], high[i], out var lowCell, out var highCell);
                    grid.AddSpan(x0 + x, z0 + z, lowCell, highCell, top[i], 1);
                }
            }
        }
    }

    /// <summary>Gives each walkable plane one number, so polygons merge only across cells of the same plane.</summary>
    private sealed class PlaneTable(float maxSlope)
    {
        private readonly float minUp = MathF.Cos(maxSlope * MathF.PI / 180f) - 1e-4f;
        private readonly Dictionary<(int, int, int), int> known = [];

        public List<SurfacePlane> Planes { get; } = [];

        /// <summary>The plane number of a level floor at height y.</summary>
        public int Flat(float y) => Number(new SurfacePlane(0f, 0f, y));

        /// <summary>False for a triangle to skip (degenerate, not finite); otherwise its plane number, or -1 when too steep.</summary>
        public bool TryClassify(Vector3 a, Vector3 b, Vector3 c, out int surface)
        {
            surface = -1;
            if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c)) return false;
            var normal = Vector3.Cross(b - a, c - a);
            var length = normal.Length();
            if (!(length > 1e-9f)) return false;
            normal /= length;
            if (normal.Y < 0f) normal = -normal;
            if (normal.Y < minUp) return true;

            surface = Number(new SurfacePlane(-normal.X / normal.Y, -normal.Z / normal.Y, Vector3.Dot(normal, a) / normal.Y));
            return true;
        }

        private int Number(SurfacePlane plane)
        {
            var key = ((int)MathF.Round(plane.A * 2000f), (int)MathF.Round(plane.B * 2000f), (int)MathF.Round(plane.C * 500f));
            if (known.TryGetValue(key, out var surface)) return surface;
            surface = Planes.Count;
            known.Add(key, surface);
            Planes.Add(plane);
            return surface;
        }
    }
}
