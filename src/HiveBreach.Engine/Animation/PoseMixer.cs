/*
 * Keeps one slot per animated transform, with the same index in targets, output and layer, and
 * blends there so that transforms are read and written once a frame. Bind resolves a clip's tracks
 * to slots and caches the result. A frame then runs BeginFrame, for each layer BeginLayer, its Add
 * calls and EndLayer, and finally Apply. Add only gathers weighted sums in layer; EndLayer turns
 * them into means and moves output towards them, so layers must be ended from bottom to top.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Animation;

/// <summary>
/// Blends sampled clips into the local poses of one animated hierarchy. A frame starts from the poses the
/// transforms have; each layer averages its clips by weight (a total below 1 leaves the rest to what is
/// there) and lays the result over the layers below; then the touched values are written back.
/// Values a clip does not key are left alone.
/// </summary>
internal sealed class PoseMixer(Transform root, string owner)
{
    /// <summary>
    /// Slots are appended and never removed or reordered here, because cached bindings hold their
    /// indices.
    /// </summary>
    private readonly List<Transform> targets = [];
    private readonly Dictionary<Transform, int> indexOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Paths already warned about, shared by all clips, so rebinding a changed clip doesn't log the
    /// same path again.
    /// </summary>
    private readonly HashSet<string> missingPaths = new(StringComparer.Ordinal);
    private Pose[] output = [];
    private Blend[] layer = [];

    /// <summary>The clip resolved against this hierarchy (again after the clip changed).</summary>
    public ClipBinding Bind(AnimationClip clip, Diagnostics.Log log)
    {
        // A changed version fails this test, so the tracks are resolved anew and the old entry is
        // overwritten below.
        if (bindings.TryGetValue(clip, out var known) && known.Version == clip.Version) return known;
        var bound = new List<ClipBinding.Target>();
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target is null)
            {
                if (missingPaths.Add(track.Path)) log.Warning($"{owner}: clip \"{clip.name}\" animates \"{track.Path}\", which is not under {root.GameObject.Name}");
                continue;
            }

            bound.Add(new ClipBinding.Target(IndexOf(target), track));
        }

        var binding = new ClipBinding(clip.Version, [.. bound]);
        bindings[clip] = binding;
        return binding;
    }

    public void BeginFrame()
    {
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            ref var pose = ref output[i];
            // Cleared before the destroyed check, so a dead target carries no bits over from the
            // last frame.
            pose.Touched = 0;
            if (t.IsDestroyed) continue;
            pose.Position = t.LocalPosition;
            pose.Rotation = t.LocalRotation;
            pose.Scale = t.LocalScale;
            pose.EulerKnown = false;
        }
    }

    /// <summary>
    /// Zeroes every sum, weight and Any flag; without it the clips of the layer below would be
    /// counted again.
    /// </summary>
    public void BeginLayer() => Array.Clear(layer);

    /// <summary>Adds a clip sampled at clip time <paramref name="time"/> with <paramref name="weight"/> to the current layer.</summary>
    public void Add(ClipBinding binding, float time, float weight)
    {
        if (weight <= 0f) return;
        foreach (var (index, track) in binding.Targets)
        {
            ref var blend = ref layer[index];
            var curves = track.Curves;
            for (var c = 0; c < 3; c++)
            {
                // Adding c to the X member relies on X, Y and Z being consecutive in
                // AnimatedProperty. An axis with no curve gains no weight and so keeps its value.
                if (curves[(int)AnimatedProperty.PositionX + c] is { } p) blend.AddPosition(c, p.Evaluate(time), weight);
                if (curves[(int)AnimatedProperty.ScaleX + c] is { } s) blend.AddScale(c, s.Evaluate(time), weight);
            }

            // Quaternion curves win when a track has both kinds. Unkeyed parts come from output,
            // which already includes the layers below.
            if (track.HasQuaternion) blend.AddRotation(SampleQuaternion(curves, time, output[index].Rotation), weight);
            else if (track.HasEuler) blend.AddRotation(SampleEuler(curves, time, ref output[index]), weight);
        }
    }

    /// <summary>Lays the current layer over the pose so far, at <paramref name="layerWeight"/>.</summary>
    public void EndLayer(float layerWeight)
    {
        if (layerWeight <= 0f) return;
        for (var i = 0; i < layer.Length; i++)
        {
            ref var blend = ref layer[i];
            if (!blend.Any) continue;
            ref var pose = ref output[i];
            pose.Position = Mix(pose.Position, blend.PositionSum, blend.PositionWeight, layerWeight, ref pose.Touched, Pose.PositionBit);
            pose.Scale = Mix(pose.Scale, blend.ScaleSum, blend.ScaleWeight, layerWeight, ref pose.Touched, Pose.ScaleBit);
            if (blend.RotationWeight > 0f)
            {
                // Several clips may total more than 1; the cap stops Slerp from going past the
                // mean on their account.
                var amount = layerWeight * MathF.Min(blend.RotationWeight, 1f);
                var mean = Quaternion.Normalize(blend.RotationSum);
                pose.Rotation = amount >= 1f ? mean : Quaternion.Slerp(pose.Rotation, mean, amount);
                pose.Touched |= Pose.RotationBit;
                // The cached angles no longer match the blended rotation, so the next layer that
                // needs them converts again.
                pose.EulerKnown = false;
            }
        }
    }

    /// <summary>
    /// Writes only properties some layer touched, so a position set elsewhere survives a clip that
    /// keys rotation alone.
    /// </summary>
    public void Apply()
    {
        for (var i = 0; i < targets.Count; i++)
        {
            ref var pose = ref output[i];
            if (pose.Touched == 0) continue;
            var t = targets[i];
            if (t.IsDestroyed) continue;
            if ((pose.Touched & Pose.PositionBit) != 0) t.LocalPosition = pose.Position;
            if ((pose.Touched & Pose.RotationBit) != 0) t.LocalRotation = pose.Rotation;
            if ((pose.Touched & Pose.ScaleBit) != 0) t.LocalScale = pose.Scale;
        }
    }

    /// <summary>
    /// Works per axis. With current 10 and two clips giving 20 and 40 at weight 0.25 each, sum is
    /// 15 and w is 0.5: the mean is 30, the amount 0.5 and the result 20. One weighted axis sets
    /// the bit for the whole vector, so the other axes are written back as they stand in the pose.
    /// </summary>
    private static Vector3 Mix(Vector3 current, Vector3 sum, Vector3 weight, float layerWeight, ref int touched, int bit)
    {
        for (var c = 0; c < 3; c++)
        {
            var w = weight[c];
            if (w <= 0f) continue;
            var amount = layerWeight * MathF.Min(w, 1f);
            current[c] += ((sum[c] / w) - current[c]) * amount;
            touched |= bit;
        }

        return current;
    }

    private static Quaternion SampleQuaternion(AnimationCurve?[] curves, float time, Quaternion current)
    {
        var q = new Quaternion(
            curves[(int)AnimatedProperty.RotationX]?.Evaluate(time) ?? current.X,
            curves[(int)AnimatedProperty.RotationY]?.Evaluate(time) ?? current.Y,
            curves[(int)AnimatedProperty.RotationZ]?.Evaluate(time) ?? current.Z,
            curves[(int)AnimatedProperty.RotationW]?.Evaluate(time) ?? current.W);
        var lengthSquared = q.LengthSquared();
        // Interpolated components can come out near zero, and normalizing a zero quaternion gives
        // NaN, hence identity.
        return lengthSquared > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    private static Quaternion SampleEuler(AnimationCurve?[] curves, float time, ref Pose pose)
    {
        var x = curves[(int)AnimatedProperty.EulerX];
        var y = curves[(int)AnimatedProperty.EulerY];
        var z = curves[(int)AnimatedProperty.EulerZ];
        if (x is null || y is null || z is null)
        {
            // Angles the clip leaves unkeyed come from the pose the frame started with.
            if (!pose.EulerKnown)
            {
                pose.Euler = Rotations.ToEuler(pose.Rotation);
                pose.EulerKnown = true;
            }
        }

        // The fallbacks are read only when a curve is missing, and in that case pose.Euler was
        // filled just above.
        return Rotations.Euler(x?.Evaluate(time) ?? pose.Euler.X, y?.Evaluate(time) ?? pose.Euler.Y, z?.Evaluate(time) ?? pose.Euler.Z);
    }

    private int IndexOf(Transform target)
    {
        if (indexOf.TryGetValue(target, out var index)) return index;
        index = targets.Count;
        targets.Add(target);
        indexOf[target] = index;
        Array.Resize(ref output, targets.Count);
        Array.Resize(ref layer, targets.Count);
        // Filled at once because a clip may be bound after BeginFrame has run; a zeroed pose would
        // otherwise be blended from.
        output[index] = new Pose { Position = target.LocalPosition, Rotation = target.LocalRotation, Scale = target.LocalScale };
        return index;
    }

    private struct Pose
    {
        /// <summary>
        /// Flags combined in Touched: position and scale together make 5.
        /// </summary>
        public const int PositionBit = 1, RotationBit = 2, ScaleBit = 4;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public Vector3 Euler;
        public bool EulerKnown;
        public int Touched;
    }

    private struct Blend
    {
        public Vector3 PositionSum, PositionWeight, ScaleSum, ScaleWeight;
        public Quaternion RotationSum;
        public float RotationWeight;
        public bool Any;

        public void AddPosition(int c, float value, float weight)
        {
            PositionSum[c] += value * weight;
            PositionWeight[c] += weight;
            Any = true;
        }

        public void AddScale(int c, float value, float weight)
        {
            ScaleSum[c] += value * weight;
            ScaleWeight[c] += weight;
            Any = true;
        }

        /// <summary>
        /// Without the flip, q and -q at equal weight would cancel to a zero sum. The sum stays
        /// unnormalized until EndLayer.
        /// </summary>
        public void AddRotation(Quaternion q, float weight)
        {
            // q and -q are the same turn; add the one on the side of the sum so far.
            if (RotationWeight > 0f && Quaternion.Dot(RotationSum, q) < 0f) q = Quaternion.Negate(q);
            RotationSum += q * weight;
            RotationWeight += weight;
            Any = true;
        }
    }
}
