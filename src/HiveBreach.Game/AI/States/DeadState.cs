/*
 * Halts the enemy and, when destroyAfterTime is positive, destroys its object after that many
 * seconds. Init fixes the removal time and Action checks the clock against it.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Stops the enemy and removes it after <see cref="destroyAfterTime"/> (never when that is 0).</summary>
public sealed class DeadState : BaseState
{
    [Description("seconds after death until the enemy is removed; 0 keeps it")]
    public float destroyAfterTime;

    [Description("the enemy is to be removed at destroyTime")]
    public bool destroyThis;

    [Description("the game time at which the enemy is removed")]
    public float destroyTime;

    public override string DefaultDisplayName() => "Dead";

    public override void Init(AIBehaviors fsm)
    {
        fsm.PlayAudio();
        // A move to its own position at zero speed replaces whatever walk the enemy was on.
        fsm.MoveAgent(fsm.Transform.Position, 0f, 0f, null);
        // Decided on entry: 5 seconds at game time 20 removes the enemy on the first step after
        // 25.
        destroyThis = destroyAfterTime > 0f;
        destroyTime = Time.Now + destroyAfterTime;
    }

    public override bool Reason(AIBehaviors fsm) => true;

    public override void Action(AIBehaviors fsm)
    {
        if (destroyThis && Time.Now > destroyTime) Destroy(fsm.GameObject);
    }

    public override void StateEnded(AIBehaviors fsm)
    {
    }
}
