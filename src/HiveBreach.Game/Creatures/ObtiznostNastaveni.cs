using HiveBreach.Engine.Core;
namespace HiveBreach.Game.Creatures;

/// <summary>One difficulty level's factors for a creature's health, speed and attack.</summary>
[Serializable]
public sealed class ObtiznostNastaveni
{
    [Description("Health factor")]
    public float Zivot = 1f;

    [Description("Speed factor")]
    public float Rychlost = 1f;

    [Description("Attack factor")]
    public float Utok = 1f;

    /// <summary>The game's difficulty levels, one list for every creature: 0 normal, 1 hard.</summary>
    public static ObtiznostNastaveni[] Profiles() =>
    [
        new() { Zivot = 1f, Rychlost = 1f, Utok = 1f },
        new() { Zivot = 2f, Rychlost = 1.5f, Utok = 0.5f },
    ];
}
