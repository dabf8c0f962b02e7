namespace HiveBreach.Game.Creatures;

/// <summary>The creature kinds, each a template of the same name.</summary>
public static class CreatureKinds
{
    public static readonly IReadOnlyList<string> All =
    [
        "Bug", "BugYoung", "Sporer", "Zombie", "ZombieSprinter", "ZombieHeavy", "Dino", "Creeper", "Soldier", "Egg", "LabDummy",
    ];

    public static bool IsKind(string name) => All.Contains(name, StringComparer.Ordinal);
}
