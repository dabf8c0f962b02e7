namespace HiveBreach.Game.AI.Triggers;

/// <summary>A container: fires when one of its sub-triggers does (always, with none).</summary>
public sealed class GroupTrigger : BaseTrigger
{
    public override string DefaultDisplayName() => "Group";

    public override bool Evaluate(AIBehaviors fsm) => true;
}
