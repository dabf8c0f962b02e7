using HiveBreach.Engine;
using HiveBreach.Engine.Animation;

namespace HiveBreach.Game.Creatures;

/// <summary>Everything one body plan shares between creatures: its limbs, its clips, and an animator over those clips.</summary>
public sealed class BodyKit
{
    private BodyKit(BodyPlan plan)
    {
        Plan = plan;
        Clips = BodyClips.Make(plan);
        Controller = MakeController(plan.Name, Clips);
    }

    public BodyPlan Plan { get; }

    public IReadOnlyList<AnimationClip> Clips { get; }

    /// <summary>One state per clip, named as the clip, with no transitions: the machine's animation receiver cross-fades.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The kit of that plan, made the first time this engine asks for it.</summary>
    public static BodyKit For(EngineContext engine, string planName)
    {
        var made = engine.ClassWide<MadeKits>().Kits;
        lock (made)
        {
            if (!made.TryGetValue(planName, out var kit)) made[planName] = kit = new BodyKit(BodyPlans.Make(planName));
            return kit;
        }
    }

    private static AnimatorController MakeController(string name, IReadOnlyList<AnimationClip> clips)
    {
        var controller = new AnimatorController(name);

        // The machine's animation receiver flips this flag for animators that blend by parameter.
        controller.AddParameter(AI.MecanimAnimation.AttackParameter, AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer();
        foreach (var clip in clips)
        {
            layer.AddState(clip.name, clip);
        }

        layer.defaultState = layer.FindState(BodyClips.Idle);
        return controller;
    }

    private sealed class MadeKits
    {
        public Dictionary<string, BodyKit> Kits { get; } = new(StringComparer.Ordinal);
    }
}
