using System.Numerics;

namespace HiveBreach.Game.AI.States;

/// <summary>Walks to the point where another enemy called for help.</summary>
public sealed class HelpState : BaseState
{
    public float withinHelpPointDistance = 1f;

    public Vector3 helpPoint;

    public BaseState? helpPointReachedState;

    public override string DefaultDisplayName() => "Help";

    public override void Init(AIBehaviors fsm) => fsm.PlayAudio();

    public override bool Reason(AIBehaviors fsm)
    {
        if (helpPointReachedState == null || Vector3.Distance(fsm.Transform.Position, helpPoint) > withinHelpPointDistance) return true;
        fsm.ChangeActiveState(helpPointReachedState);
        return false;
    }

    public override void Action(AIBehaviors fsm) => fsm.MoveAgent(helpPoint, movementSpeed, rotationSpeed, null);

    public override void StateEnded(AIBehaviors fsm)
    {
    }
}
