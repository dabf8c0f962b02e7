using HiveBreach.Engine.Core;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.Utilities;

/// <summary>Gives the patrol state of the enemy on the same object its route when the scene loads.</summary>
public sealed class SetPatrolPoints : Behaviour
{
    [Description("The route's points, in order")]
    public Transform[] patrolPoints = [];

    protected override void Awake()
    {
        var machine = GetComponent<AIBehaviors>();
        var patrol = machine == null ? null : machine.GetState<PatrolState>();
        if (patrol != null) patrol.SetPatrolPoints(patrolPoints);
    }
}
