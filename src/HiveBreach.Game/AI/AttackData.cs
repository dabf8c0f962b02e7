using HiveBreach.Engine.Core;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.AI;

/// <summary>What an attack state tells its attack receiver. Each state reuses one, so an attack allocates nothing.</summary>
public sealed class AttackData
{
    public AIBehaviors fsm = null!;

    public AttackState attackState = null!;

    public Transform? target;

    public float damage => attackState.attackDamage;
}
