namespace HiveBreach.Game.Vitals;

/// <summary>
/// One row of the weapon pickup table: the pickup's object name (whole, or its start for the
/// grenades), the HUD group and slot it marks owned, and the weapon slot it selects.
/// </summary>
public sealed record WeaponPickup(string Name, int Group, int Index, int Weapon, bool ByPrefix = false)
{
    /// <summary>The table in the order the names are compared; the first match wins.</summary>
    public static IReadOnlyList<WeaponPickup> Table { get; } =
    [
        new("ballistic knife", 1, 0, 0),
        new("Crowbar", 1, 2, 2),
        new("Combat knife", 1, 1, 1),
        new("PM-40_Variant4", 2, 1, 4),
        new("HK_P30V3_model", 2, 0, 3),
        new("Deagle", 2, 2, 5),
        new("SPAS", 5, 0, 13),
        new("Plamenomet", 8, 0, 17),
        new("Laser Pistol Lite_green fire", 3, 0, 6),
        new("Laser Pistol Lite_blue sparks", 3, 1, 7),
        new("Laser Pistol Lite_yellow rocket", 3, 2, 8),
        new("Laser Pistol Lite_purple laser", 3, 3, 9),
        new("pulser mrazici pistole", 8, 1, 18),
        new("Shock gun", 3, 4, 10),
        new("M4A1_new", 4, 0, 11),
        new("slugger gun", 6, 0, 14),
        new("MP5KA4", 4, 1, 12),
        new("Laser machine gun", 6, 1, 15),
        new("AWP_sniper", 7, 0, 16),
        new("Grenade", 9, 0, 19, ByPrefix: true),
        new("PlasmaGranade", 9, 1, 20, ByPrefix: true),
    ];

    /// <summary>The melee weapons (the first three rows) leave the weapons' pickup flag alone.</summary>
    public bool BlocksWeapons => Group != 1;

    /// <summary>The grenades also refill the current weapon once.</summary>
    public bool Refills => ByPrefix;

    public bool Matches(string objectName) =>
        ByPrefix ? objectName.StartsWith(Name, StringComparison.Ordinal) : objectName == Name;

    public static WeaponPickup? Find(string objectName)
    {
        foreach (var row in Table)
        {
            if (row.Matches(objectName)) return row;
        }

        return null;
    }
}
