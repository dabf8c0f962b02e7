using HiveBreach.Engine.Core;
namespace HiveBreach.Game.AI.States;

/// <summary>A state that acts only once its cool-down is over, optionally a limited number of times.</summary>
public abstract class CooldownableState : BaseState
{
    public float cooldownTime;

    [Description("The game time at which the cool-down ends")]
    public float cooledDownTime;

    public bool initResetsCooldown = true;

    public bool switchStateIfStillCoolingDown;

    public BaseState? stillCoolingDownState;

    public bool hasCooldownLimit;

    public int cooldownLimit = 3;

    public BaseState? cooldownLimitExceededState;

    public int cooldowns;

    public void TriggerCooldown() => cooledDownTime = Time.Now + cooldownTime;

    public bool CoolDownFinished() => cooledDownTime < Time.Now;

    public override void InitState(AIBehaviors fsm)
    {
        cooldowns = 0;
        if (initResetsCooldown) cooledDownTime = 0f;
        else if (switchStateIfStillCoolingDown && Time.Now <= cooledDownTime)
        {
            if (stillCoolingDownState != this)
            {
                fsm.ChangeActiveState(stillCoolingDownState);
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

            cooldowns++;
            base.HandleAction(fsm);
            return;
        }

        if (switchStateIfStillCoolingDown) fsm.ChangeActiveState(stillCoolingDownState);
    }
}
