using System.Numerics;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

/// <summary>Checks on a run of a mesh's triangles that should make one closed solid.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Every edge is met by the same edge the other way round (closed, consistently wound), the solid
    /// has a positive volume (so the winding faces out), triangles agree with their normals, and no
    /// triangle is a sliver or a point.
    /// </summary>
    public static void ClosedOutwardAndSound(Mesh mesh, int firstTriangle, int triangleCount, string where)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var edges = new Dictionary<(Key, Key), int>();
        var volume = 0.0;
        var scale = 0f;
        for (var i = firstTriangle * 3; i < (firstTriangle + triangleCount) * 3; i++) scale = MathF.Max(scale, v[t[i]].Length());
        for (var k = firstTriangle; k < firstTriangle + triangleCount; k++)
        {
            var (ia, ib, ic) = (t[3 * k], t[(3 * k) + 1], t[(3 * k) + 2]);
            var (a, b, c) = (v[ia], v[ib], v[ic]);
            var cross = Vector3.Cross(b - a, c - a);
            var longest = MathF.Max((b - a).Length(), MathF.Max((c - b).Length(), (a - c).Length()));
            var area = cross.Length() / 2f;
            Assert.True(area > 1e-9f && area / (longest * longest) > 1e-4f, $"{where}: triangle {k} is degenerate (area {area}, longest edge {longest})");
            Assert.True(Vector3.Dot(cross, mesh.Normals[ia] + mesh.Normals[ib] + mesh.Normals[ic]) > 0f, $"{where}: triangle {k} winds against its normals");
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            Count(edges, Key.Of(a, scale), Key.Of(b, scale));
            Count(edges, Key.Of(b, scale), Key.Of(c, scale));
            Count(edges, Key.Of(c, scale), Key.Of(a, scale));
        }

        foreach (var ((from, to), count) in edges)
        {
            var back = edges.GetValueOrDefault((to, from));
            Assert.True(back == count, $"{where}: the edge {from}->{to} is used {count} time(s) but the other way {back} time(s): the piece is open or wound both ways");
        }

        Assert.True(volume > 0.0, $"{where}: the piece is inside out (volume {volume})");
    }

    private static void Count(Dictionary<(Key, Key), int> edges, Key from, Key to) => edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;

    /// <summary>A position rounded so that corners meant to meet compare equal.</summary>
    private readonly record struct Key(long X, long Y, long Z)
    {
        public static Key Of(Vector3 p, float scale)
        {
            var step = MathF.Max(scale, 1e-3f) * 1e-5f;
            return new Key((long)MathF.Round(p.X / step), (long)MathF.Round(p.Y / step), (long)MathF.Round(p.Z / step));
        }

        public override string ToString() => $"({X}, {Y}, {Z})";
    }
}
