/*
 * Holds the shared threshold and passes Evaluate on to IsThresholdCrossed, where the subclass
 * decides the direction and whether equality counts.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Compares the machine's health with a threshold.</summary>
public abstract class HealthTrigger : BaseTrigger
{
    [Description("the health compared")]
    public float healthThreshold = 50f;

    public override bool Evaluate(AIBehaviors fsm) => IsThresholdCrossed(fsm);

    public abstract bool IsThresholdCrossed(AIBehaviors fsm);
}
