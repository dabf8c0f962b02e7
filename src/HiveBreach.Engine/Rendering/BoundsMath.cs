using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>What the render walk needs of boxes beyond <see cref="Bounds"/> itself.</summary>
internal static class BoundsMath
{
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The box grown by <paramref name="amount"/> in all (half on each side).</summary>
    public static Bounds Expand(this Bounds box, float amount) => box with { Size = box.Size + new Vector3(amount) };

    /// <summary>The box that holds this box after <paramref name="matrix"/> (row-vector, as transforms give it).</summary>
    public static Bounds Transform(this Bounds box, in Matrix4x4 matrix)
    {
        var centre = Vector3.Transform(box.Center, matrix);
        var e = box.Extents;
        var extents = new Vector3(
            (MathF.Abs(matrix.M11) * e.X) + (MathF.Abs(matrix.M21) * e.Y) + (MathF.Abs(matrix.M31) * e.Z),
            (MathF.Abs(matrix.M12) * e.X) + (MathF.Abs(matrix.M22) * e.Y) + (MathF.Abs(matrix.M32) * e.Z),
            (MathF.Abs(matrix.M13) * e.X) + (MathF.Abs(matrix.M23) * e.Y) + (MathF.Abs(matrix.M33) * e.Z));
        return new Bounds(centre, extents * 2f);
    }
}
