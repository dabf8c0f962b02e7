using HiveBreach.Engine.Core;

namespace HiveBreach.Game.Tests.Projectiles;

/// <summary>A target that writes down every damage message a blast sends it, by message.</summary>
public sealed class BlastTally : Behaviour
{
    public List<(string Message, float Amount)> Heard { get; } = [];

    public void ApplyDamage(float amount) => Heard.Add(("ApplyDamage", amount));

    public void ApplyDamageZombie(float amount) => Heard.Add(("ApplyDamageZombie", amount));
}
