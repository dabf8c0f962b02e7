/*
 * Covers what the main menu's start does with the preferences it finds: it fills in missing
 * values, keeps the present ones and applies quality, sound, music and screen settings to the
 * engine. Each test prepares the store and its event handlers first and opens the menu afterwards,
 * because the work is over once the first frame has run. Stores are written as short texts of
 * key=value pairs, which Pairs splits and Write puts into the preferences with the right type. The
 * last test loads the scene without Open, to set a switch before the start reads it.
 */
using HiveBreach.Engine.Services;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Menus;

/// <summary>What the main menu does before its first frame, on the stores a player can arrive with.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class MenuStartSequenceTests
{
    /// <summary>
    /// Each row has a name, the store before the start and the store expected after it. The word
    /// "absent" demands that the key is missing, and a key that is not listed is not checked.
    /// </summary>
    public static TheoryData<string, string, string> Stores => new()
    {
        // A new player: defaults and a new game.
        { "fresh", "", "LookSensitivity=0.3 SoundVolume=1 MusicVolume=0.35 zivoty=100 posledniLevel=1 kvalita=4" },

        // A returning player: nothing is overwritten.
        {
            "initialised",
            "LookSensitivity=0.7 SoundVolume=0.5 MusicVolume=0.2 zivoty=40 posledniLevel=6 kvalita=2 oblek=1",
            "LookSensitivity=0.7 SoundVolume=0.5 MusicVolume=0.2 zivoty=40 posledniLevel=6 kvalita=2 oblek=1"
        },

        // Settings written by an older run without a game: the game is written around them, the settings stay.
        { "settings only", "SoundVolume=0.6 kvalita=3", "LookSensitivity=0.3 SoundVolume=0.6 MusicVolume=absent zivoty=100 posledniLevel=1 kvalita=3" },

        // A game without the settings: they get their defaults, the game stays.
        { "game only", "zivoty=55 posledniLevel=4 kvalita=5", "LookSensitivity=0.3 SoundVolume=1 MusicVolume=0.35 zivoty=55 posledniLevel=4 kvalita=5" },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_menu_start_keeps_what_is_stored_and_fills_in_the_rest_then_applies_it(string store, string before, string after)
    {
        // The name only labels the case in the test results; the discard marks the parameter as
        // used.
        _ = store;
        using var menu = new MenuHost();
        Write(menu.Preferences, before);
        var applied = new List<int>();
        // Added before the menu opens, since the quality applied by the start is what is being
        // tested.
        menu.Host.Engine.Rendering.QualityChanged += applied.Add;

        menu.Open("NovyMenu");

        foreach (var (key, expected) in Pairs(after))
        {
            // The value is read by its stored type and compared as a float, so an integer such as
            // posledniLevel=6 and a float such as SoundVolume=0.6 go through the same check.
            if (expected == "absent") Assert.False(menu.Preferences.HasKey(key), key);
            else Assert.Equal(float.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), menu.Preferences.TryGet(key, out var value) && value.Type == PreferenceType.Int ? value.Int : menu.Preferences.GetFloat(key));
        }

        var quality = menu.Preferences.GetInt("kvalita");
        // The stored quality must be applied exactly once, whether it was there before or was just
        // written as a default.
        Assert.Equal([quality], applied);
        Assert.Equal(menu.Preferences.GetFloat("SoundVolume"), menu.Host.Engine.Audio.Volume);
        var music = menu.Menu.source!;
        Assert.True(music.isPlaying);
        Assert.Equal("music-menu", music.clip!.Name);
        // In the "settings only" row MusicVolume stays missing, so GetFloat gives 0 and the music
        // has to be playing at volume 0.
        Assert.Equal(menu.Preferences.GetFloat("MusicVolume"), music.volume);
        Assert.True(menu.Host.Engine.App.ScreenNeverSleeps);
    }

    [Theory]
    [InlineData(1, "NovyMenu", 0)]
    [InlineData(2, "NovyMenu part 2", 1)]
    public void A_first_start_gives_the_edition_its_suit_and_only_the_first_level(int edition, string scene, int suit)
    {
        using var menu = new MenuHost(edition).Open(scene);

        Assert.Equal((suit, 1), (menu.Preferences.GetInt("oblek"), menu.Preferences.GetInt("posledniLevel")));
        Assert.True(menu.Get<Engine.UI.UIButton>("Menu/Levels/Grid/Level1").enabled);
        // These two lists cover the cards after the first one: Level1 is open here, while every
        // button in the list must be disabled and every lock shown.
        Assert.All(menu.Menu.butony, button => Assert.False(button!.enabled));
        Assert.All(menu.Menu.zamky, lockIcon => Assert.True(lockIcon!.ActiveSelf));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(6, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void Only_a_quality_of_2_to_5_is_applied(int stored, bool applied)
    {
        using var menu = new MenuHost();
        menu.Preferences.SetFloat("zivoty", 100f);
        menu.Preferences.SetInt("kvalita", stored);
        // The engine is put at level 1, which the start never applies, and the handler is added
        // after that. A refused value then leaves an empty list and the level still at 1.
        menu.Host.Engine.Rendering.SetQualityLevel(1);
        var levels = new List<int>();
        menu.Host.Engine.Rendering.QualityChanged += levels.Add;

        menu.Open("NovyMenu");

        Assert.Equal(applied ? [stored] : [], levels);
        Assert.Equal(applied ? stored : 1, menu.Host.Engine.Rendering.QualityLevel);
        // A value outside the range is ignored but not corrected: a stored 6 is still 6
        // afterwards.
        Assert.Equal(stored, menu.Preferences.GetInt("kvalita"));
    }

    [Theory]
    [InlineData(1, "NovyMenu")]
    [InlineData(2, "NovyMenu part 2")]
    [InlineData(1, "menu")]
    public void A_menu_reached_from_a_level_exit_while_time_is_slowed_runs_at_normal_speed(int edition, string scene)
    {
        using var menu = new MenuHost(edition);
        // Uses the level exit's own constant, so the test follows the speed at which a level
        // really hands over to the menu.
        menu.Host.Engine.Time.TimeScale = DalsiLevel.LoadingTimeScale;

        menu.Open(scene);

        Assert.Equal(1f, menu.Host.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_start_asks_for_full_screen_and_the_development_switch_starts_a_new_game_every_time()
    {
        using var menu = new MenuHost();
        // An existing game that a normal start would keep, with a rate key that shows whether the
        // whole store was cleared or only the game rewritten.
        Write(menu.Preferences, "zivoty=30 posledniLevel=9 rate=1");
        var displays = new List<DisplaySettings>();
        GameSettings.For(menu.Host.Engine).DisplaySettingsChanged += displays.Add;
        menu.Host.LoadScene("NovyMenu");
        // Set between loading and the first frame, since the start reads the switch when that
        // frame runs.
        menu.Menu.resetDat = true;

        menu.Step();

        Assert.Equal((100f, 1), (menu.Preferences.GetFloat("zivoty"), menu.Preferences.GetInt("posledniLevel")));
        Assert.False(menu.Preferences.HasKey("rate"));
        // Single also fails on a second change, so the start may ask for its display settings only
        // once.
        Assert.True(Assert.Single(displays).Fullscreen);
    }

    /// <summary>
    /// An empty text gives no pairs, which is how the fresh store is written. "kvalita=3" becomes
    /// ("kvalita", "3"), and a part without an equals sign fails on p[1].
    /// </summary>
    private static IEnumerable<(string Key, string Value)> Pairs(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(pair => pair.Split('=')).Select(p => (p[0], p[1]));

    // Whole numbers go in as integers, the rest as floats: as the game stores them.
    private static void Write(Preferences preferences, string text)
    {
        foreach (var (key, value) in Pairs(text))
        {
            // The key decides the type, not the look of the number: zivoty=40 is stored as a
            // float, posledniLevel=6 as an integer. A new integer key must be added to this list.
            // The invariant culture makes 0.35 read the same on every machine.
            if (key is "posledniLevel" or "kvalita" or "oblek" or "rate") preferences.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
            else preferences.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
