/*
 * Pins the static level catalogue against the real builds of both editions and against tables of
 * literal values. Tests that need a build create a host for the edition and dispose it at the end;
 * the others call the catalogue directly with a scene name, an identifier or a number. Scene order
 * in the build, menu handlers, granted progress and menu names have to agree, so a change to one
 * shows up here.
 */
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Progress;

public sealed class LevelCatalogueTests
{
    /// <summary>
    /// The menu sits at build index 0, so level n is scene n of the build. Take(levels) ignores
    /// scenes that follow the campaign.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 16)]
    public void Each_editions_campaign_is_its_build_after_the_menu_in_the_same_order(int edition, int levels)
    {
        using var host = Hosts.Game(edition);
        var build = host.Engine.Scenes.Build;

        var campaign = LevelCatalogue.LevelsOf(edition);

        Assert.Equal(levels, campaign.Count);
        Assert.Equal(build.Scenes.Skip(1).Take(levels), campaign.Select(l => l.Scene));
        Assert.Equal(build.MenuScene, build.Scenes[0]);
        Assert.Equal(Enumerable.Range(1, levels), campaign.Select(l => l.Number));
    }

    /// <summary>
    /// Progress restarts with the second edition while handler numbers run on: level12 grants 13,
    /// but level13 is that edition's first level and grants 2, and level28 grants 28 - 12 + 1 = 17.
    /// </summary>
    [Theory]
    [InlineData("1_zakladna vesmir", 2, "level1", LevelStart.LoadingScreen)]
    [InlineData("8_les-skaly-jeskyne", 13, "level12", LevelStart.LoadingScreen)]
    [InlineData("9_les-skaly-zakladna 1", 2, "level13", LevelStart.LoadingScreen)]
    [InlineData("12_houby5,2", 10, "level21", LevelStart.LoadingScreen)]
    [InlineData("13_poust 1", 11, "level22", LevelStart.BareAsyncLoad)]
    [InlineData("16_lava 2", 17, "level28", LevelStart.BareAsyncLoad)]
    public void A_level_grants_the_progress_number_of_the_next_one(string scene, int progress, string handler, LevelStart start)
    {
        var level = LevelCatalogue.Find(scene)!;

        Assert.Equal((progress, handler, start), (level.Progress, level.MenuHandler, level.StartedThrough));
        Assert.Same(level, LevelCatalogue.FindByMenuHandler(handler));
    }

    /// <summary>
    /// The lookup is case-sensitive: a capital Z in the first level's name is enough to miss it.
    /// </summary>
    [Theory]
    [InlineData("NovyMenu")]
    [InlineData("SP")]
    [InlineData("Shop")]
    [InlineData("1_Zakladna vesmir")]
    [InlineData("")]
    public void Scenes_outside_the_campaign_grant_nothing(string scene) => Assert.Null(LevelCatalogue.Find(scene));

    [Theory]
    [InlineData(1, "org.hivebreach.game", "NovyMenu", "NovyMenu")]
    [InlineData(2, "org.hivebreach.game2", "NovyMenu part 2", "NovyMenu part 2")]
    public void The_installed_build_names_its_menu_by_identifier_and_by_scene_count(int edition, string identifier, string resetTo, string returnTo)
    {
        using var host = Hosts.Game(edition);

        Assert.Equal(identifier, host.Engine.App.ApplicationIdentifier);
        Assert.Equal(resetTo, LevelCatalogue.ResetMenuScene(host.Engine));
        Assert.Equal(returnTo, LevelCatalogue.ReturnMenuScene(host.Engine));
        Assert.Equal(edition == 2, LevelCatalogue.IsSecondEditionMenu(host.Engine.Scenes.Build.MenuScene));
    }

    /// <summary>
    /// Only an exact identifier has a menu; a different case or an unknown edition gives null
    /// instead of a default.
    /// </summary>
    [Theory]
    [InlineData("org.hivebreach.game", "NovyMenu")]
    [InlineData("org.hivebreach.game2", "NovyMenu part 2")]
    [InlineData("org.hivebreach.game3", null)]
    [InlineData("ORG.HIVEBREACH.GAME", null)]
    [InlineData("", null)]
    public void The_reset_returns_to_the_menu_of_the_application_identifier_or_nowhere(string identifier, string? menu) =>
        Assert.Equal(menu, LevelCatalogue.ResetMenuScene(identifier));

    /// <summary>
    /// The count is compared for equality, not as a threshold: 17 is the menu plus 16 levels, and
    /// 18 falls back to the first menu.
    /// </summary>
    [Theory]
    [InlineData(17, "NovyMenu part 2")]
    [InlineData(16, "NovyMenu")]
    [InlineData(18, "NovyMenu")]
    [InlineData(0, "NovyMenu")]
    public void Only_a_build_of_exactly_17_scenes_returns_to_the_second_editions_menu(int scenes, string menu) =>
        Assert.Equal(menu, LevelCatalogue.ReturnMenuScene(scenes));

    /// <summary>
    /// Level 1 needs no stored progress, so 0 still opens it, while level 0 stays closed even with
    /// progress 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(12, 13, true)]
    [InlineData(16, 15, false)]
    [InlineData(0, 5, false)]
    public void Level_one_is_always_playable_and_level_n_once_progress_reaches_n(int level, int lastLevel, bool playable) =>
        Assert.Equal(playable, LevelCatalogue.IsPlayable(level, lastLevel));
}
