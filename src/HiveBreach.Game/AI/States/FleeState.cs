using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Runs to a refuge or away from the nearest target; once the creature has healed, it goes back to seeking.</summary>
public sealed class FleeState : BaseState
{
    public const string HealingStateName = "Healing";

    public const string SeekStateName = "Seek";

    public float startFleeDistance;

    public FleeMode fleeMode;

    public string fleeTargetTag = "";

    public Transform? fleeToTarget;

    public Vector3 fleeDirection;

    public float directionSeekDistance;

    public Transform? currentTarget;

    public BaseState? fleeTargetReachedState;

    public float distanceToTargetThreshold;

    public float sqrDistanceToTargetThreshold;

    public List<GameObject> fleeToObjects = [];

    private bool warnedNoTarget;

    public override string DefaultDisplayName() => "Flee";

    public override void Init(AIBehaviors fsm)
    {
        sqrDistanceToTargetThreshold = distanceToTargetThreshold * distanceToTargetThreshold;
        fsm.PlayAudio();
        if (fleeTargetTag.Length > 0) World.FindGameObjectsWithTag(fleeTargetTag, fleeToObjects);
        else fleeToObjects.Clear();
    }

    public override bool Reason(AIBehaviors fsm)
    {
        // Without a healing state there is nothing to hand over after: keep fleeing.
        var healing = fsm.GetStateByName(HealingStateName);
        if (healing != null && !healing.isEnabled)
        {
            fsm.ChangeActiveStateByName(SeekStateName);
            return false;
        }

        if (currentTarget == null || Vector3.DistanceSquared(fsm.Transform.Position, currentTarget.Position) >= sqrDistanceToTargetThreshold) return true;
        fsm.ChangeActiveState(fleeTargetReachedState);
        return false;
    }

    public override void Action(AIBehaviors fsm) => fsm.MoveAgent(GetNextMovement(fsm), movementSpeed, rotationSpeed, null);

    public override void StateEnded(AIBehaviors fsm)
    {
    }

    public override Vector3 GetNextMovement(AIBehaviors fsm)
    {
        var here = fsm.Transform.Position;
        switch (fleeMode)
        {
            case FleeMode.NearestTaggedObject:
                currentTarget = Nearest(here);
                return currentTarget != null ? currentTarget.Position : here;
            case FleeMode.FixedTarget:
                currentTarget = fleeToTarget;
                if (fleeToTarget != null) return fleeToTarget.Position;
                if (!warnedNoTarget) Log.Warning("Flee To Target isn't set for FleeState");
                warnedNoTarget = true;
                return here;
            case FleeMode.Direction:
                return here + (fleeDirection * directionSeekDistance);
            default:
                var threat = fsm.GetClosestPlayer(Finder.GetTransforms());
                if (threat == null) return here;
                var away = here - threat.Position;
                return away.LengthSquared() > 1e-12f ? here + (Vector3.Normalize(away) * directionSeekDistance) : here;
        }
    }

    private Transform? Nearest(Vector3 from)
    {
        Transform? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var refuge in fleeToObjects)
        {
            if (refuge == null) continue;
            var q = Vector3.DistanceSquared(refuge.Transform.Position, from);
            if (q >= best) continue;
            best = q;
            nearest = refuge.Transform;
        }

        return nearest;
    }
}
