/*
 * Runs the enemy toward a point chosen by fleeMode until healing is over or a refuge is reached.
 * Init gathers the tagged refuges; each Action gets its point from GetNextMovement, which in the
 * two refuge modes also stores currentTarget. Reason then measures the distance to that stored
 * refuge and makes the state changes.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Runs to a refuge or away from the nearest target; once the creature has healed, it goes back to seeking.</summary>
public sealed class FleeState : BaseState
{
    /// <summary>
    /// HealingState looks up this same name to switch the state off when healing is done, and
    /// Reason reads that as its cue.
    /// </summary>
    public const string HealingStateName = "Healing";

    public const string SeekStateName = "Seek";

    [Description("the distance at which fleeing starts, kept for scene files (the triggers decide)")]
    public float startFleeDistance;

    [Description("where to run: the nearest object tagged fleeTargetTag, fleeToTarget, along fleeDirection, or away from the nearest target")]
    public FleeMode fleeMode;

    [Description("the tag of the refuges run to in NearestTaggedObject mode")]
    public string fleeTargetTag = "";

    [Description("the refuge run to in FixedTarget mode")]
    public Transform? fleeToTarget;

    [Description("the direction run in Direction mode")]
    public Vector3 fleeDirection;

    [Description("how far ahead the run aims in Direction and AwayFromNearestPlayer modes, metres")]
    public float directionSeekDistance;

    [Description("the refuge being run to")]
    public Transform? currentTarget;

    [Description("the state changed to on reaching the refuge")]
    public BaseState? fleeTargetReachedState;

    [Description("the refuge counts as reached within this distance, metres")]
    public float distanceToTargetThreshold;

    [Description("the square of distanceToTargetThreshold, set on entry")]
    public float sqrDistanceToTargetThreshold;

    [Description("the refuges found by fleeTargetTag on entry")]
    public List<GameObject> fleeToObjects = [];

    /// <summary>
    /// Limits the missing-target warning to one per state object; entering again does not reset it.
    /// </summary>
    private bool warnedNoTarget;

    public override string DefaultDisplayName() => "Flee";

    public override void Init(AIBehaviors fsm)
    {
        // Lets Reason compare squared distances without a root: 3 metres becomes 9. A threshold
        // changed later counts only from the next entry.
        sqrDistanceToTargetThreshold = distanceToTargetThreshold * distanceToTargetThreshold;
        fsm.PlayAudio();
        // The search runs only here, so refuges tagged later are not considered until the next
        // entry. Without a tag the list is emptied, or refuges from an earlier entry would linger.
        if (fleeTargetTag.Length > 0) World.FindGameObjectsWithTag(fleeTargetTag, fleeToObjects);
        else fleeToObjects.Clear();
    }

    public override bool Reason(AIBehaviors fsm)
    {
        // Without a healing state there is nothing to hand over after: keep fleeing.
        var healing = fsm.GetStateByName(HealingStateName);
        // A disabled healing state means healing is finished, so this check comes before the
        // refuge test and wins over it.
        if (healing != null && !healing.isEnabled)
        {
            fsm.ChangeActiveStateByName(SeekStateName);
            return false;
        }

        // Exactly on the threshold is not yet reached: at 3 metres with a threshold of 3, 9 >= 9
        // keeps the enemy running. Without a current target there is nothing to arrive at, and
        // fleeing goes on.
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
                // With no refuge found the enemy's own position is the goal, so it stays where it
                // is.
                return currentTarget != null ? currentTarget.Position : here;
            case FleeMode.FixedTarget:
                currentTarget = fleeToTarget;
                if (fleeToTarget != null) return fleeToTarget.Position;
                if (!warnedNoTarget) Log.Warning("Flee To Target isn't set for FleeState");
                warnedNoTarget = true;
                return here;
            case FleeMode.Direction:
                // fleeDirection is not normalised, so its length scales the distance: (0, 0, 2)
                // with directionSeekDistance 5 aims 10 metres off. The point is taken from the
                // current position at each step and so keeps ahead of the enemy.
                return here + (fleeDirection * directionSeekDistance);
            default:
                var threat = fsm.GetClosestPlayer(Finder.GetTransforms());
                if (threat == null) return here;
                var away = here - threat.Position;
                // An enemy standing on the threat has no direction away from it, and normalising a
                // zero vector would give NaN, so it stays put. Otherwise the aim lies
                // directionSeekDistance beyond the enemy, on the line from the threat.
                return away.LengthSquared() > 1e-12f ? here + (Vector3.Normalize(away) * directionSeekDistance) : here;
        }
    }

    /// <summary>
    /// Gives null when the list holds no refuge; of equally near ones the first in the list wins.
    /// </summary>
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
