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

    public void Add(Vector3 a, Vector3 b, Vector3 c)
    {
        int ia = Index(a), ib = Index(b), ic = Index(c);
        if (ia == ib || ib == ic || ia == ic) return;
        indices.Add(ia);
        indices.Add(ib);
        indices.Add(ic);
    }

    public LevelTriangles ToTriangles() => new([.. vertices], [.. indices]);

    private int Index(Vector3 p)
    {
        var key = ((int)MathF.Round(p.X * Quantum), (int)MathF.Round(p.Y * Quantum), (int)MathF.Round(p.Z * Quantum));
        if (byPosition.TryGetValue(key, out var index)) return index;
        index = vertices.Count;
        vertices.Add(p);
        byPosition.Add(key, index);
        return index;
    }
}
