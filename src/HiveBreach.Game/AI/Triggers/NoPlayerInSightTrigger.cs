namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires once no target has been within sight for longer than <see cref="triggerAfterTime"/> seconds.</summary>
public sealed class NoPlayerInSightTrigger : BaseTrigger
{
    public float triggerAfterTime;

    public float triggerTime;

    public bool timerStarted;

    public override string DefaultDisplayName() => "No Player In Sight";

    public override bool Evaluate(AIBehaviors fsm)
    {
        if (fsm.GetClosestPlayerWithinSight(Finder.GetTransforms()) != null)
        {
            timerStarted = false;
            return false;
        }

        if (timerStarted) return Time.Now > triggerTime;
        timerStarted = true;
        triggerTime = Time.Now + triggerAfterTime;
        return false;
    }
}
