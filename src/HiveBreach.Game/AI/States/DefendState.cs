/*
 * Holds the enemy in place with isDefending set on the machine, and messages an optional script at
 * both ends. Init raises the flag; StateEnded lowers it and starts the cool-down, so the wait
 * counts from the end of the defence.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Stands defending: the machine is marked defending and a script is told when it starts and ends.</summary>
public sealed class DefendState : CooldownableState
{
    [Description("the defence the stance gives, kept for scene files")]
    public float defensiveBonus;

    [Description("the component told when defending starts and ends")]
    public Component? defensiveCallScript;

    [Description("the method of defensiveCallScript called when defending starts")]
    public string startDefendMethodName = "";

    [Description("the method of defensiveCallScript called when defending ends")]
    public string endDefendMethodName = "";

    public override string DefaultDisplayName() => "Defend";

    public override void Init(AIBehaviors fsm)
    {
        fsm.isDefending = true;
        // Needs both the component and a method name; this state goes along as the message's
        // argument.
        if (defensiveCallScript != null && startDefendMethodName.Length > 0) defensiveCallScript.SendMessage(startDefendMethodName, this);
        fsm.PlayAudio();
    }

    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm) => fsm.MoveAgent(fsm.Transform.Position, 0f, rotationSpeed, null);

    public override void StateEnded(AIBehaviors fsm)
    {
        fsm.isDefending = false;
        if (defensiveCallScript != null && endDefendMethodName.Length > 0) defensiveCallScript.SendMessage(endDefendMethodName, this);
        // With cooldownTime 4 and a defence ended at 30, the state acts again only after 34,
        // unless entry clears the clock.
        TriggerCooldown();
    }
}
