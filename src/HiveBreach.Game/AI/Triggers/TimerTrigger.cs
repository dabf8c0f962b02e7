/*
 * Holds one absolute deadline, timerExpiration, which Evaluate compares with the game clock. Awake
 * sets it in every mode; afterwards Init or OnTriggered renews it only when timerResetMode selects
 * that moment.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires once its randomised duration has run out since the last reset.</summary>
public sealed class TimerTrigger : BaseTrigger
{
    [Description("seconds until the trigger fires")]
    public float duration = 1f;

    /// <summary>
    /// With a duration of 5 and 2 here, the deadline falls 3 to 7 seconds ahead, most often near 5.
    /// </summary>
    [Description("the duration varies at random by up to this much either way")]
    public float plusOrMinusDuration;

    [Description("when the timer starts again: on entering the state, when it fires, or never")]
    public ResetMode timerResetMode;

    [Description("the game time at which the trigger fires")]
    public float timerExpiration;

    public override string DefaultDisplayName() => "Timer";

    public override void Init(AIBehaviors fsm)
    {
        if (timerResetMode == ResetMode.OnStateEnter) ResetTimer();
    }

    /// <summary>
    /// Remains true after the deadline until a reset moves it ahead.
    /// </summary>
    public override bool Evaluate(AIBehaviors fsm) => Time.Now > timerExpiration;

    public override void OnTriggered()
    {
        if (timerResetMode == ResetMode.WhenTriggered) ResetTimer();
    }

    protected override void Awake()
    {
        base.Awake();
        ResetTimer();
    }

    /// <summary>duration ± plusOrMinusDuration, the spread a difference of two uniform draws.</summary>
    private void ResetTimer() => timerExpiration = Time.Now + duration + (plusOrMinusDuration * (Random.Value - Random.Value));
}
