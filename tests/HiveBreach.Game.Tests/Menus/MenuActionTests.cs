/*
 * Follows the main menu's actions from a click, a key or a direct call on the menu component to
 * what they leave behind: preferences, loaded scenes, opened links, a quit request or the open
 * window. Tests that depend on keyboard or pad focus create the host with devices turned on. Input
 * counts only once a frame has run, so each press is followed by a step before anything is read.
 * Where the state between an action and the next frame matters, the button is clicked from code
 * instead.
 */
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Services;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Menus;

/// <summary>The main menu's buttons and keys other than the levels: reset, rate, links, quitting, going back.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MenuActionTests
{
    [Theory]
    [InlineData(1, "NovyMenu", "NovyMenu")]
    [InlineData(2, "NovyMenu part 2", "NovyMenu part 2")]
    [InlineData(1, "NovyMenu", null)] // a build with an identifier of neither edition
    public void Reset_deletes_everything_and_returns_to_the_menu_of_the_application_identifier(int edition, string scene, string? returnsTo)
    {
        // The copied content gives the build an identifier that belongs to neither edition. It is
        // declared before the host, so it is disposed after it and the folder outlives the engine
        // that reads it.
        using var content = returnsTo is null ? ContentCopy.WithIdentifier(edition, "org.example.other") : null;
        using var menu = new MenuHost(edition, contentFolder: content?.Folder);
        menu.Preferences.SetFloat("zivoty", 30f);
        menu.Preferences.SetInt("posledniLevel", 9);
        // A key binding is stored beside the game, to show that the reset also deletes what is not
        // progress.
        menu.Preferences.SetInt("hivebreach.input.Jump", 0);
        menu.Open(scene).OpenLevels();

        menu.Click("Menu/Levels/ResetProgress");
        Assert.True(menu.Shown("Menu/Reset"));
        var loaded = new List<string>();
        // Added after the menu has opened, so the list holds only the load that the reset asks
        // for.
        menu.Host.Engine.Scenes.SceneLoaded += loaded.Add;
        // Clicked from code so the empty store can be seen. Once a frame runs, the reloaded menu
        // starts again and writes its defaults.
        menu.Get<UIButton>("Menu/Reset/Box/Yes").PerformClick();

        Assert.Equal([], menu.Preferences.Snapshot().Select(p => p.Key));
        Assert.False(menu.Shown("Menu/Reset"));
        menu.Step(2);
        // With a known identifier the menu is loaded once, and its start writes a new game with
        // progress 1 and 100 for zivoty. With the other identifier nothing loads, so the keys stay
        // missing and the getters return 0.
        Assert.Equal(returnsTo is null ? [] : [returnsTo], loaded);
        Assert.Equal(returnsTo is null ? 0 : 1, menu.Preferences.GetInt("posledniLevel"));
        Assert.Equal(returnsTo is null ? 0f : 100f, menu.Preferences.GetFloat("zivoty"));
    }

    /// <summary>
    /// Only "no" closes the window; "maybe" acts just like "show". No row may change the progress
    /// of 9, since deleting needs the Yes button.
    /// </summary>
    [Theory]
    [InlineData("no", false, 9)]
    [InlineData("show", true, 9)]
    [InlineData("maybe", true, 9)]
    public void Reset_with_no_closes_the_confirmation_and_any_other_word_opens_it(string word, bool shown, int progress)
    {
        using var menu = new MenuHost();
        menu.Preferences.SetFloat("zivoty", 30f);
        menu.Preferences.SetInt("posledniLevel", progress);
        menu.Open("NovyMenu").OpenLevels();
        // The window begins in the opposite state, so the expected one can only come from the
        // call.
        menu.Object("Menu/Reset").SetActive(!shown);

        menu.Menu.reset(word);
        menu.Step();

        Assert.Equal(shown, menu.Shown("Menu/Reset"));
        Assert.Equal(progress, menu.Preferences.GetInt("posledniLevel"));
        Assert.Equal("NovyMenu", menu.Scene);
    }

    [Theory]
    [InlineData("Menu/Rate/Box/RateNow", "https://hivebreach.org/store/org.hivebreach.game", 1)]
    [InlineData("Menu/Rate/Box/Later", null, 0)]
    public void The_rate_prompt_opens_the_store_page_only_when_the_player_agrees(string button, string? link, int rated)
    {
        using var menu = new MenuHost().Open("NovyMenu");

        menu.Click("Menu/Title/Buttons/Rate");
        Assert.True(menu.Shown("Menu/Rate"));
        menu.Click(button);

        Assert.False(menu.Shown("Menu/Rate"));
        Assert.Equal(link is null ? [] : [link], menu.Host.Engine.App.OpenedLinks);
        // Later must not write the key at all: HasKey is false and GetInt gives 0. Agreeing stores
        // 1.
        Assert.Equal((rated == 1, rated), (menu.Preferences.HasKey("rate"), menu.Preferences.GetInt("rate")));
    }

    [Theory]
    [InlineData(1, "NovyMenu", "Menu/Title/Buttons/MoreGames", "https://hivebreach.org/games")]
    [InlineData(1, "NovyMenu", "Menu/Title/Links/Community", "https://hivebreach.org/community")]
    [InlineData(1, "NovyMenu", "Menu/Title/Links/Videos", "https://hivebreach.org/videos")]
    [InlineData(1, "NovyMenu", "Menu/Title/Links/GetPart2", "https://hivebreach.org/store/org.hivebreach.game2")]
    [InlineData(2, "NovyMenu part 2", "Menu/Title/Buttons/MoreGames", "https://hivebreach.org/games")]
    public void The_link_buttons_open_their_pages(int edition, string scene, string button, string link)
    {
        using var menu = new MenuHost(edition).Open(scene);

        menu.Click(button);

        Assert.Equal([link], menu.Host.Engine.App.OpenedLinks);
    }

    [Fact]
    public void The_second_edition_offers_no_part_2_and_its_last_card_offers_the_rating()
    {
        using var menu = new MenuHost(2);
        menu.Preferences.SetFloat("zivoty", 100f);
        // The second edition opens its last card at 17, not at 13 as the first one does, and a
        // locked card would ignore the click.
        menu.Preferences.SetInt("posledniLevel", 17);
        menu.Open("NovyMenu part 2").OpenLevels();

        menu.Click("Menu/Levels/Grid/Finale");

        Assert.False(menu.Shown("Menu/Title/Links/GetPart2"));
        Assert.True(menu.Shown("Menu/Rate"));
    }

    [Fact]
    public void The_back_key_asks_before_quitting_no_keeps_the_game_and_yes_quits()
    {
        using var menu = new MenuHost().Open("NovyMenu");

        menu.Host.Tap(KeyCode.Escape);
        menu.Step();
        Assert.True(menu.Shown("Menu/Quit"));

        // The prompt is opened twice, by key and by button. No must close it without a quit
        // request, so the request seen at the end comes from Yes.
        menu.Click("Menu/Quit/Box/No");
        Assert.False(menu.Shown("Menu/Quit"));
        Assert.False(menu.Host.Engine.App.QuitRequested);

        menu.Click("Menu/Title/Buttons/Quit");
        Assert.True(menu.Shown("Menu/Quit"));
        menu.Click("Menu/Quit/Box/Yes");
        Assert.True(menu.Host.Engine.App.QuitRequested);
    }

    [Theory]
    [InlineData("levels", "Menu/Title")]
    [InlineData("reset", "Menu/Levels")]
    [InlineData("rate", "Menu/Title")]
    [InlineData("settings", "Menu/Title")]
    [InlineData("quit", "Menu/Title")]
    public void Outside_the_title_window_the_back_key_goes_back_one_step(string from, string to)
    {
        using var menu = new MenuHost(devices: true).Open("NovyMenu");
        switch (from)
        {
            // The windows are opened by direct calls, so the test depends on the back key alone.
            // The reset window is opened from the levels, because that is where it must return to.
            case "levels": menu.Menu.Play(); break;
            case "reset":
                menu.Menu.Play();
                menu.Menu.reset("show");
                break;
            case "rate": menu.Menu.ShowRatePrompt(); break;
            case "settings": menu.Menu.OpenSettings(); break;
            case "quit": menu.Menu.ShowQuitPrompt(); break;
        }

        // The window gets a frame of its own before the key arrives, so the key meets a menu that
        // is already open.
        menu.Step();

        // Escape reaches the menu twice, as a key and as the interface's cancel: it must act once.
        menu.Host.Tap(KeyCode.Escape);
        menu.Step();

        // Acting twice would show here: from reset the menu would pass Levels and end at the
        // title, and from the other windows the second step would bring up the quit prompt.
        Assert.Equal(menu.Object(to), menu.Menu.OpenWindow);
        Assert.False(menu.Shown("Menu/Quit"));
    }

    [Fact]
    public void The_pad_back_button_works_the_dialogs_as_escape_does()
    {
        using var menu = new MenuHost(devices: true).Open("NovyMenu");

        // The press and the release each get a frame, so the button is seen going down and coming
        // up. On the title window this must open the quit prompt, as Escape does.
        menu.Host.Input.Press(GamepadButton.B);
        menu.Step();
        menu.Host.Input.Release(GamepadButton.B);
        menu.Step();

        Assert.True(menu.Shown("Menu/Quit"));
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Keys_alone_reach_the_first_level_card_and_start_it(string device)
    {
        using var menu = new MenuHost(devices: true).Open("NovyMenu");
        var input = menu.Host.Input;
        // Makes one full press on the device under test, so both rows share the same path through
        // the menu. A key tap needs one frame; a pad button needs one for the press and another
        // for the release.
        void Press(KeyCode key, GamepadButton button)
        {
            if (device == "keyboard")
            {
                input.Tap(key);
                menu.Step();
            }
            else
            {
                input.Press(button);
                menu.Step();
                input.Release(button);
                menu.Step();
            }
        }

        Press(KeyCode.ArrowDown, GamepadButton.DpadDown);
        Assert.Equal("Play", menu.Host.Engine.UI.Focused?.Name);
        Press(KeyCode.Return, GamepadButton.A);
        // The level window has just opened, and this frame lets the focus move to its first card
        // before it is read.
        menu.Step();
        Assert.Equal("Level1", menu.Host.Engine.UI.Focused?.Name);
        Press(KeyCode.Return, GamepadButton.A);

        // The level is parsed on a worker thread while headless frames race by; allow plenty of them.
        Assert.True(menu.Host.StepUntil(() => menu.Scene == "1_zakladna vesmir", maxFrames: 2_000_000));
    }

    [Fact]
    public void Arrows_move_the_focus_across_the_open_cards_only()
    {
        using var menu = new MenuHost(devices: true);
        menu.Preferences.SetFloat("zivoty", 100f);
        // Progress 3 opens Level1 to Level3. The focus begins on Level1, so two moves to the right
        // reach Level2 and then Level3.
        menu.Preferences.SetInt("posledniLevel", 3);
        menu.Open("NovyMenu").OpenLevels();
        var focus = new List<string?>();
        foreach (var key in new[] { KeyCode.ArrowRight, KeyCode.ArrowRight, KeyCode.ArrowDown })
        {
            menu.Host.Tap(key);
            menu.Step(2);
            focus.Add(menu.Host.Engine.UI.Focused?.Name);
        }

        // Below the open cards lie only locked ones, so the focus drops to the button under them.
        Assert.Equal(["Level2", "Level3", "Back"], focus);
    }
}
