namespace HiveBreach.Engine.Navigation;

/// <summary>
/// The polygons of a baked mesh: axis-aligned rectangles seen from above, each on a plane, with their sides
/// cut into edges that each face one neighbour or a wall. Edges run counter-clockwise seen from above
/// (x right, z up), so the inside lies to the left of every edge.
/// </summary>
internal sealed class NavMeshPolygons
{
    public const int SideBottom = 0;
    public const int SideRight = 1;
    public const int SideTop = 2;
    public const int SideLeft = 3;

    private readonly List<float> minX;
    private readonly List<float> minZ;
    private readonly List<float> maxX;
    private readonly List<float> maxZ;
    private readonly List<SurfacePlane> planes;
    private readonly List<int> edgeStart;
    private readonly List<float> edgeAX = [];
    private readonly List<float> edgeAZ = [];
    private readonly List<float> edgeBX = [];
    private readonly List<float> edgeBZ = [];
    private readonly List<int> edgeNeighbour = [];
    private readonly List<int> edgeSide = [];

    public NavMeshPolygons(int capacity)
    {
        minX = new List<float>(capacity);
        minZ = new List<float>(capacity);
        maxX = new List<float>(capacity);
        maxZ = new List<float>(capacity);
        planes = new List<SurfacePlane>(capacity);
        edgeStart = new List<int>(capacity + 1) { 0 };
    }

    public int Count => minX.Count;

    public float[] MinX { get; private set; } = [];

    public float[] MinZ { get; private set; } = [];

    public float[] MaxX { get; private set; } = [];

    public float[] MaxZ { get; private set; } = [];

    public SurfacePlane[] Planes { get; private set; } = [];

    /// <summary>Edges of polygon p are EdgeStart[p] .. EdgeStart[p + 1] - 1.</summary>
    public int[] EdgeStart { get; private set; } = [0];

    public float[] EdgeAX { get; private set; } = [];

    public float[] EdgeAZ { get; private set; } = [];

    public float[] EdgeBX { get; private set; } = [];

    public float[] EdgeBZ { get; private set; } = [];

    /// <summary>The polygon beyond the edge, or -1 for a wall.</summary>
    public int[] EdgeNeighbour { get; private set; } = [];

    public int[] EdgeSide { get; private set; } = [];

    /// <summary>The grid direction (as in <see cref="OpenSpans"/>) that leaves a rectangle through the side.</summary>
    public static int OutwardDirection(int side) => side switch
    {
        SideBottom => 3,
        SideRight => 2,
        SideTop => 1,
        _ => 0,
    };

    public void BeginPolygon(float x0, float z0, float x1, float z1, SurfacePlane plane)
    {
        minX.Add(x0);
        minZ.Add(z0);
        maxX.Add(x1);
        maxZ.Add(z1);
        planes.Add(plane);
    }

    public void AddEdge(float ax, float az, float bx, float bz, int neighbour, int side)
    {
        edgeAX.Add(ax);
        edgeAZ.Add(az);
        edgeBX.Add(bx);
        edgeBZ.Add(bz);
        edgeNeighbour.Add(neighbour);
        edgeSide.Add(side);
    }

    public void EndPolygon() => edgeStart.Add(edgeAX.Count);

    /// <summary>Turns the growing lists into the arrays the queries read.</summary>
    public NavMeshPolygons Freeze()
    {
        MinX = [.. minX];
        MinZ = [.. minZ];
        MaxX = [.. maxX];
        MaxZ = [.. maxZ];
        Planes = [.. planes];
        EdgeStart = [.. edgeStart];
        EdgeAX = [.. edgeAX];
        EdgeAZ = [.. edgeAZ];
        EdgeBX = [.. edgeBX];
        EdgeBZ = [.. edgeBZ];
        EdgeNeighbour = [.. edgeNeighbour];
        EdgeSide = [.. edgeSide];
        return this;
    }
}
