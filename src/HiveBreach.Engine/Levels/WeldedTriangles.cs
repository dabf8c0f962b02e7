using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>Collects triangles, sharing vertices that lie within a tenth of a millimetre of each other.</summary>
internal sealed class WeldedTriangles
{
    private const float Quantum = 1e4f;
    private readonly Dictionary<(int, int, int), int> byPosition = [];
    private readonly List<Vector3> vertices = [];
    private readonly List<int> indices = [];

    public int TriangleCount => indices.Count / 3;

    public void Add(Vector3 a, Vector3 b, Vector3 c) => Add(Index(a), Index(b), Index(c));

    /// <summary>Adds a triangle of vertices already welded by <see cref="Index"/>; one that has collapsed to a line is dropped.</summary>
    public void Add(int a, int b, int c)
    {
        if (a == b || b == c || a == c) return;
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public LevelTriangles ToTriangles() => new([.. vertices], [.. indices]);

    /// <summary>The shared vertex at <paramref name="p"/>, made on first use.</summary>
    public int Index(Vector3 p)
    {
        var key = ((int)MathF.Round(p.X * Quantum), (int)MathF.Round(p.Y * Quantum), (int)MathF.Round(p.Z * Quantum));
        if (byPosition.TryGetValue(key, out var index)) return index;
        index = vertices.Count;
        vertices.Add(p);
        byPosition.Add(key, index);
        return index;
    }
}
