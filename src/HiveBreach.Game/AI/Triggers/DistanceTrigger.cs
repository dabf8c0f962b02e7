/*
 * Runs one distance test over the finder's targets and leaves three choices to the subclass: the
 * comparison itself, the answer when there are no targets, and the mode that Default stands for.
 * Compare receives squared values, so it must not be given plain metres.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Compares the squared distance of each target from the enemy with the threshold, for any or all targets.</summary>
public abstract class DistanceTrigger : BaseTrigger
{
    [Description("the distance compared, metres")]
    public float distanceThreshold = 1f;

    [Description("whether any target or all targets must meet the condition")]
    public DistanceNegotiation negotiationMode;

    public override bool Evaluate(AIBehaviors fsm)
    {
        var targets = Finder.GetTransforms();
        if (targets.Count == 0) return ResultForNoTaggedObjectsFound();
        var mode = negotiationMode == DistanceNegotiation.Default ? GetDefaultNegotiationMode() : negotiationMode;
        var threshold = distanceThreshold * distanceThreshold;
        var matched = false;
        foreach (var target in targets)
        {
            var holds = Compare(Vector3.DistanceSquared(fsm.Transform.Position, target.Position), threshold);
            // Any stops at the first match and All at the first miss. For distances 3 and 8, a
            // threshold of 5 and a greater-than Compare, Any gives true and All gives false.
            if (holds && mode == DistanceNegotiation.Any) return true;
            if (!holds && mode == DistanceNegotiation.All) return false;
            matched |= holds;
        }

        return matched;
    }

    public abstract bool Compare(float sqrMagnitude, float sqrThreshold);

    public abstract bool ResultForNoTaggedObjectsFound();

    public abstract DistanceNegotiation GetDefaultNegotiationMode();
}
