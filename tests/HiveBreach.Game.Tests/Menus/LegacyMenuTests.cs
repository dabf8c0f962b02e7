/*
 * Drives the two older menu scenes through a MenuHost: a test opens a scene, clicks controls by
 * their path and reads back preferences, the current scene, the windows shown or the links opened.
 * Values that the menu's start must find are stored before Open, and event handlers are added
 * after it when only the effect of a click counts. One test loads the scene without Open, because
 * it has to change a component before that component starts.
 */
using HiveBreach.Game.Settings;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Menus;

/// <summary>The older menu of "menu" and "menu amazon".</summary>
[Collection(StaticStateCollection.Name)]
public sealed class LegacyMenuTests
{
    [Theory]
    [InlineData("menu")]
    [InlineData("menu amazon")]
    public void The_first_start_runs_once_and_leaves_the_main_game_alone(string scene)
    {
        using var menu = new MenuHost();
        // Slowed before the menu opens, so the later check for 1 shows that the start itself
        // restores normal speed.
        menu.Host.Engine.Time.TimeScale = 0.001f;

        menu.Open(scene);
        Assert.Equal((0, 150, 300, 5, 30, 60, 300, 5, 5), (menu.Preferences.GetInt("ad"), menu.Preferences.GetInt("M4A1"), menu.Preferences.GetInt("Deagle"), menu.Preferences.GetInt("RPG"), menu.Preferences.GetInt("AWP sniper"), menu.Preferences.GetInt("M87T"), menu.Preferences.GetInt("MP5KA4"), menu.Preferences.GetInt("M79"), menu.Preferences.GetInt("Grenade")));
        Assert.Equal((4, 100f, 0f, 20f), (menu.Preferences.GetInt("kvalita"), menu.Preferences.GetFloat("zivoty"), menu.Preferences.GetFloat("energie"), menu.Preferences.GetFloat("remindValue")));
        // The campaign progress behind the main menu's level cards lives under this key. The older
        // menu must not create it, or it would seem that a campaign had begun.
        Assert.False(menu.Preferences.HasKey("posledniLevel"));
        Assert.Equal(1f, menu.Host.Engine.Time.TimeScale);

        // Two defaults are replaced before the second opening. If the start wrote its defaults
        // again, they would return to 150 and 4.
        menu.Preferences.SetInt("M4A1", 12);
        menu.Preferences.SetInt("kvalita", 2);
        menu.Open(scene);
        Assert.Equal((12, 2), (menu.Preferences.GetInt("M4A1"), menu.Preferences.GetInt("kvalita")));
    }

    [Theory]
    [InlineData("Menu/Main/Buttons/Campaign", "1_zakladna vesmir", -1)]
    [InlineData("Menu/Main/Buttons/Survival", "Shop", 0)]
    [InlineData("Menu/Main/Buttons/SurvivalRun", "Shop", 1)]
    public void Campaign_and_survival_load_their_scenes(string button, string scene, int single)
    {
        using var menu = new MenuHost();
        // Stores the opposite of the expected value, so the check cannot pass on what was there
        // before: a row expecting 1 begins with 0, and one expecting 0 begins with 1. The campaign
        // row has -1, which means the click must leave the stored 1 alone.
        menu.Preferences.SetInt("single", single == 1 ? 0 : 1);
        menu.Open("menu");

        menu.Click(button).Step();

        Assert.Equal(scene, menu.Scene);
        Assert.Equal(single < 0 ? 1 : single, menu.Preferences.GetInt("single"));
    }

    [Theory]
    [InlineData("Normal", 2)]
    [InlineData("High", 3)]
    [InlineData("Impressive", 4)]
    [InlineData("Ultra", 5)]
    public void The_quality_buttons_save_and_apply_their_level(string button, int level)
    {
        using var menu = new MenuHost().Open("menu");
        var applied = new List<int>();
        // Added after the menu has opened, so the level applied by its start is not recorded and
        // the list holds just what the click caused.
        menu.Host.Engine.Rendering.QualityChanged += applied.Add;

        menu.Click("Menu/Main/Buttons/Graphics");
        Assert.False(menu.Shown("Menu/Main"));
        menu.Click("Menu/Graphics/Quality/" + button);
        menu.Click("Menu/Graphics/Back");

        // One entry means that the level was applied once, and that going back did not apply it
        // again.
        Assert.Equal([level], applied);
        Assert.Equal(level, menu.Preferences.GetInt("kvalita"));
        Assert.True(menu.Shown("Menu/Main"));
        Assert.False(menu.Shown("Menu/Graphics"));
    }

    [Theory]
    [InlineData(null, 1, "On")]
    [InlineData(0, 1, "On")]
    [InlineData(5, 1, "On")]
    [InlineData(1, 0, "Off")]
    public void The_grass_button_turns_the_grass_on_unless_it_is_on(int? stored, int after, string shown)
    {
        using var menu = new MenuHost();
        // A null row leaves the key missing. Only a stored 1 counts as on: missing, 0 and 5 all
        // become 1 at the click, while 1 becomes 0.
        if (stored is { } value) menu.Preferences.SetInt("grass", value);
        menu.Open("menu").Click("Menu/Main/Buttons/Graphics");

        menu.Click("Menu/Graphics/Grass");

        Assert.Equal(after, menu.Preferences.GetInt("grass"));
        Assert.Equal(shown, menu.Get<Engine.UI.UILabel>("Menu/Graphics/Grass/Label").text);
    }

    [Theory]
    [InlineData("menu", false, "menu", "https://hivebreach.org/games")]
    [InlineData("menu", true, "menu amazon", "https://hivebreach.org/games/second-store")]
    [InlineData("menu amazon", true, "menu amazon", "https://hivebreach.org/games/second-store")]
    public void The_second_stores_build_moves_to_its_own_menu_whose_list_of_games_is_that_stores(string scene, bool amazon, string shownIn, string games)
    {
        using var menu = new MenuHost();
        // Loaded without Open so that the flag below is in place before the first frame runs the
        // menu's start, where the move to the other scene is decided.
        menu.Host.LoadScene(scene);
        menu.Get<hlavniMenu>("Menu").Amazon = amazon;
        // The frames let the start run and a requested change of scene take place. In the third
        // row the menu is already the right one and must stay.
        menu.Step(2);

        Assert.Equal(shownIn, menu.Scene);
        menu.Click("Menu/Main/Buttons/MoreGames");
        // After a move the click lands in the newly loaded scene, so the link shows that this
        // scene carries its own store's address.
        Assert.Equal([games], menu.Host.Engine.App.OpenedLinks);
    }

    [Fact]
    public void The_desktop_settings_open_from_the_older_menu_and_escape_returns_to_it()
    {
        using var menu = new MenuHost().Open("menu");

        menu.Click("Menu/Main/Buttons/Settings");
        Assert.True(menu.Shown("Menu/SettingsWindow"));
        Assert.False(menu.Shown("Menu/Main"));
        // The tap is seen by the frame that follows, so the step has to come before the windows
        // are checked.
        menu.Host.Tap(Engine.Input.KeyCode.Escape);
        menu.Step();

        Assert.False(menu.Shown("Menu/SettingsWindow"));
        Assert.True(menu.Shown("Menu/Main"));
    }
}
