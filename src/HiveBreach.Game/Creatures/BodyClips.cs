using System.Numerics;
using HiveBreach.Engine.Animation;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// The six clips of a body, keyed on its joints: Idle, Walk and Run (loops with a "Step" event at each footfall),
/// Attack (the blow lands at half its second), GetHit and Die. Every clip keys every joint, so a fade between
/// two clips never leaves a limb where the last one put it.
/// </summary>
public static class BodyClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string GetHit = "GetHit";
    public const string Die = "Die";

    /// <summary>Every clip's name, in the order <see cref="Make"/> gives them.</summary>
    public static IReadOnlyList<string> Names { get; } = [Idle, Walk, Run, Attack, GetHit, Die];

    /// <summary>The message a walk or run clip sends as a foot comes down.</summary>
    public const string StepEvent = "Step";

    /// <summary>Where in the one-second attack the blow lands, matching the attack states' hit point 0.5.</summary>
    public const float StrikeAt = 0.5f;

    /// <summary>The body's root below the creature: the clips' paths start here.</summary>
    public const string LookName = "Look";

    private const string Look = "";

    private const int Samples = 12;

    public static IReadOnlyList<AnimationClip> Make(BodyPlan plan) =>
    [
        MakeIdle(plan),
        Gait(plan, Walk, plan.Shape == BodyShape.Insect ? 0.8f : 1f, swing: plan.Shape == BodyShape.Insect ? 20f : 25f, bob: 0.02f),
        Gait(plan, Run, plan.Shape == BodyShape.Insect ? 0.45f : 0.6f, swing: plan.Shape == BodyShape.Insect ? 30f : 40f, bob: 0.045f),
        MakeAttack(plan),
        MakeGetHit(plan),
        MakeDie(plan),
    ];

    private static AnimationClip MakeIdle(BodyPlan plan)
    {
        var keys = new ClipKeys(plan, Idle, 2f, WrapMode.Loop);
        var shape = plan.Shape;
        keys.Cycle(BodyPlan.Trunk(shape), u => new Vector3(3f * MathF.Sin(u * MathF.Tau), 0, 0));
        keys.Cycle(BodyPlan.Head(shape), u => new Vector3(0, 12f * MathF.Sin(u * MathF.Tau), 0));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var letter = side < 0 ? "L" : "R";
            keys.Cycle($"{BodyPlan.Head(shape)}/Mandible{letter}", u => new Vector3(0, side * 14f * MathF.Max(0, MathF.Sin(u * 2 * MathF.Tau)), 0));
        }

        foreach (var arm in BodyPlan.Arms(shape))
        {
            keys.Cycle(arm, u => new Vector3(Reach(plan) + (4f * MathF.Sin((u + 0.25f) * MathF.Tau)), 0, 0));
        }

        return keys.Finish();
    }

    private static AnimationClip Gait(BodyPlan plan, string name, float length, float swing, float bob)
    {
        var keys = new ClipKeys(plan, name, length, WrapMode.Loop);
        var shape = plan.Shape;
        var legs = BodyPlan.Legs(shape);
        for (var i = 0; i < legs.Count; i++)
        {
            var leg = legs[i];
            var side = BodyPlan.Side(leg);
            var phase = i < legs.Count / 2 ? 0f : 0.5f;
            if (shape == BodyShape.Insect)
            {
                // A leg lifts and swings forward for half the cycle, then pushes back on the ground.
                keys.Cycle(leg, u => new Vector3(0, -side * Sweep(u + phase, swing), side * Lift(u + phase, 25f)));
                keys.Cycle(BodyPlan.Lower(leg), u => new Vector3(0, 0, side * Lift(u + phase, 20f)));
            }
            else
            {
                keys.Cycle(leg, u => new Vector3(-Sweep(u + phase, swing), 0, 0));
                keys.Cycle(BodyPlan.Lower(leg), u => new Vector3(Lift(u + phase, swing * 1.6f), 0, 0));
            }
        }

        var arms = BodyPlan.Arms(shape);
        for (var i = 0; i < arms.Count; i++)
        {
            var phase = i == 0 ? 0.5f : 0f;
            keys.Cycle(arms[i], u => new Vector3(Reach(plan) + (0.4f * Sweep(u + phase, swing)), 0, 0));
        }

        keys.Cycle(BodyPlan.Trunk(shape), _ => new Vector3(shape == BodyShape.Insect ? 0 : swing * 0.3f, 0, 0));
        var rise = bob * plan.Height;
        keys.Cycle(Look, u => new Vector3(0, 0, 3f * MathF.Sin(u * MathF.Tau)), u => new Vector3(0, rise * MathF.Abs(MathF.Sin(u * MathF.Tau)), 0));
        keys.Clip.AddEvent(length * 0.49f, StepEvent);
        keys.Clip.AddEvent(length * 0.99f, StepEvent);
        return keys.Finish();
    }

    private static AnimationClip MakeAttack(BodyPlan plan)
    {
        var keys = new ClipKeys(plan, Attack, 1f, WrapMode.Loop);
        var shape = plan.Shape;
        var insect = shape == BodyShape.Insect;
        var reach = Reach(plan);
        var windUp = insect ? -40f : -150f;
        var blow = insect ? 50f : -20f;
        foreach (var arm in BodyPlan.Arms(shape))
        {
            keys.Poses(arm, (0, new(reach, 0, 0)), (0.3f, new(windUp, 0, 0)), (StrikeAt, new(blow, 0, 0)), (0.75f, new(reach, 0, 0)), (1f, new(reach, 0, 0)));
            keys.Poses(BodyPlan.Lower(arm), (0, default), (0.3f, new(-30, 0, 0)), (StrikeAt, new(insect ? 60 : -10, 0, 0)), (0.75f, default), (1f, default));
        }

        keys.Poses(BodyPlan.Trunk(shape), (0, default), (0.3f, new(-10, 0, 0)), (StrikeAt, new(15, 0, 0)), (0.75f, new(5, 0, 0)), (1f, default));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var open = new Vector3(0, side * 30f, 0);
            keys.Poses($"{BodyPlan.Head(shape)}/Mandible{(side < 0 ? "L" : "R")}", (0, default), (0.35f, open), (StrikeAt, new(0, -side * 5f, 0)), (1f, default));
        }

        var lunge = 0.12f * plan.Height;
        keys.Poses(Look, [(0, default), (1f, default)], [(0, default), (0.3f, new(0, 0, -lunge * 0.5f)), (StrikeAt, new(0, 0, lunge)), (1f, default)]);
        return keys.Finish();
    }

    private static AnimationClip MakeGetHit(BodyPlan plan)
    {
        var keys = new ClipKeys(plan, GetHit, 0.4f, WrapMode.Once);
        var shape = plan.Shape;
        keys.Poses(BodyPlan.Trunk(shape), (0, default), (0.08f, new(-18, 0, 0)), (0.4f, default));
        keys.Poses(BodyPlan.Head(shape), (0, default), (0.08f, new(-20, 10, 0)), (0.4f, default));
        foreach (var arm in BodyPlan.Arms(shape))
        {
            keys.Poses(arm, (0, new(Reach(plan), 0, 0)), (0.1f, new(Reach(plan) - 30f, 0, BodyPlan.Side(arm) * 20f)), (0.4f, new(Reach(plan), 0, 0)));
        }

        keys.Poses(Look, [(0, default), (0.4f, default)], [(0, default), (0.1f, new(0, 0, -0.08f * plan.Height)), (0.4f, default)]);
        return keys.Finish();
    }

    private static AnimationClip MakeDie(BodyPlan plan)
    {
        var keys = new ClipKeys(plan, Die, 1.2f, WrapMode.ClampForever);
        var shape = plan.Shape;
        if (shape == BodyShape.Insect)
        {
            // It rolls onto its back and its legs curl up.
            keys.Poses(Look, [(0, default), (0.2f, new(0, 0, -20)), (0.7f, new(0, 0, 180)), (1.2f, new(0, 0, 180))], [(0, default), (0.4f, new(0, 0.5f * plan.Height, 0)), (0.7f, new(0, plan.Height, 0)), (1.2f, new(0, plan.Height, 0))]);
            foreach (var leg in BodyPlan.Legs(shape))
            {
                var side = BodyPlan.Side(leg);
                keys.Poses(leg, (0, default), (0.7f, new(0, 0, side * 35f)), (1.2f, new(0, 0, side * 45f)));
                keys.Poses(BodyPlan.Lower(leg), (0, default), (0.7f, new(0, 0, side * 60f)), (1.2f, new(0, 0, side * 80f)));
            }
        }
        else
        {
            // It sags at the knees and falls on its back.
            keys.Poses(Look, [(0, default), (0.3f, new(10, 0, 0)), (0.9f, new(-90, 0, 0)), (1.2f, new(-90, 0, 0))], [(0, default), (0.9f, new(0, 0.08f * plan.Height, 0)), (1.2f, new(0, 0.08f * plan.Height, 0))]);
            foreach (var leg in BodyPlan.Legs(shape))
            {
                keys.Poses(leg, (0, default), (0.3f, new(-30, 0, 0)), (0.9f, new(-10, 0, 0)), (1.2f, new(-10, 0, 0)));
                keys.Poses(BodyPlan.Lower(leg), (0, default), (0.3f, new(50, 0, 0)), (0.9f, new(15, 0, 0)), (1.2f, new(15, 0, 0)));
            }

            foreach (var arm in BodyPlan.Arms(shape))
            {
                keys.Poses(arm, (0, new(Reach(plan), 0, 0)), (0.9f, new(-160, 0, BodyPlan.Side(arm) * 30f)), (1.2f, new(-160, 0, BodyPlan.Side(arm) * 30f)));
            }
        }

        keys.Poses(BodyPlan.Head(shape), (0, default), (0.9f, new(-25, 20, 0)), (1.2f, new(-25, 20, 0)));
        return keys.Finish();
    }

    /// <summary>How the arms are held: an insect's forelimbs as built, a biped's reaching forward.</summary>
    private static float Reach(BodyPlan plan) => plan.Shape == BodyShape.Insect ? 0f : -65f;

    /// <summary>Forward and back over a cycle: from −a to a while the foot is up, back to −a on the ground.</summary>
    private static float Sweep(float u, float amplitude)
    {
        u -= MathF.Floor(u);
        return u < 0.5f ? amplitude * ((4f * u) - 1f) : amplitude * (3f - (4f * u));
    }

    /// <summary>Raised while the foot swings (the first half of the cycle), flat on the ground after.</summary>
    private static float Lift(float u, float amplitude)
    {
        u -= MathF.Floor(u);
        return u < 0.5f ? amplitude * MathF.Sin(u * 2f * MathF.PI) : 0f;
    }

    /// <summary>Collects a clip's keys joint by joint and rests the joints it did not key.</summary>
    private sealed class ClipKeys(BodyPlan plan, string name, float length, WrapMode wrap)
    {
        private readonly HashSet<string> keyed = new(StringComparer.Ordinal);

        public AnimationClip Clip { get; } = new(name) { wrapMode = wrap };

        /// <summary>Keys a joint's rotation (and position when given) sampled over the whole clip as a loop.</summary>
        public void Cycle(string path, Func<float, Vector3> rotation, Func<float, Vector3>? position = null)
        {
            var turns = new (float, Vector3)[Samples + 1];
            var places = new (float, Vector3)[Samples + 1];
            for (var i = 0; i <= Samples; i++)
            {
                var u = (float)i / Samples;
                turns[i] = (u * length, rotation(u));
                places[i] = (u * length, position?.Invoke(u) ?? Vector3.Zero);
            }

            Clip.SetEulerKeys(Full(path), TangentMode.Smooth, turns);
            if (position != null) Clip.SetPositionKeys(Full(path), TangentMode.Smooth, places);
            keyed.Add(path);
        }

        public void Poses(string path, params (float time, Vector3 degrees)[] turns)
        {
            Clip.SetEulerKeys(Full(path), TangentMode.Smooth, turns);
            keyed.Add(path);
        }

        public void Poses(string path, (float time, Vector3 degrees)[] turns, (float time, Vector3 value)[] places)
        {
            Poses(path, turns);
            Clip.SetPositionKeys(Full(path), TangentMode.Smooth, places);
        }

        private static string Full(string path) => path.Length == 0 ? LookName : LookName + "/" + path;

        public AnimationClip Finish()
        {
            foreach (var limb in plan.Limbs.Select(l => l.Path).Append(Look))
            {
                if (!keyed.Contains(limb)) Clip.SetEulerKeys(Full(limb), TangentMode.Flat, (0f, Vector3.Zero), (length, Vector3.Zero));
            }

            if (!keyed.Contains(Look)) Clip.SetPositionKeys(LookName, TangentMode.Flat, (0f, Vector3.Zero), (length, Vector3.Zero));
            Clip.length = length;
            return Clip;
        }
    }
}
