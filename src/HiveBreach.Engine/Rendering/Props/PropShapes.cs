using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering.Props;

/// <summary>Shapes props are turned and swept from, beyond <see cref="MeshBuilder"/>'s primitives.</summary>
internal static class PropShapes
{
    /// <summary>
    /// A solid of revolution about the Y axis: <paramref name="profile"/> holds (radius, height) points
    /// that go round the solid's cross-section counter-clockwise (out along the bottom, up the outside,
    /// back in over the top). A profile that starts and ends on the axis is closed by itself; a
    /// <paramref name="loop"/> joins its last point to its first (a ring). Each profile step keeps its
    /// own normal, so edges along the profile stay crisp while the turn around the axis is smooth.
    /// A sweep short of a full turn gets flat ends (the profile must then be convex).
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments, bool loop = false, float sweepDegrees = 360f)
    {
        if (profile.Count < 2) throw new ArgumentException("a profile needs at least 2 points", nameof(profile));
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        var sweep = Math.Clamp(sweepDegrees, 1f, 360f) * Rotations.Deg2Rad;
        var full = sweepDegrees >= 359.99f;
        var steps = loop ? profile.Count : profile.Count - 1;
        var widest = profile.Max(p => p.X);
        var around = sweep * widest;
        var v = 0f;
        for (var s = 0; s < steps; s++)
        {
            var p = profile[s];
            var q = profile[(s + 1) % profile.Count];
            var d = q - p;
            var length = d.Length();
            if (length < 1e-6f) continue;
            var outward = new Vector2(d.Y, -d.X) / length;
            var first = w.VertexCount;
            for (var i = 0; i <= segments; i++)
            {
                var angle = sweep * i / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var normal = new Vector3(outward.X * sin, outward.Y, outward.X * cos);
                var u = around * i / segments;
                w.AddVertex(new Vector3(p.X * sin, p.Y, p.X * cos), normal, new Vector2(u, -v));
                w.AddVertex(new Vector3(q.X * sin, q.Y, q.X * cos), normal, new Vector2(u, -(v + length)));
            }

            for (var i = 0; i < segments; i++)
            {
                var a = first + (2 * i);
                w.AddSmoothTriangle(a, a + 2, a + 3);
                w.AddSmoothTriangle(a, a + 3, a + 1);
            }

            v += length;
        }

        if (!full)
        {
            Span<Vector3> end = stackalloc Vector3[profile.Count];
            foreach (var (angle, sign) in (ReadOnlySpan<(float, float)>)[(0f, -1f), (sweep, 1f)])
            {
                var (sin, cos) = MathF.SinCos(angle);
                for (var i = 0; i < profile.Count; i++) end[i] = new Vector3(profile[i].X * sin, profile[i].Y, profile[i].X * cos);
                w.AddPolygon(new Vector3(cos, 0, -sin) * sign, end);
            }
        }

        return w.ToMesh("lathe");
    }

    /// <summary>A circle of <paramref name="points"/> points as a lathe profile: revolved, a ring (torus) of tube radius <paramref name="radius"/> at <paramref name="distance"/> from the axis.</summary>
    public static Vector2[] Circle(float radius, float distance, int points, float height = 0f)
    {
        var circle = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            // Counter-clockwise in (radius, height): starting at the bottom, out, up and back in.
            var angle = (MathF.Tau * i / points) - (MathF.PI / 2f);
            circle[i] = new Vector2(distance + (radius * MathF.Cos(angle)), height + (radius * MathF.Sin(angle)));
        }

        return circle;
    }

    /// <summary>A prism: the outline (a, b points in the Z–Y plane, in either order) extruded along X by <paramref name="width"/>, centred.</summary>
    public static Mesh ExtrudeSideways(IReadOnlyList<Vector2> outline, float width)
    {
        var prism = MeshBuilder.Extrude(outline, width);

        // The extrusion's X, Y, Z become Z, X, Y: a turn, not a mirror, so faces keep facing out.
        var turn = new Matrix4x4(0, 0, 1, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1);
        return MeshBuilder.Merge([(prism, turn)], "prism");
    }
}
