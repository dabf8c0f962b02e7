using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Animation;

/// <summary>
/// A float over time through keys, cubic Hermite between neighbouring keys and held at the end values
/// outside the keys. Scene files write it as a list of keys: <c>[[0, 0.1], [0.75, 1]]</c> (flat tangents),
/// <c>[time, value, inTangent, outTangent]</c>, or maps <c>{ time, value, inTangent, outTangent }</c>.
/// </summary>
[Serializable]
public sealed class AnimationCurve : IReadFromData<AnimationCurve>
{
    // Serialized so that an instantiated copy gets its own keys to change.
    [SerializeField]
    private Keyframe[] points;

    public AnimationCurve() => points = [];

    /// <summary>A curve through <paramref name="keys"/>, in any order; two keys may not share a time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        points = [.. keys.OrderBy(k => k.time)];
        for (var i = 1; i < points.Length; i++)
        {
            if (points[i].time == points[i - 1].time) throw new ArgumentException($"two keys at time {points[i].time}", nameof(keys));
        }
    }

    /// <summary>A copy of the keys in time order; assigning replaces them all.</summary>
    public Keyframe[] keys
    {
        get => [.. points];
        set => points = new AnimationCurve(value).points;
    }

    /// <summary>The number of keys.</summary>
    public int length => points.Length;

    public Keyframe this[int index] => points[index];

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    internal float EndTime => points.Length == 0 ? 0f : points[^1].time;

    /// <summary>A straight line from (<paramref name="timeStart"/>, <paramref name="valueStart"/>) to (<paramref name="timeEnd"/>, <paramref name="valueEnd"/>).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped ease between two keys with flat tangents.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, valueStart))
            : new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>The value at <paramref name="time"/>; before the first key and after the last the end values hold.</summary>
    public float Evaluate(float time)
    {
        var k = points;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time || k.Length == 1) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;

        // The segment [lo, lo + 1] holding time, by bisection.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }

        return Hermite(k[lo], k[hi], time);
    }

    /// <summary>Adds a key with flat tangents; returns its index, or -1 when a key already has that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Adds a key in time order; returns its index, or -1 when a key already has that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < points.Length && points[index].time < key.time) index++;
        if (index < points.Length && points[index].time == key.time) return -1;
        var grown = new Keyframe[points.Length + 1];
        Array.Copy(points, grown, index);
        grown[index] = key;
        Array.Copy(points, index, grown, index + 1, points.Length - index);
        points = grown;
        return index;
    }

    /// <summary>Replaces the key at <paramref name="index"/>; returns the key's new index in time order.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        var placed = AddKey(key);
        return placed >= 0 ? placed : throw new ArgumentException($"another key already has time {key.time}", nameof(key));
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)points.Length) throw new ArgumentOutOfRangeException(nameof(index), index, $"the curve has {points.Length} keys");
        points = [.. points[..index], .. points[(index + 1)..]];
    }

    /// <summary>Recomputes every key's tangents to the given shape.</summary>
    public void SetTangents(TangentMode mode)
    {
        for (var i = 0; i < points.Length; i++)
        {
            float inSlope = 0f, outSlope = 0f;
            var hasLeft = i > 0;
            var hasRight = i < points.Length - 1;
            switch (mode)
            {
                case TangentMode.Linear:
                    if (hasLeft) inSlope = Slope(points[i - 1], points[i]);
                    if (hasRight) outSlope = Slope(points[i], points[i + 1]);
                    break;
                case TangentMode.Smooth when hasLeft && hasRight:
                    inSlope = outSlope = Slope(points[i - 1], points[i + 1]);
                    break;
            }

            points[i] = points[i] with { inTangent = inSlope, outTangent = outSlope };
        }
    }

    public static AnimationCurve FromData(DataNode node, EngineContext engine) => Read(node);

    internal static AnimationCurve Read(DataNode node)
    {
        var items = node.Items().ToList();
        var read = new Keyframe[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            read[i] = ReadKey(items[i]);
            if (i > 0 && read[i].time <= read[i - 1].time)
                throw items[i].Error($"keys must go forward in time: {read[i].time} comes after {read[i - 1].time}");
        }

        return new AnimationCurve { points = read };
    }

    public override string ToString() => $"curve of {points.Length} keys";

    private static Keyframe ReadKey(DataNode node)
    {
        if (node.IsMapping)
        {
            node.ExpectOnlyKeys("time", "value", "inTangent", "outTangent");
            return new Keyframe(
                node.Get("time").Float(),
                node.Get("value").Float(),
                node.TryGet("inTangent", out var inTangent) ? Tangent(inTangent) : 0f,
                node.TryGet("outTangent", out var outTangent) ? Tangent(outTangent) : 0f);
        }

        if (!node.IsSequence) throw node.Error("expected a key as [time, value], [time, value, inTangent, outTangent] or a map with time and value");
        var parts = node.Items().ToList();
        return parts.Count switch
        {
            2 => new Keyframe(parts[0].Float(), parts[1].Float()),
            4 => new Keyframe(parts[0].Float(), parts[1].Float(), Tangent(parts[2]), Tangent(parts[3])),
            _ => throw node.Error($"expected a key of 2 numbers (time, value) or 4 (time, value, inTangent, outTangent), found {parts.Count}"),
        };
    }

    // "hold" writes a stepped tangent: the value jumps at the next key.
    private static float Tangent(DataNode node) =>
        node.IsScalar && node.String() == "hold" ? float.PositiveInfinity : node.Float();

    private static float Slope(Keyframe a, Keyframe b) => (b.value - a.value) / (b.time - a.time);

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        var span = b.time - a.time;
        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var m0 = a.outTangent * span;
        var m1 = b.inTangent * span;
        return (((2f * s3) - (3f * s2) + 1f) * a.value)
            + ((s3 - (2f * s2) + s) * m0)
            + (((-2f * s3) + (3f * s2)) * b.value)
            + ((s3 - s2) * m1);
    }
}
