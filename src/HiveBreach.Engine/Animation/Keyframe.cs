namespace HiveBreach.Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes (value per second)
/// the curve has arriving at the key and leaving it. An infinite out-slope holds the value until the next key.
/// </summary>
public readonly record struct Keyframe(float time, float value, float inTangent, float outTangent)
{
    /// <summary>A key with flat (zero) tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }
}
