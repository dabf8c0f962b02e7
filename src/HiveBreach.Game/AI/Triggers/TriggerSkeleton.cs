namespace HiveBreach.Game.AI.Triggers;

/// <summary>The starting point for a new trigger: always true.</summary>
public sealed class TriggerSkeleton : BaseTrigger
{
    public override string DefaultDisplayName() => "Skeleton";

    public override bool Evaluate(AIBehaviors fsm) => true;
}
