namespace HiveBreach.Game.Weapons;

/// <summary>The weapon names the logic compares exactly; any other name behaves plainly by its gun type.</summary>
public static class WeaponNames
{
    public const string Unarmed = "Unarmed";
    public const string Crowbar = "Crowbar";
    public const string EnergyBeam = "P4F-EnergyBeam";
    public const string Sniper = "AWP_sniper";
    public const string Flamer = "Flamer";
    public const string Pulser = "Pulser";
    public const string Slugger = "Slugger";
    public const string LaserPistol = "Scifi_pistol_4";

    /// <summary>The weapons whose shots are particle streams instead of bullets.</summary>
    public static bool IsStream(string name) => name is Flamer or Pulser;

    /// <summary>The weapons that set the shared flame damage when taken out.</summary>
    public static bool SetsFlameDamage(string name) => name is Flamer or Pulser or Slugger;
}
