using HiveBreach.Engine;

namespace HiveBreach.Game.Progress;

/// <summary>
/// The campaign of both editions in order, the scenes the flow knows by name, and the three rules
/// that tell the editions apart (each used by one place: the reset, the return to the menu, the first start).
/// </summary>
public static class LevelCatalogue
{
    public const string FirstEditionMenu = "NovyMenu";
    public const string SecondEditionMenu = "NovyMenu part 2";
    public const string FirstEditionIdentifier = "org.hivebreach.game";
    public const string SecondEditionIdentifier = "org.hivebreach.game2";

    /// <summary>The second edition's build holds exactly this many scenes: its menu and its 16 levels.</summary>
    public const int SecondEditionSceneCount = 17;

    public const string SurvivalArena = "SP";
    public const string SecondSurvivalArena = "SP2";
    public const string Shop = "Shop";
    public const string LegacyMenu = "menu";
    public const string LegacySecondStoreMenu = "menu amazon";
    public const string LegacyMainMenu = "MainMenu";

    private const LevelStart Screen = LevelStart.LoadingScreen;
    private const LevelStart Bare = LevelStart.BareAsyncLoad;

    public static IReadOnlyList<CampaignLevel> Levels { get; } =
    [
        new(1, 1, "1_zakladna vesmir", 2, "level1", Screen),
        new(1, 2, "2_houby1", 3, "level2", Screen),
        new(1, 3, "3_houby2", 4, "level3", Screen),
        new(1, 4, "4_houby3,1", 5, "level4", Screen),
        new(1, 5, "4_houby3,2", 6, "level5", Screen),
        new(1, 6, "4_houby3,3", 7, "level6", Screen),
        new(1, 7, "5_jeskyne", 8, "level7", Screen),
        new(1, 8, "6_skalnata krajina 1", 9, "level8", Screen),
        new(1, 9, "6_skalnata krajina 2", 10, "level9", Screen),
        new(1, 10, "7_skalnata krajina 1", 11, "level10", Screen),
        new(1, 11, "7_skalnata krajina 2", 12, "level11", Screen),
        new(1, 12, "8_les-skaly-jeskyne", 13, "level12", Screen),
        new(2, 1, "9_les-skaly-zakladna 1", 2, "level13", Screen),
        new(2, 2, "9_les-skaly-zakladna 2", 3, "level14", Screen),
        new(2, 3, "9_les-skaly-zakladna 3", 4, "level15", Screen),
        new(2, 4, "10_houby4,1", 5, "level16", Screen),
        new(2, 5, "10_houby4,2", 6, "level17", Screen),
        new(2, 6, "11_houby6,1", 7, "level18", Screen),
        new(2, 7, "11_houby6,2", 8, "level19", Screen),
        new(2, 8, "12_houby5,1", 9, "level20", Screen),
        new(2, 9, "12_houby5,2", 10, "level21", Screen),
        new(2, 10, "13_poust 1", 11, "level22", Bare),
        new(2, 11, "14_poust 2,1", 12, "level23", Bare),
        new(2, 12, "14_poust 2,2", 13, "level24", Bare),
        new(2, 13, "15_poust 3,1", 14, "level25", Bare),
        new(2, 14, "15_poust 3,2", 15, "level26", Bare),
        new(2, 15, "16_lava 1", 16, "level27", Bare),
        new(2, 16, "16_lava 2", 17, "level28", Bare),
    ];

    /// <summary>The levels of edition 1 or 2, in order; empty for any other number.</summary>
    public static IReadOnlyList<CampaignLevel> LevelsOf(int edition) => [.. Levels.Where(level => level.Edition == edition)];

    /// <summary>The catalogue entry of a scene; null for scenes outside the campaign (menus, arenas, test scenes).</summary>
    public static CampaignLevel? Find(string scene)
    {
        foreach (var level in Levels)
        {
            if (level.Scene == scene) return level;
        }

        return null;
    }

    /// <summary>The entry whose menu action is <paramref name="handler"/> ("level22"); null when there is none.</summary>
    public static CampaignLevel? FindByMenuHandler(string handler) => Levels.FirstOrDefault(level => level.MenuHandler == handler);

    /// <summary>Level 1 is always playable; level n from the moment "posledniLevel" reaches n.</summary>
    public static bool IsPlayable(int level, int lastLevel) => level == 1 || (level >= 2 && lastLevel >= level);

    /// <summary>Edition rule for the reset: which menu the application identifier returns to; null for an unknown identifier.</summary>
    public static string? ResetMenuScene(string applicationIdentifier) => applicationIdentifier switch
    {
        FirstEditionIdentifier => FirstEditionMenu,
        SecondEditionIdentifier => SecondEditionMenu,
        _ => null,
    };

    public static string? ResetMenuScene(EngineContext engine) => ResetMenuScene(engine.App.ApplicationIdentifier);

    /// <summary>Edition rule for leaving a level: a build of exactly 17 scenes is the second edition.</summary>
    public static string ReturnMenuScene(int sceneCountInBuild) =>
        sceneCountInBuild == SecondEditionSceneCount ? SecondEditionMenu : FirstEditionMenu;

    public static string ReturnMenuScene(EngineContext engine) => ReturnMenuScene(engine.Scenes.SceneCountInBuild);

    /// <summary>Edition rule for the first start: a menu scene whose name ends in "2" belongs to the second edition.</summary>
    public static bool IsSecondEditionMenu(string menuSceneName) => menuSceneName.EndsWith('2');
}
