namespace HiveBreach.Game.Weapons;

/// <summary>How a weapon fires and counts its ammunition; the numbers are the stored values.</summary>
public enum gunType
{
    /// <summary>Magazine and reserve; a bullet per shot at the fire rate, or a particle stream.</summary>
    MACHINE_GUN = 0,

    /// <summary>One counter of projectiles launched under physics.</summary>
    GRENADE_LAUNCHER = 1,

    /// <summary>Magazine and reserve; several pellets per shot.</summary>
    SHOTGUN = 2,

    /// <summary>No ammunition: a short-lived strike object per swing (knives, the crowbar, bare hands).</summary>
    KNIFE = 3,
}
