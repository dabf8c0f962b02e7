using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Entered by the machine on a hit; keeps walking where the enemy was going. Left only through its triggers.</summary>
public sealed class GotHitState : CooldownableState
{
    [Description("a hit pushes the enemy back, kept for scene files")]
    public bool hitMovesPosition = true;

    [Description("how far a hit pushes the enemy back, metres, kept for scene files")]
    public float movePositionAmount = 1f;

    public override string DefaultDisplayName() => "Got Hit";

    public override void Init(AIBehaviors fsm)
    {
        fsm.PlayAudio();
        TriggerCooldown();
    }

    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm) => fsm.MoveAgent(fsm.currentDestination, movementSpeed, rotationSpeed, null);

    public override void StateEnded(AIBehaviors fsm)
    {
    }

    /// <summary>A dead enemy takes no more hits.</summary>
    public bool CanGetHit(AIBehaviors fsm) => fsm.currentState is not DeadState;
}
