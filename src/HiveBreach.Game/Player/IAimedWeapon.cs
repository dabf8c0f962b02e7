namespace HiveBreach.Game.Player;

/// <summary>A weapon that can be aimed down its sights; the look slows down while it is.</summary>
public interface IAimedWeapon
{
    bool IsAimed { get; }
}
