/*
 * Times an unbroken stretch without a visible target: a sighting clears the timer, the next
 * evaluation without one sets a deadline, and later evaluations compare the game clock with it.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires once no target has been within sight for longer than <see cref="triggerAfterTime"/> seconds.</summary>
public sealed class NoPlayerInSightTrigger : BaseTrigger
{
    [Description("seconds without a target in sight before the trigger fires")]
    public float triggerAfterTime;

    [Description("the game time at which the trigger fires unless a target is seen")]
    public float triggerTime;

    [Description("no target is in sight and the timer runs")]
    public bool timerStarted;

    public override string DefaultDisplayName() => "No Player In Sight";

    public override bool Evaluate(AIBehaviors fsm)
    {
        if (fsm.GetClosestPlayerWithinSight(Finder.GetTransforms()) != null)
        {
            timerStarted = false;
            return false;
        }

        // The timer stays started after firing, so this keeps returning true until a sighting
        // clears it.
        if (timerStarted) return Time.Now > triggerTime;
        timerStarted = true;
        triggerTime = Time.Now + triggerAfterTime;
        return false;
    }
}
