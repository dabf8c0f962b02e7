/*
 * Holds a lower and an upper bound, which FromData checks when they come from scene data, and Pick
 * draws a number between them on each call.
 */
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Rendering;

/// <summary>A value picked at random between two bounds; scene files write one number or [min, max].</summary>
public readonly record struct FloatRange(float Min, float Max) : IReadFromData<FloatRange>
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    public bool IsConstant => Min == Max;

    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>
    /// A constant range returns Min without drawing, so the generator's sequence does not advance.
    /// For [2, 6], a draw of 0.25 gives 2 + 4 × 0.25 = 3.
    /// </summary>
    public float Pick(Random random) => IsConstant ? Min : Min + ((Max - Min) * random.NextSingle());

    public static FloatRange FromData(DataNode node, EngineContext engine)
    {
        if (node.IsScalar) return new FloatRange(node.Float());
        var numbers = node.Items().Select(n => n.Float()).ToArray();
        if (numbers.Length != 2) throw node.Error($"expected a number or [min, max], found {numbers.Length} numbers");
        // Equal bounds pass and make a constant range.
        if (numbers[1] < numbers[0]) throw node.Error($"expected [min, max] with min at most max, found [{numbers[0]}, {numbers[1]}]");
        return new FloatRange(numbers[0], numbers[1]);
    }
}
