/*
 * Draws the next state by weight. Evaluate lets the trigger through unconditionally, OnTriggered
 * stores the draw in result, and ChangeToTransitionState enters it, so OnTriggered has to run
 * first.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Always fires, into one of <see cref="states"/> drawn by <see cref="weights"/> (else <see cref="BaseTrigger.transitionState"/>).</summary>
public sealed class GoToRandomStateTrigger : BaseTrigger
{
    [Description("the states drawn from")]
    public BaseState[] states = [];

    [Description("the state drawn at the last firing")]
    public BaseState? result;

    [Description("the chance of each state, in the order of states (equal when empty)")]
    public float[] weights = [];

    private bool warnedNoStates;

    public override string DefaultDisplayName() => "Go To Random State";

    public override bool Evaluate(AIBehaviors fsm) => true;

    public override void OnTriggered()
    {
        result = transitionState;
        if (states.Length == 0)
        {
            if (!warnedNoStates) Log.Warning("The 'Go To Random State Trigger' requires at least 1 possible state!");
            warnedNoStates = true;
            return;
        }

        var r = Random.Value;
        var remainder = 1f;
        for (var i = 0; i < states.Length; i++)
        {
            // Each weight lowers the remainder from 1, and the first state to bring it below r
            // wins. With weights 0.5, 0.3 and 0.2, r = 0.4 passes the first (0.5) and takes the
            // second (0.2). If no state gets below r, result stays transitionState.
            remainder -= weights[i];
            if (remainder >= r) continue;
            result = states[i];
            return;
        }
    }

    public override void ChangeToTransitionState(AIBehaviors fsm) => fsm.ChangeActiveState(result);

    public override void CheckOnLoad(LoadCheck check)
    {
        // OnTriggered indexes weights by state, so a shorter array would run out of range there.
        if (weights.Length != states.Length) throw check.Problem(nameof(weights), $"{weights.Length} weights for {states.Length} states: give one weight per state");
        base.CheckOnLoad(check);
    }
}
