/*
 * Swaps the enemy for another object: an action step places a changeInto instance at the enemy's
 * position and rotation, then destroys the enemy's own object.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Turns the enemy into another object: <see cref="changeInto"/> takes its place.</summary>
public sealed class ChangeState : BaseState
{
    [Description("the object made in the enemy's place")]
    public GameObject? changeInto;

    public override string DefaultDisplayName() => "Change";

    public override void Init(AIBehaviors fsm) => fsm.PlayAudio();

    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm)
    {
        // With changeInto unset nothing takes the enemy's place, yet it is still destroyed below.
        if (changeInto != null) Instantiate(changeInto, fsm.Transform.Position, fsm.Transform.Rotation);
        Destroy(fsm.GameObject);
    }

    public override void StateEnded(AIBehaviors fsm)
    {
    }
}
