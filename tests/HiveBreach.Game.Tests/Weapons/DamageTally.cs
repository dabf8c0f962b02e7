using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Tests.Weapons;

/// <summary>A target's damage receiver that adds up every "ApplyDamage" it gets, as a float.</summary>
public sealed class DamageTally : Behaviour
{
    public float Total { get; private set; }

    public int Hits { get; private set; }

    public void ApplyDamage(float amount)
    {
        Total += amount;
        Hits++;
    }
}
