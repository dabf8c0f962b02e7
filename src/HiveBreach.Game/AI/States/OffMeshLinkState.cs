/*
 * Carries the enemy over a navigation link by moving its transform while the agent is switched
 * off. Reason reads the link once and disables the agent; Action waits out jumpDelay and starts
 * Jump, which runs Across beside Rise and then Fall. These share fsmTransform: Across sets the
 * horizontal place and keeps the height, while SetHeight does the reverse. StateEnded stops the
 * coroutines and restores the agent, whether the jump landed or was cut short.
 */
using System.Collections;
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Game.AI.States;

/// <summary>
/// Crosses the navigation link the agent waits on by a jump: up to one unit above the higher end, then down, while
/// moving straight across; then hands over to <see cref="transitionState"/>. Leaving the state stops the jump.
/// </summary>
public sealed class OffMeshLinkState : BaseState
{
    [Description("seconds the enemy waits at the link before it jumps")]
    public float jumpDelay;

    [Description("the game time at which the jump starts")]
    public float jumpTime;

    [Description("height of the rise above the start, metres")]
    public float jumpHeight;

    [Description("seconds of the rise")]
    public float jumpDuration;

    [Description("depth of the fall from the top of the jump to the far end, metres")]
    public float fallDistance;

    [Description("seconds of the fall")]
    public float fallDuration;

    [Description("the link's ends have been read for this jump")]
    public bool hasLinkData;

    [Description("the jump is under way")]
    public bool isJumping;

    [Description("where the jump starts")]
    public Vector3 startPosition;

    [Description("where the jump lands: the link's far end, overshot by the distance from its near end")]
    public Vector3 endPosition;

    [Description("the state changed to after landing, or at once when there is no link")]
    public BaseState? transitionState;

    [Description("the enemy's transform, moved by the jump")]
    public Transform? fsmTransform;

    [Description("the agent waiting on the link (found on the machine when unset)")]
    public NavMeshAgent? navMeshAgent;

    [Description("whether the agent was enabled before the jump, restored after it")]
    public bool navMeshAgentEnabledState;

    public override string DefaultDisplayName() => "Off Mesh Link";

    public override void Init(AIBehaviors fsm)
    {
        fsmTransform = fsm.Transform;
        if (navMeshAgent == null) navMeshAgent = fsm.GetComponent<NavMeshAgent>();
        jumpTime = Time.Now + jumpDelay;
        // Cleared so that Reason reads the link afresh and does not reuse the ends of an earlier
        // jump.
        hasLinkData = false;
        isJumping = false;
    }

    public override bool Reason(AIBehaviors fsm)
    {
        // Besides reading the link only once, this keeps navMeshAgentEnabledState from being
        // overwritten with false after the agent is disabled below.
        if (hasLinkData) return true;

        // Jumping without a link would aim at the origin: leave at once instead.
        if (navMeshAgent == null || !navMeshAgent.isOnOffMeshLink)
        {
            fsm.ChangeActiveState(transitionState);
            return false;
        }

        var link = navMeshAgent.currentOffMeshLinkData;
        startPosition = fsm.Transform.Position;
        var across = link.endPos - link.startPos;
        across.Y = 0f;
        // An enemy waiting 0.5 metres from the near end lands 0.5 metres beyond the far end. The
        // height was dropped above so that the overshoot is level; a purely vertical link has no
        // level direction and gets none.
        var overshoot = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) * Vector3.Distance(link.startPos, startPosition) : Vector3.Zero;
        endPosition = link.endPos + overshoot;
        hasLinkData = true;
        navMeshAgentEnabledState = navMeshAgent.enabled;
        navMeshAgent.enabled = false;
        return true;
    }

    public override void Action(AIBehaviors fsm)
    {
        // Without the isJumping test each step after the delay would start another jump.
        if (isJumping || Time.Now <= jumpTime) return;
        isJumping = true;
        StartCoroutine(Jump(fsm, startPosition, endPosition));
    }

    public override void StateEnded(AIBehaviors fsm)
    {
        StopAllCoroutines();
        isJumping = false;
        // Only a jump whose link was read has saved the agent's setting; otherwise the saved value
        // would be stale.
        if (hasLinkData && navMeshAgent != null) navMeshAgent.enabled = navMeshAgentEnabledState;
    }

    private IEnumerator Jump(AIBehaviors fsm, Vector3 start, Vector3 end)
    {
        var g = MathF.Abs(Engine.Physics.Gravity.Y);
        // One unit above the higher end gives both phases some height: from 0 to 2 the peak is 3,
        // with a rise of 3 and a fall of 1.
        var peak = MathF.Max(start.Y, end.Y) + 1f;
        jumpHeight = peak - start.Y;
        fallDistance = peak - end.Y;
        jumpDuration = DurationOf(jumpHeight, g);
        fallDuration = DurationOf(fallDistance, g);
        Transform.Position = start;
        // Not waited for, so it runs alongside the two phases below; it is given their summed time
        // so that the crossing lasts as long as the rise and fall.
        StartCoroutine(Across(start, end, jumpDuration + fallDuration));
        // Yielding the phase makes Fall wait until Rise is over.
        yield return Rise(start.Y, jumpDuration, g);
        yield return Fall(peak, end, fallDuration, g);
        // The last sample of a phase can stop short of the end, so the landing point is set
        // exactly before the next state takes over.
        fsmTransform!.Position = end;
        fsm.ChangeActiveState(transitionState);
    }

    private IEnumerator Across(Vector3 start, Vector3 end, float duration)
    {
        var began = Time.Now;
        while (Time.Now < began + duration)
        {
            // Runs from 0 to just under 1. With a duration of 0 the loop is not entered, so this
            // does not divide by zero.
            var u = (Time.Now - began) / duration;
            var at = Vector3.Lerp(start, end, u);
            // Takes the height Rise or Fall has set; the interpolated one would flatten the jump
            // into a straight line.
            at.Y = fsmTransform!.Position.Y;
            fsmTransform.Position = at;
            yield return null;
        }

        fsmTransform!.Position = end;
    }

    private IEnumerator Rise(float fromHeight, float duration, float g)
    {
        var ends = Time.Now + duration;
        while (Time.Now < ends)
        {
            var r = ends - Time.Now;
            // r is the time left, so the climb slows toward the top. With g 10 and a rise of 2.5
            // the duration is 0.5: at the start the two terms cancel, halfway the height gained is
            // 2.5 - 0.625 = 1.875, and at the end it is 2.5.
            SetHeight(fromHeight + (g * duration * duration) - (g * r * r));
            yield return null;
        }
    }

    private IEnumerator Fall(float peak, Vector3 end, float duration, float g)
    {
        var began = Time.Now;
        while (Time.Now < began + duration)
        {
            var e = Time.Now - began;
            // The rise mirrored: with g 10 the enemy has dropped 0.625 after 0.25 seconds and 2.5
            // after 0.5.
            SetHeight(peak - (g * e * e));
            yield return null;
        }

        fsmTransform!.Position = end;
    }

    private void SetHeight(float height)
    {
        var at = fsmTransform!.Position;
        at.Y = height;
        fsmTransform.Position = at;
    }

    /// <summary>
    /// Solves height = g * t * t for t, the same curve Rise and Fall use, so the three must change
    /// together. Without gravity both phases take 0 seconds and the enemy is put at the end at
    /// once.
    /// </summary>
    private static float DurationOf(float height, float g) => g > 0f ? MathF.Sqrt(MathF.Abs(height / g)) : 0f;
}
