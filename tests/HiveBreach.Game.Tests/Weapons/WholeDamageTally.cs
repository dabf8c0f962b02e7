using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Tests.Weapons;

/// <summary>A receiver that takes "ApplyDamage" as a whole number, like the creatures' damage receivers.</summary>
public sealed class WholeDamageTally : Behaviour
{
    public int Total { get; private set; }

    public void ApplyDamage(int amount) => Total += amount;
}
