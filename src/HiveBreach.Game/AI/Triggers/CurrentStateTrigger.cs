/*
 * Makes a condition of the machine's active state by comparing currentState with checkState; an
 * unset checkState never fires, even against a null current state.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires while the machine is in <see cref="checkState"/>.</summary>
public sealed class CurrentStateTrigger : BaseTrigger
{
    [Description("the state whose being current fires the trigger")]
    public BaseState? checkState;

    public override string DefaultDisplayName() => "Current State";

    public override bool Evaluate(AIBehaviors fsm) => checkState != null && fsm.currentState == checkState;
}
