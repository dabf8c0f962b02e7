/*
 * Compares strictly, so when health equals the threshold this stays false while LowHealthTrigger
 * fires.
 */
namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires above the health threshold.</summary>
public sealed class HighHealthTrigger : HealthTrigger
{
    public override string DefaultDisplayName() => "High Health";

    public override bool IsThresholdCrossed(AIBehaviors fsm) => fsm.health > healthThreshold;
}
