/*
 * Follows the closest target in sight and, once it is lost, heads for the place it was last seen.
 * Reason does the looking and stores the target, its position and the walk or chase mode; Action
 * only turns these into a move order. Reason returns true on both paths, so the state does not end
 * itself.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Follows the closest sighted target, chasing faster once it is near until it gets far; out of sight, walks to where it was last seen.</summary>
public sealed class FollowState : BaseState
{
    [Description("a fixed target to follow, kept for scene files (the closest sighted target is followed)")]
    public Transform? targetToFollow;

    [Description("speed while chasing, metres per second")]
    public float chaseSpeed = 1f;

    [Description("the chase starts when the target is nearer than this, metres")]
    public float startChaseDistance = 10f;

    [Description("the chase ends when the target is farther than this, metres")]
    public float breakChaseDistance = 20f;

    [Description("the longest chase, seconds, kept for scene files")]
    public float chaseDuration = 10f;

    [Description("the enemy follows across the ground, kept for scene files")]
    public bool horizontalMove = true;

    [Description("the enemy follows up and down, kept for scene files")]
    public bool verticalMove;

    [Description("the enemy stops on reaching the target, kept for scene files")]
    public bool stopWhenTargetReached = true;

    [Description("the distance at which a target counts as passed, kept for scene files")]
    public float passingDistance = 10f;

    [Description("the target in sight at the last step, if any")]
    public Transform? lastSightedPlayer;

    [Description("where the target was last seen: walked to while it is out of sight")]
    public Vector3 lastSightedPlayerLocation;

    /// <summary>
    /// Init does not reset it, so a chase still on when the state was left goes on at the next
    /// entry until the distance changes it.
    /// </summary>
    [Description("following at walking speed or chasing")]
    public FollowMode curFollowMode;

    public override string DefaultDisplayName() => "Follow";

    public override void Init(AIBehaviors fsm)
    {
        fsm.PlayAudio();
        // Until a target is sighted the enemy stays where it entered, instead of walking to a spot
        // kept from an earlier entry.
        lastSightedPlayerLocation = fsm.Transform.Position;
    }

    public override bool Reason(AIBehaviors fsm)
    {
        var sighted = fsm.GetClosestPlayerWithinSight(Finder.GetTransforms(), out var squareDistance, false, null);
        if (sighted == null)
        {
            // Only the target is cleared. The last location and the mode stay, so a chasing enemy
            // runs to that spot at chaseSpeed.
            lastSightedPlayer = null;
            return true;
        }

        // Between the two distances the mode is left as it was, which stops it flickering at a
        // single border: with 10 and 20, a target at 15 metres is still chased if the chase was on
        // and walked after if not. This needs startChaseDistance below breakChaseDistance.
        if (squareDistance > breakChaseDistance * breakChaseDistance) curFollowMode = FollowMode.Normal;
        else if (squareDistance < startChaseDistance * startChaseDistance) curFollowMode = FollowMode.Chase;
        lastSightedPlayer = sighted;
        lastSightedPlayerLocation = sighted.Position;
        return true;
    }

    public override void Action(AIBehaviors fsm)
    {
        var speed = curFollowMode == FollowMode.Chase ? chaseSpeed : movementSpeed;
        if (lastSightedPlayer != null) fsm.MoveAgent(lastSightedPlayer, speed, rotationSpeed);
        else fsm.MoveAgent(lastSightedPlayerLocation, speed, rotationSpeed, null);
    }

    public override void StateEnded(AIBehaviors fsm)
    {
    }
}
