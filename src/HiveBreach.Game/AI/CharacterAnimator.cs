using HiveBreach.Engine.Core;
using EngineAnimation = HiveBreach.Engine.Animation.Animation;

namespace HiveBreach.Game.AI;

/// <summary>Receives the machine's animation states for a creature with classic clips: sets the clip's wrap and speed and cross-fades to it.</summary>
public sealed class CharacterAnimator : Behaviour
{
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    private EngineAnimation? clips;

    public void OnAnimationState(AIAnimationState state)
    {
        var clip = clips != null ? clips[state.name] : null;
        if (clip == null)
        {
            if (missing.Add(state.name)) Log.Warning($"The animation state \"{state.name}\" couldn't be found on {Name}");
            return;
        }

        clip.wrapMode = state.animationWrapMode;
        clip.speed = state.speed;
        clips!.CrossFade(state.name);
    }

    protected override void Awake()
    {
        clips = GetComponentInChildren<EngineAnimation>();
        if (clips == null) Log.Warning($"{Name} has no animation component on it or its children; CharacterAnimator will play nothing");
    }
}
