/*
 * Counts the finder's targets at each evaluation, leaving out destroyed ones, and compares the
 * number with itemCount. With the defaults, LessThan and 1, it fires when no target is left.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Compares the number of targets with <see cref="itemCount"/>.</summary>
public sealed class ItemCountTrigger : BaseTrigger
{
    [Description("how the number of targets is compared with itemCount")]
    public ComparisonCondition comparisonCondition;

    [Description("the number of targets compared")]
    public int itemCount = 1;

    public enum ComparisonCondition
    {
        LessThan = 0,
        GreaterThan = 1,
        EqualTo = 2,
    }

    public override string DefaultDisplayName() => "Item Count";

    public override bool Evaluate(AIBehaviors fsm)
    {
        var count = Finder.GetTransforms().Count;
        // Both inequalities are strict; EqualTo, like any undefined value, takes the last arm.
        return comparisonCondition switch
        {
            ComparisonCondition.LessThan => count < itemCount,
            ComparisonCondition.GreaterThan => count > itemCount,
            _ => count == itemCount,
        };
    }
}
