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
    public float jumpDelay;

    public float jumpTime;

    public float jumpHeight;

    public float jumpDuration;

    public float fallDistance;

    public float fallDuration;

    public bool hasLinkData;

    public bool isJumping;

    public Vector3 startPosition;

    public Vector3 endPosition;

    public BaseState? transitionState;

    public Transform? fsmTransform;

    public NavMeshAgent? navMeshAgent;

    public bool navMeshAgentEnabledState;

    public override string DefaultDisplayName() => "Off Mesh Link";

    public override void Init(AIBehaviors fsm)
    {
        fsmTransform = fsm.Transform;
        if (navMeshAgent == null) navMeshAgent = fsm.GetComponent<NavMeshAgent>();
        jumpTime = Time.Now + jumpDelay;
        hasLinkData = false;
        isJumping = false;
    }

    public override bool Reason(AIBehaviors fsm)
    {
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
        var overshoot = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) * Vector3.Distance(link.startPos, startPosition) : Vector3.Zero;
        endPosition = link.endPos + overshoot;
        hasLinkData = true;
        navMeshAgentEnabledState = navMeshAgent.enabled;
        navMeshAgent.enabled = false;
        return true;
    }

    public override void Action(AIBehaviors fsm)
    {
        if (isJumping || Time.Now <= jumpTime) return;
        isJumping = true;
        StartCoroutine(Jump(fsm, startPosition, endPosition));
    }

    public override void StateEnded(AIBehaviors fsm)
    {
        StopAllCoroutines();
        isJumping = false;
        if (hasLinkData && navMeshAgent != null) navMeshAgent.enabled = navMeshAgentEnabledState;
    }

    private IEnumerator Jump(AIBehaviors fsm, Vector3 start, Vector3 end)
    {
        var g = MathF.Abs(Engine.Physics.Gravity.Y);
        var peak = MathF.Max(start.Y, end.Y) + 1f;
        jumpHeight = peak - start.Y;
        fallDistance = peak - end.Y;
        jumpDuration = DurationOf(jumpHeight, g);
        fallDuration = DurationOf(fallDistance, g);
        Transform.Position = start;
        StartCoroutine(Across(start, end, jumpDuration + fallDuration));
        yield return Rise(start.Y, jumpDuration, g);
        yield return Fall(peak, end, fallDuration, g);
        fsmTransform!.Position = end;
        fsm.ChangeActiveState(transitionState);
    }

    private IEnumerator Across(Vector3 start, Vector3 end, float duration)
    {
        var began = Time.Now;
        while (Time.Now < began + duration)
        {
            var u = (Time.Now - began) / duration;
            var at = Vector3.Lerp(start, end, u);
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

    private static float DurationOf(float height, float g) => g > 0f ? MathF.Sqrt(MathF.Abs(height / g)) : 0f;
}
