namespace HiveBreach.Game.Projectiles;

/// <summary>A blast meant for the player: "ApplyDamageZombie" with fall-off, taken in full.</summary>
public sealed class ExplosionDamage_hrac : FallOffExplosion
{
    /// <summary>The damage message the player takes in full.</summary>
    public const string FullDamageMessage = "ApplyDamageZombie";

    protected override string DamageMessage => FullDamageMessage;
}
