using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;
using EngineAnimation = HiveBreach.Engine.Animation.Animation;

namespace HiveBreach.Game.AI.States;

/// <summary>
/// Faces and closes on the nearest target and lands up to four hits per attack animation, at fractions of its length;
/// off screen a simulated clock keeps the hits on time. After <see cref="attacksBeforeReload"/> attacks it reloads.
/// </summary>
public class AttackState : CooldownableState
{
    public float attackDamage = 10f;

    public string attackAnimName = "";

    public float attackPoint = 0.5f;

    public float attackPoint2 = 0.5f;

    public float attackPoint3 = 0.5f;

    public float attackPoint4 = 0.5f;

    public float animAttackTime;

    public bool inheritPreviousStateMovement;

    public Component? scriptWithAttackMethod;

    public string methodName = "";

    public EngineAnimation? attackAnimation;

    public float animationLength;

    public float curAnimPosition;

    public float previousSamplePosition;

    public int attacksBeforeReload = 10;

    public int attackCount;

    public BaseState? reloadState;

    public int attackPointSwitch = 1;

    public bool attackPoint2Zapnuto;

    public bool attackPoint3Zapnuto;

    public bool attackPoint4Zapnuto;

    public Renderer? skinnedMeshRenderer;

    private readonly AttackData attackData = new();

    public override string DefaultDisplayName() => "Attack";

    public float GetThresholdMultiplier() => 1f;

    public override bool RotatesTowardTarget() => true;

    public override void Init(AIBehaviors fsm)
    {
        var previous = fsm.previousState;
        if (inheritPreviousStateMovement && previous != null) fsm.MoveAgent(previous.GetNextMovement(fsm), previous.movementSpeed, previous.rotationSpeed, null);
        else fsm.MoveAgent(fsm.Transform.Position, 0f, rotationSpeed, null);
        var length = attackAnimation != null ? attackAnimation[attackAnimName]?.length ?? 1f : 1f;

        // A clip of no length would put the clock at infinity and hit every step: count it as one second.
        animationLength = length > 0f ? length : 1f;
    }

    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm)
    {
        var target = fsm.GetClosestPlayer(Finder.GetTransforms());
        var clipName = animationStates.Length > 0 ? animationStates[0]?.name : null;
        var clip = attackAnimation != null && clipName != null ? attackAnimation[clipName] : null;
        if (clip != null && clip.length <= 0f) clip = null;
        var visible = skinnedMeshRenderer == null || skinnedMeshRenderer.isVisible || (attackAnimation != null && attackAnimation.cullingType == AnimationCullingType.AlwaysAnimate);
        if (target != null) Close(fsm, target);
        if (clipName != null) fsm.PlayAnimation(fsm.animationStates?.GetStateWithName(clipName) ?? animationStates[0]);
        if (scriptWithAttackMethod == null || methodName.Length == 0) return;
        var a = visible && clip != null ? clip.normalizedTime % 1f : (curAnimPosition % 1f) + (deltaTime / animationLength);
        curAnimPosition = a;
        var p = SelectedAttackPoint();

        // A sample landing exactly on the hit point has struck already; the next one must not strike again.
        if (p <= previousSamplePosition || a < p)
        {
            previousSamplePosition = a;
            return;
        }

        previousSamplePosition = a;
        TriggerCooldown();
        Attack(fsm, target);
    }

    public override void StateEnded(AIBehaviors fsm)
    {
    }

    /// <summary>Sends the attack to the receiver, plays the sound, counts toward the reload and moves on to the next hit point.</summary>
    public virtual void Attack(AIBehaviors fsm, Transform? target)
    {
        attackData.fsm = fsm;
        attackData.attackState = this;
        attackData.target = target;
        scriptWithAttackMethod!.SendMessage(methodName, attackData);
        fsm.PlayAudio();
        attackCount++;
        if (attackCount > attacksBeforeReload)
        {
            attackCount = 0;
            fsm.ChangeActiveState(reloadState);
        }

        var inUse = attackPoint4Zapnuto ? 4 : attackPoint3Zapnuto ? 3 : attackPoint2Zapnuto ? 2 : 1;
        attackPointSwitch = (attackPointSwitch % inUse) + 1;
    }

    /// <summary>The hit point <see cref="attackPointSwitch"/> selects; outside 1…4 none (it only records the clock).</summary>
    protected float SelectedAttackPoint() => attackPointSwitch switch
    {
        1 => attackPoint,
        2 => attackPoint2,
        3 => attackPoint3,
        4 => attackPoint4,
        _ => float.PositiveInfinity,
    };

    protected override void Awake()
    {
        base.Awake();
        var enemy = GetComponentInParent<AIBehaviors>()?.GameObject ?? GameObject;
        attackAnimation ??= enemy.GetComponentInChildren<EngineAnimation>();
        skinnedMeshRenderer ??= enemy.GetComponentInChildren<Renderer>();
    }

    private void Close(AIBehaviors fsm, Transform target)
    {
        var previous = fsm.previousState;
        if (inheritPreviousStateMovement && previous != null)
        {
            fsm.MoveAgent(previous.GetNextMovement(fsm), previous.movementSpeed, previous.rotationSpeed, target);
            fsm.RotateAgent(target, rotationSpeed);
        }
        else
        {
            fsm.MoveAgent(target, movementSpeed, rotationSpeed);
        }
    }
}
