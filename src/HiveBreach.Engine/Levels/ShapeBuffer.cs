using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// One shape's vertices and triangles in its own space, before it is placed in the level. Triangles
/// wind so that Cross(b − a, c − a) points outward; texture coordinates are in metres.
/// </summary>
internal sealed class ShapeBuffer
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<int> Indices { get; } = [];

    /// <summary>Triangles that are only for the navigation bake: never drawn, never collided with.</summary>
    public List<Vector3> WalkOnly { get; } = [];

    public int VertexCount => Positions.Count;

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Indices.Clear();
        WalkOnly.Clear();
    }

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Two triangles over the quad a, b, c, d (in order around its outward side), or turned the other way when <paramref name="reversed"/>.</summary>
    public void QuadIndices(int a, int b, int c, int d, bool reversed = false)
    {
        if (reversed)
        {
            Triangle(a, c, b);
            Triangle(a, d, c);
            return;
        }

        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat quad a, b, c, d in order around its outward side, textured by its plane.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = Vertex(a, normal, PlanarUv(a, normal));
        Vertex(b, normal, PlanarUv(b, normal));
        Vertex(c, normal, PlanarUv(c, normal));
        Vertex(d, normal, PlanarUv(d, normal));
        QuadIndices(i, i + 1, i + 2, i + 3);
    }

    /// <summary>A flat triangle, textured by its plane.</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = Vertex(a, normal, PlanarUv(a, normal));
        Vertex(b, normal, PlanarUv(b, normal));
        Vertex(c, normal, PlanarUv(c, normal));
        Triangle(i, i + 1, i + 2);
    }

    /// <summary>
    /// A flat face from <paramref name="origin"/> spanning edges <paramref name="u"/> and <paramref name="v"/>,
    /// cut into <paramref name="nu"/> × <paramref name="nv"/> cells; its outward side is Cross(u, v).
    /// </summary>
    public void Grid(Vector3 origin, Vector3 u, Vector3 v, int nu, int nv)
    {
        var normal = Vector3.Normalize(Vector3.Cross(u, v));
        var first = Positions.Count;
        for (var j = 0; j <= nv; j++)
        {
            for (var i = 0; i <= nu; i++)
            {
                var p = origin + (u * ((float)i / nu)) + (v * ((float)j / nv));
                Vertex(p, normal, PlanarUv(p, normal));
            }
        }

        var stride = nu + 1;
        for (var j = 0; j < nv; j++)
        {
            for (var i = 0; i < nu; i++)
            {
                var a = first + (j * stride) + i;
                QuadIndices(a, a + 1, a + stride + 1, a + stride);
            }
        }
    }

    /// <summary>A triangle that only the navigation bake sees.</summary>
    public void WalkOnlyTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        WalkOnly.Add(a);
        WalkOnly.Add(b);
        WalkOnly.Add(c);
    }

    /// <summary>Box projection: a face is textured by the two axes it faces across, so flat faces of touching brushes line up.</summary>
    public static Vector2 PlanarUv(Vector3 p, Vector3 normal)
    {
        var ax = MathF.Abs(normal.X);
        var ay = MathF.Abs(normal.Y);
        var az = MathF.Abs(normal.Z);
        if (ay >= ax && ay >= az) return new Vector2(p.X, p.Z);
        return ax >= az ? new Vector2(p.Z, p.Y) : new Vector2(p.X, p.Y);
    }
}
