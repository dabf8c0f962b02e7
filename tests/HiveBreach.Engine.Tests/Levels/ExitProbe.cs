using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Tests.Levels;

/// <summary>Stands in for a game's exit component: remembers who entered its trigger.</summary>
public sealed class ExitProbe : Behaviour
{
    public List<string> Entered { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Entered.Add(other.GameObject.Name);
}
