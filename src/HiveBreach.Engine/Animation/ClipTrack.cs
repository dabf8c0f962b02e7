/*
 * Stores one curve slot per animated property for a single target path, with null marking a
 * property that is not keyed. The Has properties, IsEmpty and EndTime are worked out from the
 * slots on each call, so they follow changes to the array.
 */
namespace HiveBreach.Engine.Animation;

/// <summary>The curves a clip holds for one object of the animated hierarchy, by <see cref="AnimatedProperty"/>.</summary>
internal sealed class ClipTrack(string path)
{
    /// <summary>
    /// Sizes the array from ScaleZ, so ScaleZ must keep the highest value in AnimatedProperty; a
    /// member placed after it would index past the end.
    /// </summary>
    public const int PropertyCount = (int)AnimatedProperty.ScaleZ + 1;

    /// <summary>Names from the animated object down to the target, "a/b"; empty for the animated object itself.</summary>
    public string Path { get; } = path;

    public AnimationCurve?[] Curves { get; } = new AnimationCurve?[PropertyCount];

    /// <summary>
    /// One keyed axis is enough, so code that sees true must still check each axis curve for null.
    /// The other Has properties work the same way.
    /// </summary>
    public bool HasPosition => Curves[(int)AnimatedProperty.PositionX] is not null || Curves[(int)AnimatedProperty.PositionY] is not null || Curves[(int)AnimatedProperty.PositionZ] is not null;

    public bool HasEuler => Curves[(int)AnimatedProperty.EulerX] is not null || Curves[(int)AnimatedProperty.EulerY] is not null || Curves[(int)AnimatedProperty.EulerZ] is not null;

    public bool HasQuaternion => Curves[(int)AnimatedProperty.RotationX] is not null || Curves[(int)AnimatedProperty.RotationY] is not null
        || Curves[(int)AnimatedProperty.RotationZ] is not null || Curves[(int)AnimatedProperty.RotationW] is not null;

    public bool HasScale => Curves[(int)AnimatedProperty.ScaleX] is not null || Curves[(int)AnimatedProperty.ScaleY] is not null || Curves[(int)AnimatedProperty.ScaleZ] is not null;

    public bool IsEmpty => Array.TrueForAll(Curves, c => c is null);

    public float EndTime
    {
        get
        {
            // Starting from 0 means a track without curves ends at 0 and the result is never
            // negative; curves ending at 0.5 and 2 give 2.
            var end = 0f;
            foreach (var curve in Curves)
            {
                if (curve is not null) end = MathF.Max(end, curve.EndTime);
            }

            return end;
        }
    }

    /// <summary>
    /// Builds a new AnimationCurve from the keys of each filled slot, so replacing a curve in the
    /// copy leaves this track's array untouched.
    /// </summary>
    public ClipTrack Copy()
    {
        var copy = new ClipTrack(Path);
        for (var i = 0; i < PropertyCount; i++) copy.Curves[i] = Curves[i] is { } curve ? new AnimationCurve(curve.keys) : null;
        return copy;
    }
}
