using HiveBreach.Engine.Core;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Game.AI.Triggers;

/// <summary>Fires while the enemy's agent waits on an off-mesh link; meanwhile it pauses the jam detector on its object.</summary>
public sealed class IsOnOffMeshLinkTrigger : BaseTrigger
{
    [Description("the enemy's agent (found on the machine when unset)")]
    public NavMeshAgent? navMeshAgent;

    [Description("the enemy has an agent; without one the trigger never fires")]
    public bool hasNavMeshAgent;

    public override string DefaultDisplayName() => "Is On Off Mesh Link";

    public override void Init(AIBehaviors fsm)
    {
        if (navMeshAgent == null) navMeshAgent = fsm.GetComponent<NavMeshAgent>();
        hasNavMeshAgent = navMeshAgent != null;
    }

    public override bool Evaluate(AIBehaviors fsm)
    {
        if (!hasNavMeshAgent || !navMeshAgent!.isOnOffMeshLink) return false;
        SendMessage(IsOnJammedTrigger.PauseMessage);
        return true;
    }
}
