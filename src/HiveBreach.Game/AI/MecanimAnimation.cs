using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI;

/// <summary>Receives the machine's animation states for a state-machine animator: cross-fades to each new state, or flips the "Attack" flag.</summary>
public sealed class MecanimAnimation : Behaviour
{
    public const string AttackParameter = "Attack";

    private Animator? animator;

    private AIAnimationState? previous;

    public void OnAnimationState(AIAnimationState state)
    {
        if (state == previous || animator == null) return;
        if (state.crossFadeIn || (previous != null && previous.crossFadeOut))
        {
            animator.CrossFade(state.name, state.transitionTime);
            animator.SetBool(AttackParameter, false);
        }
        else
        {
            animator.SetBool(AttackParameter, state.name == AttackParameter);
        }

        previous = state;
    }

    protected override void Awake() => animator = GetComponentInChildren<Animator>();
}
