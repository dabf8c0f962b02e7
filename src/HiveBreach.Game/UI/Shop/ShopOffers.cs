namespace HiveBreach.Game.UI.Shop;

/// <summary>What the survival shop sells: seven weapons, seven ammunition packs and three classes.</summary>
public static class ShopOffers
{
    /// <summary>A weapon bought once: its price, the saved key set to 1 and its buy button.</summary>
    public readonly record struct Weapon(int Price, string Key, int Button);

    /// <summary>A pack bought any number of times: its price, the saved counter, its count label and what it adds.</summary>
    public readonly record struct Pack(int Price, string Key, int Label, int Amount);

    public const int ClassPrice = 1000;
    public const float PackDebounce = 0.2f;
    public const float ClassDebounce = 1f;

    /// <summary>The weapons of <c>a1</c> … <c>a7</c>.</summary>
    public static readonly Weapon[] Weapons =
    [
        new(2000, "zbran1", 0),
        new(1500, "zbran2", 1),
        new(4700, "zbran3", 2),
        new(1200, "zbran4", 3),
        new(1600, "zbran5", 4),
        new(5000, "zbran6", 5),
        new(2000, "zbran7", 6),
    ];

    /// <summary>The packs of <c>b1</c> … <c>b4</c>, <c>b6</c> … <c>b8</c> in that order (there is no <c>b5</c>).</summary>
    public static readonly Pack[] Packs =
    [
        new(54, "pocet1", 0, 3),
        new(45, "pocet2", 1, 3),
        new(135, "pocet3", 2, 3),
        new(50, "pocet4", 3, 90),
        new(40, "pocet5", 4, 1),
        new(80, "pocet6", 5, 1),
        new(50, "pocet7", 6, 1),
    ];

    /// <summary>The saved key of buyable class 2, 3 or 4 ("povolani2" …).</summary>
    public static string ClassKey(int playerClass) => "povolani" + playerClass;

    public const string ChosenClassKey = "vybranyPovolani";
}
