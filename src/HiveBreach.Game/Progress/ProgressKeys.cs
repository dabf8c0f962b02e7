namespace HiveBreach.Game.Progress;

/// <summary>The saved keys that more than one component reads or writes; the texts are fixed, case and spaces included.</summary>
public static class ProgressKeys
{
    /// <summary>int: levels 1 .. this value of the installed edition are playable.</summary>
    public const string LastLevel = "posledniLevel";

    /// <summary>float: health carried into the next level; its presence marks a started game.</summary>
    public const string Health = "zivoty";

    /// <summary>float: suit energy carried into the next level (0..150).</summary>
    public const string Energy = "energie";

    /// <summary>int: 1 once the player wears the protective suit.</summary>
    public const string Suit = "oblek";

    /// <summary>int: weapon slot in hand when the level was left.</summary>
    public const string LastWeapon = "lastweapon";

    public const string LookSensitivity = "LookSensitivity";
    public const string SoundVolume = "SoundVolume";
    public const string MusicVolume = "MusicVolume";

    /// <summary>int: graphics quality 2 normal, 3 high, 4 impressive, 5 ultra.</summary>
    public const string Quality = "kvalita";

    /// <summary>int: 1 = the movement joystick is placed where the thumb lands.</summary>
    public const string DynamicJoystick = "DJoytick";

    /// <summary>int: 1 = the player agreed to rate the game.</summary>
    public const string Rated = "rate";

    /// <summary>int: 1 = single-player.</summary>
    public const string Single = "single";

    /// <summary>int: survival game type, 0 = bomb objective, 1..3 = waves.</summary>
    public const string GameType = "typHry";

    public const string Money = "money";

    /// <summary>int: tested for presence only; marks that the older menus' first start has run.</summary>
    public const string LegacyStarted = "ad";

    /// <summary>The boolean array of owned weapons of group 1..9 ("zbrane1" .. "zbrane9").</summary>
    public static string WeaponGroup(int group) => "zbrane" + group;
}
