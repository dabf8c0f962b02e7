/*
 * Writes newTag onto the enemy's object when Init runs; the action steps do nothing.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Gives the enemy a new tag on entry.</summary>
public sealed class ChangeTagState : BaseState
{
    [Description("the tag the enemy takes on entry")]
    public string newTag = "";

    public override string DefaultDisplayName() => "Change Tag";

    /// <summary>
    /// The old tag is not kept and StateEnded restores nothing, so newTag outlasts the state.
    /// </summary>
    public override void Init(AIBehaviors fsm) => fsm.GameObject.Tag = newTag;

    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm)
    {
    }

    public override void StateEnded(AIBehaviors fsm)
    {
    }
}
