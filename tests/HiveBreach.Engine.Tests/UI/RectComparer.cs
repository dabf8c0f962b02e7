/*
 * Lets assertions accept rectangles whose four numbers each differ by less than 0.01.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Tests.UI;

/// <summary>Compares rectangles to a hundredth of a pixel.</summary>
public sealed class RectComparer : IEqualityComparer<Rect>
{
    public static readonly RectComparer Instance = new();

    public bool Equals(Rect a, Rect b) =>
        Math.Abs(a.X - b.X) < 0.01f && Math.Abs(a.Y - b.Y) < 0.01f && Math.Abs(a.Width - b.Width) < 0.01f && Math.Abs(a.Height - b.Height) < 0.01f;

    /// <summary>
    /// Tolerant equality has no matching hash, so a constant keeps equal rectangles together.
    /// </summary>
    public int GetHashCode(Rect rect) => 0;
}
