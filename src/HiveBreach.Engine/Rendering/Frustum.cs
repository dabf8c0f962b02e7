/*
 * Turns a view-projection matrix into six inward-facing planes and tests shapes against them. The
 * constructor extracts and normalizes the planes, and both Intersects overloads then ask whether
 * the shape reaches the inner side of each one. A false result means the shape lies wholly behind
 * some plane; a shape just outside a corner can still pass.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for culling boxes and spheres.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>Planes of a row-vector view-projection matrix whose clip depth runs −w..w.</summary>
    public Frustum(in Matrix4x4 m)
    {
        // A row vector times the matrix gives each clip coordinate as a dot product with one
        // column: c0 yields x and c3 yields w.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // A point is inside when −w ≤ x ≤ w, so w + x ≥ 0 is the left plane and w − x ≥ 0 the
        // right.
        left = Normalize(c3 + c0);
        right = Normalize(c3 - c0);
        bottom = Normalize(c3 + c1);
        top = Normalize(c3 - c1);
        near = Normalize(c3 + c2);
        far = Normalize(c3 - c2);
    }

    public bool Intersects(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    public bool Intersects(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius && Distance(bottom, centre) >= -radius
        && Distance(top, centre) >= -radius && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    private static bool Inside(Vector4 plane, in Bounds box)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        // The second dot product is the box's reach along the normal: normal (0.6, 0.8, 0) with
        // extents (1, 1, 1) reaches 1.4.
        return Vector3.Dot(n, box.Center) + plane.W + Vector3.Dot(Vector3.Abs(n), box.Extents) >= 0f;
    }

    private static float Distance(Vector4 plane, Vector3 point) => (plane.X * point.X) + (plane.Y * point.Y) + (plane.Z * point.Z) + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // Unit normals make Distance a true length, which the comparison with a radius needs.
        return length > 0f ? plane / length : plane;
    }
}
