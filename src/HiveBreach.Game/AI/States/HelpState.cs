/*
 * Walks the enemy to helpPoint, which GetHelpState.HelpAnotherFSM writes just before it switches
 * the enemy here. Reason checks for arrival and Action renews the move order.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Walks to the point where another enemy called for help.</summary>
public sealed class HelpState : BaseState
{
    [Description("the help point counts as reached within this distance, metres")]
    public float withinHelpPointDistance = 1f;

    [Description("where the call for help came from")]
    public Vector3 helpPoint;

    [Description("the state changed to on reaching the help point")]
    public BaseState? helpPointReachedState;

    public override string DefaultDisplayName() => "Help";

    public override void Init(AIBehaviors fsm) => fsm.PlayAudio();

    public override bool Reason(AIBehaviors fsm)
    {
        // Without a helpPointReachedState arrival is not tested, and the enemy keeps its order to
        // the point. A distance of exactly withinHelpPointDistance counts as reached.
        if (helpPointReachedState == null || Vector3.Distance(fsm.Transform.Position, helpPoint) > withinHelpPointDistance) return true;
        fsm.ChangeActiveState(helpPointReachedState);
        return false;
    }

    public override void Action(AIBehaviors fsm) => fsm.MoveAgent(helpPoint, movementSpeed, rotationSpeed, null);

    public override void StateEnded(AIBehaviors fsm)
    {
    }
}
