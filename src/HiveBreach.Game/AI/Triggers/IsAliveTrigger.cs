namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires while the machine has health left.</summary>
public sealed class IsAliveTrigger : BaseTrigger
{
    public override string DefaultDisplayName() => "Is Alive";

    public override bool Evaluate(AIBehaviors fsm) => fsm.health > 0f;
}
