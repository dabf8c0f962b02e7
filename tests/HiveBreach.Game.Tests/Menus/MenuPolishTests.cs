/*
 * Checks details of the menus that a player would notice: where the focus goes, how a focused row
 * is coloured, what the full-screen switch shows, where a lock sits and what a failed link says.
 * The tests act through clicks or the menu's own methods and then read the interface components
 * themselves. Expected colours and texts come from the component or the localization, so a change
 * of style or wording does not break them.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Menus;

/// <summary>What a player sees in the menus after clicks and keys: one chosen control, readable cards, links that say when they fail.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MenuPolishTests
{
    private const string Window = "Menu/SettingsWindow";
    private const string Pages = Window + "/Box/Pages/";

    [Fact]
    public void The_keyboard_focus_follows_a_click_on_a_settings_tab()
    {
        using var menu = new MenuHost(devices: true).Open("NovyMenu");
        menu.Menu.OpenSettings();
        menu.Step(2);
        // Opening the settings puts the focus on the first tab. Checking this first shows that the
        // later focus on Video was moved there by the click.
        Assert.Same(menu.Get<UISelectable>(Window + "/Box/Tabs/General"), menu.Host.Engine.UI.Focused);

        menu.Click(Window + "/Box/Tabs/Video");

        Assert.Same(menu.Get<UISelectable>(Window + "/Box/Tabs/Video"), menu.Host.Engine.UI.Focused);
    }

    [Fact]
    public void A_toggle_row_lights_up_while_its_switch_has_the_keyboard_focus()
    {
        using var menu = new MenuHost(devices: true).Open("NovyMenu");
        menu.Menu.OpenSettings();
        menu.Step(2).Click(Window + "/Box/Tabs/Video");
        var row = menu.Get<UISprite>(Pages + "Video/Fullscreen");
        var look = menu.Get<MenuButtonLook>(Pages + "Video/Fullscreen");
        Assert.Equal(look.idle, row.color);

        // The focus goes to the switch, but the colour belongs to the row around it, so the row
        // has to notice the focus of a child. The colour is read after a frame, when the look has
        // been updated.
        menu.Host.Engine.UI.Focus(menu.Get<UISelectable>(Pages + "Video/Fullscreen/Switch"));
        menu.Step();

        Assert.Equal(look.lit, row.color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_full_screen_switch_shows_the_window_as_it_is(bool windowFullscreen)
    {
        using var menu = new MenuHost().Open("NovyMenu");
        // The saved setting is made to disagree with the window before the settings open, so the
        // switch is right only if it shows the window's state and not the saved one.
        GameSettings.For(menu.Host.Engine).Fullscreen = !windowFullscreen;
        menu.Host.Engine.App.WindowFullscreen = windowFullscreen;

        menu.Menu.OpenSettings();
        menu.Step(2).Click(Window + "/Box/Tabs/Video");

        Assert.Equal(windowFullscreen, menu.Get<UIToggle>(Pages + "Video/Fullscreen/Switch").Value);
    }

    [Fact]
    public void A_locked_card_leaves_its_name_uncovered()
    {
        // A new game has only the first level open, so Level2 is sure to carry its lock.
        using var menu = new MenuHost().Open("NovyMenu").OpenLevels();

        var lockArea = menu.Get<UIPanel>("Menu/Levels/Grid/Level2/Lock").ScreenRect;
        var caption = menu.Get<UILabel>("Menu/Levels/Grid/Level2/Caption");
        Assert.True(menu.Shown("Menu/Levels/Grid/Level2/Lock"));
        // Y grows downwards, so the lock's bottom edge must lie at or above the caption's top,
        // with half a unit allowed for rounding. With the caption at 200, a bottom of 200.5 passes
        // and 201 fails.
        Assert.True(lockArea.Bottom <= caption.ScreenRect.Y + 0.5f, $"the lock {lockArea} covers the name at {caption.ScreenRect}");
        Assert.Equal("Level 2", caption.text);
    }

    [Fact]
    public void A_link_that_cannot_open_says_so_in_one_line_until_one_opens()
    {
        using var menu = new MenuHost().Open("NovyMenu");
        var links = menu.Host.World.FindObjectOfType<OutsideLinks>()!;
        var notice = menu.Get<UILabel>("Menu/Title/Notice");
        // Only this address is replaced by one that the game will not open; the video link stays
        // as it was and can succeed afterwards.
        links.moreGames = "mailto:nobody";

        menu.Menu.moregames();
        Assert.Equal(LocalizationManager.For(menu.Host.Engine).GetText(noveHlavniMenu.LinkFailedText), notice.text);
        Assert.DoesNotContain('\n', notice.text);

        // A link that opens must also clear the notice, or the old failure would stay in view.
        menu.Menu.youtube();
        Assert.Equal("", notice.text);
    }
}
