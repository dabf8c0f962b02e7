namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires at or below the health threshold.</summary>
public sealed class LowHealthTrigger : HealthTrigger
{
    public override string DefaultDisplayName() => "Low Health";

    public override bool IsThresholdCrossed(AIBehaviors fsm) => fsm.health <= healthThreshold;
}
