using HiveBreach.Engine.Core;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>
/// Fires while the enemy is stuck: its path cannot reach the destination, or it stands short of it. On patrol it moves
/// the patrol on to its next point instead. A complete path (or a new entry) clears the jam.
/// </summary>
public sealed class IsOnJammedTrigger : BaseTrigger
{
    public const string PauseMessage = "CheckJammingOff";

    public const string NextPatrolPointMessage = "GetNextPatrolPoint";

    [Description("the enemy's agent (found on the machine when unset)")]
    public NavMeshAgent? agent;

    [Description("the enemy has an agent; without one the trigger never fires")]
    public bool hasNavMeshAgent;

    [Description("the last check found the enemy stuck")]
    public bool jammed;

    [Description("the checks are paused (until the first check, or while crossing a link)")]
    public bool start = true;

    [Description("on patrol a jam moves on to the next point instead of firing")]
    public bool IsPatrol;

    public override string DefaultDisplayName() => "Is On Jammed Character";

    public override void Init(AIBehaviors fsm)
    {
        if (agent == null) agent = fsm.GetComponent<NavMeshAgent>();
        hasNavMeshAgent = agent != null;
        jammed = false;
        start = true;
        CancelInvoke(nameof(CheckJamming));
        Invoke(nameof(CheckJamming), 1f);
    }

    public override bool Evaluate(AIBehaviors fsm)
    {
        if (!start) CheckJamming();
        return hasNavMeshAgent && jammed;
    }

    /// <summary>A path that cannot reach its goal ("bod vedle") or an agent standing short of it ("zaseknuti") is a jam; the log says so once per jam.</summary>
    public void CheckJamming()
    {
        if (agent == null) return;
        start = false;
        var reason = agent.pathStatus == NavMeshPathStatus.Partial ? "bod vedle" : IsStanding() ? "zaseknuti" : null;
        if (reason == null)
        {
            if (agent.pathStatus == NavMeshPathStatus.Complete && !agent.pathPending) jammed = false;
            return;
        }

        if (IsPatrol)
        {
            SendMessage(NextPatrolPointMessage);
            return;
        }

        if (!jammed) Log.Info(reason);
        jammed = true;
    }

    /// <summary>Pauses the checks on every evaluation (while crossing a link) and checks again in 5 s.</summary>
    public void CheckJammingOff()
    {
        start = true;
        CancelInvoke(nameof(CheckJamming));
        Invoke(nameof(CheckJamming), 5f);
    }

    private bool IsStanding() =>
        !agent!.pathPending && agent.isOnNavMesh == enabled && agent.remainingDistance <= agent.stoppingDistance &&
        (!agent.hasPath || agent.velocity == System.Numerics.Vector3.Zero);
}
