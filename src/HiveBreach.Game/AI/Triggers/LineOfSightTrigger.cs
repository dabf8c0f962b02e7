using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires while a target is within sight, missing those near the edge of the view at random.</summary>
public sealed class LineOfSightTrigger : BaseTrigger
{
    [Description("eyes of its own for this trigger, instead of the machine's")]
    public Transform? sightTransformOverride;

    public override string DefaultDisplayName() => "Line Of Sight";

    public override bool Evaluate(AIBehaviors fsm) => fsm.GetClosestPlayerWithinSight(Finder.GetTransforms(), true, sightTransformOverride) != null;
}
