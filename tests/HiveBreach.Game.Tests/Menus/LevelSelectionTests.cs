/*
 * Checks the level cards of both editions against the stored progress, then starts levels from
 * them. The tests store a game first, open the menu scene of the edition and switch to the level
 * window, since the cards take their state from the preferences when the menu starts. Starting a
 * level has two forms, through the Loading component or by a bare scene load, and the Levels table
 * says which one each card uses. Tests that wait for a level step frames until the scene name
 * changes.
 */
using HiveBreach.Engine.UI;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Menus;

/// <summary>The level cards: which are open for the stored progress, and how each one starts its level.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// Each row gives the edition, the stored progress, the number of open level cards and whether
    /// the last card is open. Progress 0 still opens one card. Progress 13 is past the end of the
    /// first edition's 12 levels, but is an ordinary level in the second, which has 16.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, false)]
    [InlineData(1, 1, 1, false)]
    [InlineData(1, 2, 2, false)]
    [InlineData(1, 12, 12, false)]
    [InlineData(1, 13, 12, true)] // the campaign is finished: the last card opens too
    [InlineData(1, 17, 12, true)]
    [InlineData(2, 0, 1, false)]
    [InlineData(2, 1, 1, false)]
    [InlineData(2, 2, 2, false)]
    [InlineData(2, 12, 12, false)]
    [InlineData(2, 13, 13, false)]
    [InlineData(2, 17, 16, true)]
    public void The_cards_up_to_the_stored_progress_are_open_and_the_others_locked(int edition, int progress, int openLevels, bool finaleOpen)
    {
        using var menu = new MenuHost(edition);
        // With the two values stored there is already a game, which the menu's start keeps instead
        // of writing a new one with progress 1.
        menu.Preferences.SetFloat("zivoty", 100f);
        menu.Preferences.SetInt("posledniLevel", progress);
        menu.Open(LevelCatalogue.ResetMenuScene(menu.Host.Engine)!).OpenLevels();

        var levels = LevelCatalogue.LevelsOf(edition).Count;
        // The count comes from the catalogue, so the list of cards follows the edition: 12 level
        // cards or 16, with Finale after them.
        var cards = Enumerable.Range(1, levels).Select(n => "Level" + n).Append("Finale").ToList();
        // Index i stands for card i + 1. For edition 1 at progress 13, indexes 0 to 11 are below
        // the 12 open levels, and index 12 is the Finale card, which takes its state from
        // finaleOpen.
        var expected = cards.Select((_, i) => i < levels ? i < openLevels : finaleOpen).ToList();
        Assert.Equal(expected, cards.Select(card => menu.Get<UIButton>("Menu/Levels/Grid/" + card).IsInteractive));
        // The lock must be the exact opposite of the button: a card that can be clicked shows no
        // lock, and a locked one does.
        Assert.Equal(expected.Select(open => !open), cards.Select(card => menu.Object("Menu/Levels/Grid/" + card).Transform.Find("Lock")!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_click_on_a_locked_card_starts_nothing()
    {
        // Nothing is stored, so the start writes a new game with progress 1 and Level2 stays
        // locked.
        using var menu = new MenuHost().Open("NovyMenu").OpenLevels();

        // The extra frames give a load started by mistake time to show up in the checks.
        menu.Click("Menu/Levels/Grid/Level2").Step(5);

        Assert.Equal("NovyMenu", menu.Scene);
        Assert.False(menu.Get<Loading>("LoadingScreen").nacitani);
        Assert.True(menu.Shown("Menu/Levels"));
    }

    /// <summary>
    /// Each row gives the edition, the card number counted from 1, the scene it starts, and whether
    /// the loading screen is used. In the second edition the cards from 10 on load their scene
    /// directly.
    /// </summary>
    public static TheoryData<int, int, string, bool> Levels => new()
    {
        { 1, 1, "1_zakladna vesmir", true },
        { 1, 2, "2_houby1", true },
        { 1, 3, "3_houby2", true },
        { 1, 4, "4_houby3,1", true },
        { 1, 5, "4_houby3,2", true },
        { 1, 6, "4_houby3,3", true },
        { 1, 7, "5_jeskyne", true },
        { 1, 8, "6_skalnata krajina 1", true },
        { 1, 9, "6_skalnata krajina 2", true },
        { 1, 10, "7_skalnata krajina 1", true },
        { 1, 11, "7_skalnata krajina 2", true },
        { 1, 12, "8_les-skaly-jeskyne", true },
        { 2, 1, "9_les-skaly-zakladna 1", true },
        { 2, 2, "9_les-skaly-zakladna 2", true },
        { 2, 3, "9_les-skaly-zakladna 3", true },
        { 2, 4, "10_houby4,1", true },
        { 2, 5, "10_houby4,2", true },
        { 2, 6, "11_houby6,1", true },
        { 2, 7, "11_houby6,2", true },
        { 2, 8, "12_houby5,1", true },
        { 2, 9, "12_houby5,2", true },
        { 2, 10, "13_poust 1", false },
        { 2, 11, "14_poust 2,1", false },
        { 2, 12, "14_poust 2,2", false },
        { 2, 13, "15_poust 3,1", false },
        { 2, 14, "15_poust 3,2", false },
        { 2, 15, "16_lava 1", false },
        { 2, 16, "16_lava 2", false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_card_starts_its_level_through_the_loading_screen_or_with_a_bare_load(int edition, int card, string scene, bool throughLoadingScreen)
    {
        using var menu = new MenuHost(edition);
        menu.Preferences.SetFloat("zivoty", 100f);
        // 17 lies past the last level of either edition, so every card in the table is open and
        // can be clicked.
        menu.Preferences.SetInt("posledniLevel", 17);
        var menuScene = LevelCatalogue.ResetMenuScene(menu.Host.Engine)!;
        menu.Open(menuScene).OpenLevels();
        var loading = menu.Get<Loading>("LoadingScreen");

        // Clicked from code, so the state is seen before the end of the frame can swap the level in.
        menu.Get<UIButton>("Menu/Levels/Grid/Level" + card).PerformClick();

        // The two ways differ at once: the loading screen covers a hidden menu, while a bare load
        // leaves the menu in view until the new scene replaces it.
        Assert.Equal(throughLoadingScreen, loading.nacitani);
        Assert.Equal(throughLoadingScreen, menu.Shown("LoadingScreen/Panel"));
        Assert.Equal(!throughLoadingScreen, menu.Shown("Menu"));
        // The pending load is read only for the loading screen; a card with a bare load is checked
        // by the scene it ends in.
        if (throughLoadingScreen) Assert.Equal(scene, loading.async!.SceneName);
        Assert.True(menu.Host.StepUntil(() => menu.Scene != menuScene, maxFrames: 2_000_000));
        Assert.Equal(scene, menu.Scene);
    }

    [Fact]
    public void A_real_click_starts_the_first_level_and_the_loading_bar_fills_to_the_end()
    {
        using var menu = new MenuHost().Open("NovyMenu").OpenLevels();
        var screen = menu.Object("LoadingScreen");
        // Done before the click, because the change of scene would otherwise destroy the loading
        // screen with the old menu and leave no bar to read afterwards.
        menu.Host.World.DontDestroyOnLoad(screen);

        menu.Click("Menu/Levels/Grid/Level1");
        Assert.True(menu.Host.StepUntil(() => menu.Scene != "NovyMenu", maxFrames: 2_000_000));
        menu.Step();

        Assert.Equal("1_zakladna vesmir", menu.Scene);
        Assert.Equal(1f, menu.Get<UISprite>("LoadingScreen/Panel/Bar/Fill").fillAmount);
    }
}
