/*
 * Keeps the enemy standing, leaving both the stance and any turning to RotationTarget.StandFacing
 * at each action step. Init makes the helper object that the turning uses, and StateEnded destroys
 * it.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Stands, facing ahead or turning toward the closest target.</summary>
public sealed class IdleState : BaseState
{
    [Description("the enemy turns toward the closest target while it stands")]
    public bool rotatesTowardTarget;

    [Description("the helper object the enemy turns toward, made on entry")]
    public GameObject? targetRotationObject;

    public override string DefaultDisplayName() => "Idle";

    public override void Init(AIBehaviors fsm)
    {
        targetRotationObject = RotationTarget.Create(fsm, rotationSpeed);
        fsm.PlayAudio();
    }

    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm) => RotationTarget.StandFacing(fsm, this, rotatesTowardTarget, idleWithoutTarget: true);

    /// <summary>
    /// Init asks for a helper at each entry, so without this they would pile up.
    /// </summary>
    public override void StateEnded(AIBehaviors fsm) => Destroy(targetRotationObject);

    public override bool RotatesTowardTarget() => rotatesTowardTarget;
}
