using HiveBreach.Engine.Core;
using HiveBreach.Game.AI;

namespace HiveBreach.Game.Tests.AI;

/// <summary>An attack receiver that notes the game time of every hit it is sent.</summary>
public sealed class HitCounter : Behaviour
{
    public List<float> Times { get; } = [];

    public AttackData? Last { get; private set; }

    public void Hit(AttackData attack)
    {
        Times.Add(Time.Now);
        Last = attack;
    }
}
