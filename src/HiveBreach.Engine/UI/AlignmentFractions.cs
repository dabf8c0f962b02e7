using System.Numerics;

namespace HiveBreach.Engine.UI;

internal static class AlignmentFractions
{
    /// <summary>The place as fractions of a rectangle's width and height, 0,0 at the top left.</summary>
    public static Vector2 Fraction(this Alignment alignment)
    {
        var index = (int)alignment;
        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }
}
