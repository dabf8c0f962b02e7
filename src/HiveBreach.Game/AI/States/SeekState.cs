/*
 * Walks an agent to one target and then changes state. Each step Reason decides and Action moves:
 * while seekTarget is null, Reason looks for the nearest tagged object; afterwards it measures the
 * distance and, once close enough, hands over to seekTargetReachedState. A target written from
 * outside, as AudioTrigger does, takes precedence, because the search runs only when seekTarget is
 * null.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Walks to a target: the given one, else the nearest object with <see cref="seekItemsWithTag"/>; on reaching it hands over.</summary>
public sealed class SeekState : BaseState
{
    [Description("seekTarget was given (by a hearing trigger) rather than found by tag")]
    public bool specifySeekTarget;

    [Description("\"Untagged\" (the default) matches nothing, so a seeker never walks to (or removes) level geometry")]
    public string seekItemsWithTag = GameObject.Untagged;

    [Description("the target walked to; found by seekItemsWithTag when empty")]
    public Transform? seekTarget;

    [Description("the state changed to on reaching the target")]
    public BaseState? seekTargetReachedState;

    [Description("the state changed to when no target is found")]
    public BaseState? noSeekTargetFoundState;

    [Description("the target counts as reached within this distance, metres")]
    public float distanceToTargetThreshold = 0.25f;

    [Description("the square of distanceToTargetThreshold, set on entry")]
    public float sqrDistanceToTargetThreshold;

    [Description("the target is removed when reached")]
    public bool destroyTargetWhenReached;

    private readonly List<GameObject> candidates = [];

    public override string DefaultDisplayName() => "Seek";

    public float GetSquareDistanceThreshold() => sqrDistanceToTargetThreshold;

    public override void Init(AIBehaviors fsm)
    {
        // Squared once per entry, so 0.25 becomes 0.0625; a change to distanceToTargetThreshold
        // while the state runs has no effect until the next Init. seekTarget is left alone here,
        // so one set before entry survives.
        sqrDistanceToTargetThreshold = distanceToTargetThreshold * distanceToTargetThreshold;
        fsm.PlayAudio();
    }

    public override bool Reason(AIBehaviors fsm)
    {
        // The step that searches returns true without measuring, so the new target is first tested
        // on the next call. When nothing matches, seekTarget stays null and the search repeats on
        // each call.
        if (seekTarget == null)
        {
            fsm.optimalizace = false;
            seekTarget = NearestTagged(fsm);
            return true;
        }

        // Both sides are squares, which saves the root. A distance exactly equal to the threshold
        // still counts as on the way.
        if (System.Numerics.Vector3.DistanceSquared(fsm.Transform.Position, seekTarget.Position) >= GetSquareDistanceThreshold()) return true;
        if (destroyTargetWhenReached) Destroy(seekTarget.GameObject);
        fsm.ChangeActiveState(seekTargetReachedState);
        return false;
    }

    public override void Action(AIBehaviors fsm)
    {
        if (seekTarget != null) fsm.MoveAgent(seekTarget.Position, movementSpeed, rotationSpeed, null);
    }

    public override void StateEnded(AIBehaviors fsm)
    {
    }

    private Transform? NearestTagged(AIBehaviors fsm)
    {
        if (seekItemsWithTag.Length == 0 || seekItemsWithTag == GameObject.Untagged) return null;
        World.FindGameObjectsWithTag(seekItemsWithTag, candidates);
        Transform? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var candidate in candidates)
        {
            var q = System.Numerics.Vector3.DistanceSquared(candidate.Transform.Position, fsm.Transform.Position);
            // On equal distances the earlier candidate stays: squares of 9, 4 and 4 pick the
            // second.
            if (q >= best) continue;
            best = q;
            nearest = candidate.Transform;
        }

        return nearest;
    }
}
