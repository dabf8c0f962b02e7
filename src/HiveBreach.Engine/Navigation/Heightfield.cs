namespace HiveBreach.Engine.Navigation;

/// <summary>
/// A grid of columns, each a list of solid spans sorted bottom to top, in cell units. A span's surface
/// is the walkable plane its top lies on, or -1 where the top is too steep to stand on.
/// </summary>
internal sealed class Heightfield
{
    public const int NoSpan = -1;

    private int freeList = NoSpan;

    public Heightfield(int width, int depth, float originX, float originY, float originZ, float cellSize, float cellHeight)
    {
        Width = width;
        Depth = depth;
        OriginX = originX;
        OriginY = originY;
        OriginZ = originZ;
        CellSize = cellSize;
        CellHeight = cellHeight;
        Heads = new int[width * depth];
        Array.Fill(Heads, NoSpan);
        var capacity = Math.Max(1024, width * depth + (width * depth / 4));
        Min = new int[capacity];
        Max = new int[capacity];
        Surface = new int[capacity];
        Next = new int[capacity];
    }

    public int Width { get; }

    public int Depth { get; }

    public float OriginX { get; }

    public float OriginY { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    public float CellHeight { get; }

    public int[] Heads { get; }

    public int[] Min { get; private set; }

    public int[] Max { get; private set; }

    public int[] Surface { get; private set; }

    public int[] Next { get; private set; }

    public int Used { get; private set; }

    /// <summary>
    /// Adds a solid interval to a column, merging it with every span it touches. Where two merged tops
    /// lie within <paramref name="mergeThreshold"/> cells the walkable one wins, so a floor is not lost under a flush side face.
    /// </summary>
    public void AddSpan(int x, int z, int smin, int smax, int surface, int mergeThreshold)
    {
        var column = x + (z * Width);
        var previous = NoSpan;
        var current = Heads[column];
        while (current != NoSpan)
        {
            if (Min[current] > smax) break;
            if (Max[current] < smin)
            {
                previous = current;
                current = Next[current];
                continue;
            }

            var currentMax = Max[current];
            var currentSurface = Surface[current];
            if (currentMax > smax + mergeThreshold)
            {
                surface = currentSurface;
            }
            else if (currentMax >= smax - mergeThreshold)
            {
                if (surface < 0 || (currentSurface >= 0 && currentMax > smax)) surface = currentSurface;
            }

            if (Min[current] < smin) smin = Min[current];
            if (currentMax > smax) smax = currentMax;
            var next = Next[current];
            Release(current);
            if (previous == NoSpan) Heads[column] = next;
            else Next[previous] = next;
            current = next;
        }

        var span = Allocate();
        Min[span] = smin;
        Max[span] = smax;
        Surface[span] = surface;
        Next[span] = current;
        if (previous == NoSpan) Heads[column] = span;
        else Next[previous] = span;
    }

    private int Allocate()
    {
        if (freeList != NoSpan)
        {
            var span = freeList;
            freeList = Next[span];
            return span;
        }

        if (Used == Min.Length)
        {
            var size = Min.Length * 2;
            Min = Grow(Min, size);
            Max = Grow(Max, size);
            Surface = Grow(Surface, size);
            Next = Grow(Next, size);
        }

        return Used++;
    }

    private void Release(int span)
    {
        Next[span] = freeList;
        freeList = span;
    }

    private static int[] Grow(int[] array, int size)
    {
        var grown = new int[size];
        Array.Copy(array, grown, array.Length);
        return grown;
    }
}
