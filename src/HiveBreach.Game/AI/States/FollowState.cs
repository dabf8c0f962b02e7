using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Follows the closest sighted target, chasing faster once it is near until it gets far; out of sight, walks to where it was last seen.</summary>
public sealed class FollowState : BaseState
{
    public Transform? targetToFollow;

    public float chaseSpeed = 1f;

    public float startChaseDistance = 10f;

    public float breakChaseDistance = 20f;

    public float chaseDuration = 10f;

    public bool horizontalMove = true;

    public bool verticalMove;

    public bool stopWhenTargetReached = true;

    public float passingDistance = 10f;

    public Transform? lastSightedPlayer;

    public Vector3 lastSightedPlayerLocation;

    public FollowMode curFollowMode;

    public override string DefaultDisplayName() => "Follow";

    public override void Init(AIBehaviors fsm)
    {
        fsm.PlayAudio();
        lastSightedPlayerLocation = fsm.Transform.Position;
    }

    public override bool Reason(AIBehaviors fsm)
    {
        var sighted = fsm.GetClosestPlayerWithinSight(Finder.GetTransforms(), out var squareDistance, false, null);
        if (sighted == null)
        {
            lastSightedPlayer = null;
            return true;
        }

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
