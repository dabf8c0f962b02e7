namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires while the machine is in <see cref="checkState"/>.</summary>
public sealed class CurrentStateTrigger : BaseTrigger
{
    public BaseState? checkState;

    public override string DefaultDisplayName() => "Current State";

    public override bool Evaluate(AIBehaviors fsm) => checkState != null && fsm.currentState == checkState;
}
