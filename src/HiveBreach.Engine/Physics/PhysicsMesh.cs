using System.Numerics;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// A triangle list for a <see cref="MeshCollider"/>: vertices in the object's local space and three
/// vertex indices per triangle. Immutable; give the collider a new mesh to change its shape.
/// Scene files write it as <c>{ vertices: [[x, y, z], …], triangles: [0, 1, 2, …] }</c>.
/// </summary>
public sealed class PhysicsMesh : IReadFromData<PhysicsMesh>
{
    private readonly Vector3[] vertices;
    private readonly int[] triangles;

    public PhysicsMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Count % 3 != 0) throw new ArgumentException($"a triangle list needs three indices per triangle, not {triangles.Count}", nameof(triangles));
        for (var i = 0; i < triangles.Count; i++)
        {
            if (triangles[i] < 0 || triangles[i] >= vertices.Count)
                throw new ArgumentOutOfRangeException(nameof(triangles), triangles[i], $"index {i} points past the {vertices.Count} vertices");
        }

        this.vertices = [.. vertices];
        this.triangles = [.. triangles];
    }

    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    public int TriangleCount => triangles.Length / 3;

    public static PhysicsMesh FromData(DataNode node, EngineContext engine)
    {
        if (!node.IsMapping) throw node.Error("expected a mesh as { vertices: [[x, y, z], …], triangles: [0, 1, 2, …] }");
        node.ExpectOnlyKeys("vertices", "triangles");
        var vertexList = new List<Vector3>();
        foreach (var item in node.Get("vertices").Items()) vertexList.Add(ValueReader.ReadVector3(item));
        var indexNode = node.Get("triangles");
        var indices = new List<int>();
        foreach (var item in indexNode.Items())
        {
            var index = item.Int();
            if (index < 0 || index >= vertexList.Count) throw item.Error($"expected a vertex index from 0 to {vertexList.Count - 1}, found {index}");
            indices.Add(index);
        }

        if (indices.Count % 3 != 0) throw indexNode.Error($"expected three indices per triangle, found {indices.Count} indices");
        return new PhysicsMesh(vertexList, indices);
    }
}
