/*
 * Stores a box as centre and half size, and derives its corners and full size from those two.
 * Operations that merge boxes or points go through minimum and maximum corners, then back through
 * FromMinMax. Nothing changes in place: each operation returns a new box.
 */
using System.Numerics;

namespace HiveBreach.Engine.Rendering;

/// <summary>An axis-aligned box in world or mesh space, by centre and half size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points gives a zero-size box at the origin, not an "empty" marker; encapsulating a
        // point into it keeps the origin inside.
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 point) =>
        point.X >= Center.X - Extents.X && point.X <= Center.X + Extents.X
        && point.Y >= Center.Y - Extents.Y && point.Y <= Center.Y + Extents.Y
        && point.Z >= Center.Z - Extents.Z && point.Z <= Center.Z + Extents.Z;

    public bool Intersects(Bounds other)
    {
        // Boxes overlap when their centres are no farther apart on each axis than their half sizes
        // together. Touching counts: centres 3 apart with half sizes 1 and 2 give 3 <= 3.
        var d = Vector3.Abs(Center - other.Center);
        var e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// The amount is added to the full size, so half goes on each side: Expand(1) takes a half size
    /// of 1 to 1.5.
    /// </summary>
    public Bounds Expand(float amount) => new(Center, Extents + new Vector3(amount * 0.5f));

    /// <summary>The box that holds this box after <paramref name="matrix"/> (row-vector, as transforms give it).</summary>
    public Bounds Transform(in Matrix4x4 matrix)
    {
        var center = Vector3.Transform(Center, matrix);
        var e = Extents;
        // Absolute values keep turned axes from cancelling out: half sizes of 1 turned 45° about Z
        // become about 1.414 on X and Y.
        var extents = new Vector3(
            (MathF.Abs(matrix.M11) * e.X) + (MathF.Abs(matrix.M21) * e.Y) + (MathF.Abs(matrix.M31) * e.Z),
            (MathF.Abs(matrix.M12) * e.X) + (MathF.Abs(matrix.M22) * e.Y) + (MathF.Abs(matrix.M32) * e.Z),
            (MathF.Abs(matrix.M13) * e.X) + (MathF.Abs(matrix.M23) * e.Y) + (MathF.Abs(matrix.M33) * e.Z));
        return new Bounds(center, extents);
    }
}
