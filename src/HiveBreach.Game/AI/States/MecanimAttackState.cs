using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>An attack timed by a state-machine animator: it hits as the animator's attack state passes each hit point.</summary>
public sealed class MecanimAttackState : AttackState
{
    [Description("the state-machine animator whose attack state times the hits")]
    public Animator? animator;

    [Description("the attack state's normalised time at the last step")]
    public float prevNormalizedTime;

    [Description("the animator layer the attack state plays on")]
    public int mecanimLayerIndex;

    public override string DefaultDisplayName() => "Mecanim Attack";

    public override void Init(AIBehaviors fsm)
    {
        prevNormalizedTime = 0f;
        base.Init(fsm);
    }

    public override void Action(AIBehaviors fsm)
    {
        var attackName = animationStates.Length > 0 ? animationStates[0]?.name : null;
        if (animator == null || attackName == null) return;

        // Our animator's full path hash is of "Layer.State": compare the state by its own name.
        var info = animator.GetCurrentAnimatorStateInfo(mecanimLayerIndex);
        if (!info.IsName(attackName)) return;
        var a = info.normalizedTime % 1f;
        var p = SelectedAttackPoint();
        // The clock passes the hit point when it was before it and is now at or past it: a sample exactly on it strikes once.
        if (prevNormalizedTime < p && a >= p && scriptWithAttackMethod != null)
        {
            TriggerCooldown();
            Attack(fsm, fsm.GetClosestPlayerWithinSight(Finder.GetTransforms()));
        }

        prevNormalizedTime = a;
    }

    protected override void Awake()
    {
        base.Awake();
        animator ??= (GetComponentInParent<AIBehaviors>()?.GameObject ?? GameObject).GetComponentInChildren<Animator>();
        if (animator == null) Log.Warning("An Animator component must be attached when using the " + GetType().Name);
    }
}
