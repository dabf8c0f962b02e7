/*
 * Stands the enemy and raises its health step by step until it passes half the maximum, then stops
 * for good and disables the state named Healing. FleeState takes that disabled state as its cue to
 * go back to seeking. Init makes the helper object used for turning and StateEnded destroys it.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>The creature stands and heals, once, to half its maximum health at maxHealth / timeHealing per second; never lowering it.</summary>
public sealed class HealingState : BaseState
{
    [Description("the enemy turns toward the closest target while it heals")]
    public bool rotatesTowardTarget;

    [Description("Seconds to heal the whole health range")]
    public int timeHealing = 3;

    [Description("the helper object the enemy turns toward, made on entry")]
    public GameObject? targetRotationObject;

    /// <summary>
    /// Nothing in this class clears it, so entering again does not heal again.
    /// </summary>
    [Description("healing is done; the state does nothing more")]
    public bool disable;

    public override string DefaultDisplayName() => "Healing";

    public override void Init(AIBehaviors fsm)
    {
        targetRotationObject = RotationTarget.Create(fsm, rotationSpeed);
        fsm.PlayAudio();
    }

    public override bool Reason(AIBehaviors fsm) => true;

    public override bool RotatesTowardTarget() => rotatesTowardTarget;

    public override void Action(AIBehaviors fsm)
    {
        if (disable) return;
        RotationTarget.StandFacing(fsm, this, towardTarget: true, idleWithoutTarget: false);
        var before = fsm.health;
        var half = fsm.maxHealth * 0.5f;
        // With maxHealth 100, timeHealing 4 and a step of 0.1 seconds this adds 2.5. The floor of
        // 1 keeps a timeHealing of 0 from dividing by zero.
        fsm.health += deltaTime * fsm.maxHealth / Math.Max(timeHealing, 1);
        if (fsm.health <= half) return;

        // Entered above half (or with scaled health), healing must not take health away.
        fsm.health = Math.Max(before, half);
        disable = true;
        var named = fsm.GetStateByName(FleeState.HealingStateName);
        if (named != null) named.isEnabled = false;
    }

    public override void StateEnded(AIBehaviors fsm) => Destroy(targetRotationObject);
}
