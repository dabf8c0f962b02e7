/*
 * Drives an enemy's attack: each step Action finds the closest target, moves and turns the enemy,
 * plays the attack animation and samples a clock to see whether the selected hit point was
 * crossed. A crossing triggers the cooldown and calls Attack, which messages the receiver, may
 * change to reloadState and selects the next hit point. Init must run first, since it sets the
 * animationLength that the simulated clock divides by. Init leaves the clock, the hit selection
 * and the attack count alone, so they carry over between entries.
 */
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
    [Description("damage each hit deals")]
    public float attackDamage = 10f;

    [Description("the clip of attackAnimation whose length paces the hits")]
    public string attackAnimName = "";

    /// <summary>
    /// A hit needs previous sample &lt; point &lt;= current sample, so a point of 0 is not crossed
    /// by a clock starting at 0, and the visible clip's clock stays below 1.
    /// </summary>
    [Description("fraction of the attack animation at which hit 1 lands")]
    public float attackPoint = 0.5f;

    [Description("fraction of the attack animation at which hit 2 lands")]
    public float attackPoint2 = 0.5f;

    [Description("fraction of the attack animation at which hit 3 lands")]
    public float attackPoint3 = 0.5f;

    [Description("fraction of the attack animation at which hit 4 lands")]
    public float attackPoint4 = 0.5f;

    [Description("the attack animation's time, kept for scene files")]
    public float animAttackTime;

    [Description("keep moving as the previous state did instead of standing to attack")]
    public bool inheritPreviousStateMovement;

    [Description("the component told of each hit")]
    public Component? scriptWithAttackMethod;

    [Description("the method of scriptWithAttackMethod each hit calls, with the attack's data")]
    public string methodName = "";

    [Description("the clip player the attack animation runs on")]
    public EngineAnimation? attackAnimation;

    [Description("the attack clip's length, seconds (1 when it has none)")]
    public float animationLength;

    [Description("the attack clock, as a fraction of the animation (kept running off screen)")]
    public float curAnimPosition;

    [Description("the attack clock at the last step, so a hit point strikes once")]
    public float previousSamplePosition;

    [Description("attacks before the enemy changes to reloadState")]
    public int attacksBeforeReload = 10;

    [Description("attacks since the last reload")]
    public int attackCount;

    [Description("the state changed to after attacksBeforeReload attacks")]
    public BaseState? reloadState;

    [Description("the hit point that lands next, 1 to 4")]
    public int attackPointSwitch = 1;

    [Description("hit point 2 is in use")]
    public bool attackPoint2Zapnuto;

    [Description("hit point 3 is in use")]
    public bool attackPoint3Zapnuto;

    [Description("hit point 4 is in use")]
    public bool attackPoint4Zapnuto;

    [Description("the body whose visibility decides between the clip's clock and the simulated one")]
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
        // The length is looked up by attackAnimName, while Action reads the clock of the clip
        // named by animationStates[0]. A missing player or clip counts as one second.
        var length = attackAnimation != null ? attackAnimation[attackAnimName]?.length ?? 1f : 1f;

        // A clip of no length would put the clock at infinity and hit every step: count it as one second.
        animationLength = length > 0f ? length : 1f;
    }

    /// <summary>
    /// Never holds back the action; leaving the state is up to the triggers and the reload in
    /// Attack.
    /// </summary>
    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm)
    {
        var target = fsm.GetClosestPlayer(Finder.GetTransforms());
        var clipName = animationStates.Length > 0 ? animationStates[0]?.name : null;
        var clip = attackAnimation != null && clipName != null ? attackAnimation[clipName] : null;
        // A clip without length gives no usable fraction, so the simulated clock takes over.
        if (clip != null && clip.length <= 0f) clip = null;
        // An enemy with no renderer counts as visible, as does one whose clips animate even when
        // culled.
        var visible = skinnedMeshRenderer == null || skinnedMeshRenderer.isVisible || (attackAnimation != null && attackAnimation.cullingType == AnimationCullingType.AlwaysAnimate);
        if (target != null) Close(fsm, target);
        if (clipName != null) fsm.PlayAnimation(fsm.animationStates?.GetStateWithName(clipName) ?? animationStates[0]);
        // Without a receiver the enemy still moves and animates, but the clock, cooldown and
        // attack count stand still.
        if (scriptWithAttackMethod == null || methodName.Length == 0) return;
        // Simulated example: position 0.4, deltaTime 0.1 and length 2 give 0.45. The sum may pass
        // 1, as 1.03; the next step's remainder brings it back to 0.03 before adding.
        var a = visible && clip != null ? clip.normalizedTime % 1f : (curAnimPosition % 1f) + (deltaTime / animationLength);
        curAnimPosition = a;
        // With a point at 0.5, samples 0.45 then 0.52 strike. When the clock wraps from 0.9 to 0.1
        // the step only records 0.1, which arms the point for the new loop.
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
        // The target may be null, as a hit is sent even when no target was found. Callers must
        // have checked the receiver, as Action does.
        scriptWithAttackMethod!.SendMessage(methodName, attackData);
        fsm.PlayAudio();
        attackCount++;
        // The count is raised before this test, so with attacksBeforeReload at 10 the eleventh
        // attack resets it and changes state.
        if (attackCount > attacksBeforeReload)
        {
            attackCount = 0;
            fsm.ChangeActiveState(reloadState);
        }

        // The highest flag set decides the count, so flag 4 alone brings in points 2 and 3 too.
        // With two in use the switch goes 1, 2, 1; a leftover 4 becomes 4 % 2 + 1 = 1.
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
        // Searches from the enemy's object, so the player and renderer are found even when the
        // state sits on a child; references already assigned are kept.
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
            // The path and speeds come from the previous state, so the turn toward the target is
            // requested separately at this state's own rate.
            fsm.RotateAgent(target, rotationSpeed);
        }
        else
        {
            fsm.MoveAgent(target, movementSpeed, rotationSpeed);
        }
    }
}
