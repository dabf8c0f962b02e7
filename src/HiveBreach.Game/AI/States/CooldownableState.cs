/*
 * Gates a state's actions behind a cool-down clock and an optional count. Derived states call
 * TriggerCooldown to set the end time, and HandleAction passes on to the base only once that time
 * has gone by. InitState zeroes the count on entry and either clears the clock or, if asked to,
 * diverts to another state.
 */
using HiveBreach.Engine.Core;
namespace HiveBreach.Game.AI.States;

/// <summary>A state that acts only once its cool-down is over, optionally a limited number of times.</summary>
public abstract class CooldownableState : BaseState
{
    [Description("seconds the state waits after acting before it acts again")]
    public float cooldownTime;

    [Description("The game time at which the cool-down ends")]
    public float cooledDownTime;

    [Description("entering the state ends a cool-down still running")]
    public bool initResetsCooldown = true;

    [Description("entering while still cooling down changes to stillCoolingDownState instead")]
    public bool switchStateIfStillCoolingDown;

    [Description("the state changed to when entered while still cooling down")]
    public BaseState? stillCoolingDownState;

    [Description("the state acts only cooldownLimit times before it gives way")]
    public bool hasCooldownLimit;

    [Description("how many times the state acts before it changes to cooldownLimitExceededState")]
    public int cooldownLimit = 3;

    [Description("the state changed to once the limit is passed")]
    public BaseState? cooldownLimitExceededState;

    [Description("times the state has acted since it was entered")]
    public int cooldowns;

    /// <summary>
    /// Counts from now, so a second call restarts the wait instead of adding to it: with
    /// cooldownTime 2 at game time 10, it ends at 12.
    /// </summary>
    public void TriggerCooldown() => cooledDownTime = Time.Now + cooldownTime;

    public bool CoolDownFinished() => cooledDownTime < Time.Now;

    public override void InitState(AIBehaviors fsm)
    {
        cooldowns = 0;
        // While initResetsCooldown is true the check below is not reached, so a diversion on entry
        // needs it off.
        if (initResetsCooldown) cooledDownTime = 0f;
        else if (switchStateIfStillCoolingDown && Time.Now <= cooledDownTime)
        {
            if (stillCoolingDownState != this)
            {
                fsm.ChangeActiveState(stillCoolingDownState);
                // Leaves before base.InitState, since the machine has already been told to change
                // to another state.
                return;
            }

            Log.Warning($"Switching back to the same state when a cooldown isn't finished would lock up the system, choose another state other than '{name}' in the state '{name}'");
        }

        base.InitState(fsm);
    }

    public override void HandleAction(AIBehaviors fsm)
    {
        if (CoolDownFinished())
        {
            if (!hasCooldownLimit)
            {
                base.HandleAction(fsm);
                return;
            }

            if (cooldowns > cooldownLimit)
            {
                fsm.ChangeActiveState(cooldownLimitExceededState);
                return;
            }

            // Counts action steps let through, not cool-downs started: an action that doesn't call
            // TriggerCooldown uses up one per step.
            cooldowns++;
            base.HandleAction(fsm);
            return;
        }

        if (switchStateIfStillCoolingDown) fsm.ChangeActiveState(stillCoolingDownState);
    }
}
