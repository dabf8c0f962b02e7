/*
 * Shared checks for the navigation tests, working on points and on the corner list of a path.
 * Failures are reported through assertions with the positions involved, while the measuring
 * helpers return a value for the caller to judge.
 */
using System.Numerics;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Engine.Tests.Navigation;

internal static class NavAssert
{
    public static void Close(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Every straight segment of the path can be walked on the mesh surface (links excepted).</summary>
    public static void SegmentsStayOnMesh(NavMesh mesh, NavMeshPath path)
    {
        for (var i = 1; i < path.CornerCount; i++)
        {
            // A link crosses ground the mesh does not cover, so the raycast would report it as
            // blocked.
            if (path.LinkAt(i - 1) >= 0) continue;
            var blocked = mesh.Raycast(path.Corners[i - 1], path.Corners[i], out var hit);
            Assert.False(blocked, $"segment {path.Corners[i - 1]} → {path.Corners[i]} leaves the mesh at {hit.Position}");
        }
    }

    /// <summary>Where the path first crosses the plane z = <paramref name="z"/>.</summary>
    public static Vector3 CrossingAtZ(NavMeshPath path, float z)
    {
        for (var i = 1; i < path.CornerCount; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            // A positive product means both ends lie on the same side. Level segments are skipped
            // too, as they would divide by zero below.
            if ((a.Z - z) * (b.Z - z) > 0f || a.Z == b.Z) continue;
            // From z = 4 to 12 with the plane at 10, the fraction is 6 / 8 = 0.75.
            return Vector3.Lerp(a, b, (z - a.Z) / (b.Z - a.Z));
        }

        Assert.Fail($"the path never crosses z = {z}");
        return default;
    }

    /// <summary>
    /// Measures on the ground plane, ignoring Y, and gives 0 for a point inside. With a box from x
    /// = 9 to 11, a point at x = 12 has dx = 1.
    /// </summary>
    public static float FlatDistanceToBox(Vector3 point, Vector3 min, Vector3 max)
    {
        var dx = MathF.Max(0f, MathF.Max(min.X - point.X, point.X - max.X));
        var dz = MathF.Max(0f, MathF.Max(min.Z - point.Z, point.Z - max.Z));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
