namespace HiveBreach.Game.Weapons;

/// <summary>What a <see cref="RangePad"/> does.</summary>
public enum RangePadKind
{
    /// <summary>An ammunition box for the held weapon, with the pickup message.</summary>
    Ammunition,

    /// <summary>A cargo box: boxes for every owned weapon, silently.</summary>
    Cargo,

    /// <summary>What the level exit saves of the weapons: every slot's ammunition, and the slot 0.3 s later.</summary>
    Save,
}
