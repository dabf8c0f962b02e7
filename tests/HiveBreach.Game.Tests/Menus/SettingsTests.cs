/*
 * Drives the settings window by clicking controls at their scene paths, then checks the results in
 * GameSettings, the preferences, the input map and the labels on screen. A MenuHost runs the menu
 * scene; a click or a tapped key is followed by steps where the game needs frames to react. Two
 * tests start a second host on the same data folder to prove that values outlive a run. Others
 * cover key capture, reset, limits and writes that must not happen. The class belongs to the
 * static state collection, so xUnit does not run it in parallel with other classes of that
 * collection.
 */
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Menus;

/// <summary>The settings window over <see cref="GameSettings"/>: saved, applied at once, kept across runs.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// Controls are found by object path, so renaming or moving an object in the menu scene breaks
    /// the tests that click it.
    /// </summary>
    private const string Window = "Menu/SettingsWindow";
    private const string Pages = Window + "/Box/Pages/";

    [Fact]
    public void Settings_changed_in_the_window_are_there_in_the_next_run()
    {
        // A fresh GUID gives each run its own folder, so nothing saved by an earlier run can
        // satisfy the asserts.
        var data = Path.Combine(Path.GetTempPath(), "hivebreach-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This host is disposed before the next one opens on the same folder, so the second
            // run can learn the values only from what was stored there.
            using (var menu = new MenuHost(dataFolder: data).Open("NovyMenu"))
            {
                menu.Click("Menu/Title/Buttons/Settings");
                menu.Click(Window + "/Box/Tabs/Video");
                menu.Click(Pages + "Video/Resolution/Next").Click(Pages + "Video/Fullscreen/Switch").Click(Pages + "Video/VSync/Switch");
                menu.Click(Pages + "Video/FrameRateCap/Next").Click(Pages + "Video/FrameRateCap/Next");
                // A click on a slider lands at its middle: the field of view runs from 70 to 120,
                // so it becomes 95, and the volumes and look sensitivity become 0.5.
                menu.Click(Pages + "Video/FieldOfView/Slider").Click(Pages + "Video/Quality/Ultra");
                menu.Click(Window + "/Box/Tabs/Sound").Click(Pages + "Sound/SoundVolume/Slider").Click(Pages + "Sound/MusicVolume/Slider");
                menu.Click(Window + "/Box/Tabs/Controls").Click(Pages + "Controls/LookSensitivity/Slider");
                menu.Click(Pages + "Controls/RawMouseInput/Switch").Click(Pages + "Controls/InvertLook/Switch").Click(Pages + "Controls/AimMode/Next");
                // Previous on an untouched language steps back from the empty choice and wraps
                // round to the end of the list, which is "esp".
                menu.Click(Window + "/Box/Tabs/General").Click(Pages + "General/Language/Previous").Click(Pages + "General/TouchControls/Switch");
                menu.Click(Window + "/Box/Tabs/Keys").Click(Pages + "Keys/Rows/Jump/Key");
                // The click on the Jump key button only starts the wait for a key. The tap
                // supplies it, and the steps give the window frames to take it before the host
                // closes.
                menu.Host.Tap(KeyCode.J);
                menu.Step(2);
            }

            using var next = new MenuHost(dataFolder: data);
            var settings = GameSettings.For(next.Host.Engine);
            // Two clicks on the frame rate cap lead to 60, and one on the resolution leads from
            // the desktop size to 1280 by 720. Both switches start on, so one click each turns
            // them off.
            Assert.Equal(new DisplaySettings(new ScreenResolution(1280, 720), false, false, 60), settings.Display);
            Assert.Equal((95f, 5), (settings.FieldOfView, settings.Quality));
            Assert.Equal((0.5f, 0.5f, 0.5f), (settings.SoundVolume, settings.MusicVolume, settings.LookSensitivity));
            Assert.Equal((false, true, AimMode.Toggle, true), (settings.RawMouseInput, settings.InvertLook, settings.AimMode, settings.TouchControls));
            Assert.Equal("esp", settings.Language);
            // Slot 0 of a button holds its keyboard or mouse binding and slot 1 its pad binding.
            Assert.Equal(InputBinding.Key(KeyCode.J), next.Host.Engine.Input.Map.Find("Jump")!.Bindings[0]);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Volumes_quality_and_display_are_applied_the_moment_they_change()
    {
        using var menu = new MenuHost().Open("NovyMenu");
        var settings = GameSettings.For(menu.Host.Engine);
        var displays = new List<DisplaySettings>();
        var qualities = new List<int>();
        // Both handlers are attached before the first click, so the lists hold each notification
        // that the clicks below raise.
        settings.DisplaySettingsChanged += displays.Add;
        menu.Host.Engine.Rendering.QualityChanged += qualities.Add;
        menu.Menu.OpenSettings();
        menu.Step();

        menu.Click(Window + "/Box/Tabs/Sound").Click(Pages + "Sound/SoundVolume/Slider").Click(Pages + "Sound/MusicVolume/Slider");
        Assert.Equal(0.5f, menu.Host.Engine.Audio.Volume);
        // The sound slider sets the volume of the whole audio engine, while the music slider
        // reaches the menu's own audio source. They are checked apart because both end at 0.5.
        Assert.Equal(0.5f, menu.Menu.source!.volume);
        Assert.Equal("50 %", menu.Get<UILabel>(Pages + "Sound/MusicVolume/Value").text);

        menu.Click(Window + "/Box/Tabs/Video").Click(Pages + "Video/Quality/Normal").Click(Pages + "Video/Fullscreen/Switch");
        Assert.Equal([2], qualities);
        Assert.Equal(2, menu.Preferences.GetInt("kvalita"));
        // Assert.Single also proves that one click on the switch raises one notification, and that
        // the volume and quality clicks raise none for the display.
        Assert.False(Assert.Single(displays).Fullscreen);
        // The button of the chosen quality takes the row's chosen colour as its idle colour, which
        // is how the player sees the selection.
        Assert.Equal(menu.Get<SettingRow>(Pages + "Video/Quality").chosenColor, menu.Get<MenuButtonLook>(Pages + "Video/Quality/Normal").idle);
    }

    [Fact]
    public void A_language_chosen_in_the_settings_rewrites_every_label_and_wins_over_the_system_language_next_time()
    {
        var data = Path.Combine(Path.GetTempPath(), "hivebreach-language-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var menu = new MenuHost(dataFolder: data).Open("NovyMenu"))
            {
                menu.Menu.OpenSettings();
                menu.Step();
                // Two steps forward from the empty choice reach "cs".
                menu.Click(Pages + "General/Language/Next").Click(Pages + "General/Language/Next");

                Assert.Equal("cs", GameSettings.For(menu.Host.Engine).Language);
                Assert.Equal("Čeština", menu.Get<UILabel>(Pages + "General/Language/Value").text);
                Assert.Equal("Nastavení", menu.Get<UILabel>(Window + "/Box/Title").text);
                Assert.Equal("Hrát", menu.Get<UILabel>("Menu/Title/Buttons/Play/Label").text);
                // The level caption belongs to another screen than the settings window, so this
                // shows that labels out of sight are rewritten too.
                Assert.Equal("Úroveň 1", menu.Get<UILabel>("Menu/Levels/Grid/Level1/Caption").text);
            }

            using var next = new MenuHost(dataFolder: data, language: "de").Open("NovyMenu");
            Assert.Equal("Hrát", next.Get<UILabel>("Menu/Title/Buttons/Play/Label").text);
            // The log shows that German was really loaded in this run, so the Czech label above
            // comes from the saved choice overriding it.
            Assert.Contains(next.Host.Log.Lines, l => l.Text == "LoadLang de");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_keys_page_lists_every_button_but_the_weapon_numbers_and_the_pad_moves_with_the_left_stick()
    {
        using var menu = new MenuHost().Open("NovyMenu");
        menu.Menu.OpenSettings();
        menu.Step().Click(Window + "/Box/Tabs/Keys");

        var rows = menu.Object(Pages + "Keys/Rows").GetComponentsInChildren<BindingRow>();
        // Buttons are picked out as axes with zero sensitivity that are not motion axes. The
        // weapon numbers and CycleWeapons are left out because the page has no duty to list them.
        var buttons = menu.Host.Engine.Input.Map.Axes.Where(a => a.Sensitivity == 0f && !a.IsMotion && !a.Name.StartsWith("Weapon", StringComparison.Ordinal) && a.Name != "CycleWeapons");
        // The comparison runs one way: a button without a row fails the test, while a row for an
        // axis outside the filter, such as a movement direction, is allowed.
        Assert.Empty(buttons.Select(b => b.Name).Except(rows.Select(r => r.axis)));
        Assert.Equal("Left stick", menu.Get<UILabel>(Pages + "Keys/Rows/MoveForward/Pad/Label").text);
        // Walking on the pad belongs to the whole stick, so the pad button of a movement row is
        // disabled and cannot start a capture.
        Assert.False(menu.Get<UIButton>(Pages + "Keys/Rows/MoveForward/Pad").enabled);
        Assert.Equal("Block / melee", menu.Get<BindingRow>(Pages + "Keys/Rows/Block").ActionName);
    }

    /// <summary>
    /// Each row covers three kinds of binding: a key, a pad button and a mouse button. Mouse names
    /// count from one, so the binding KeyCode.Mouse0 reads "Mouse 1".
    /// </summary>
    [Theory]
    [InlineData("cs", "Mezerník", "Kříž dolů", "Myš 1")]
    [InlineData("de", "Leertaste", "Kreuz runter", "Maus 1")]
    [InlineData("en", "Space", "D-pad down", "Mouse 1")]
    public void Key_names_on_the_keys_page_are_in_the_players_language(string language, string space, string dpadDown, string mouse1)
    {
        using var menu = new MenuHost(language: language).Open("NovyMenu");
        menu.Menu.OpenSettings();
        menu.Step().Click(Window + "/Box/Tabs/Keys");

        Assert.Equal(space, menu.Get<UILabel>(Pages + "Keys/Rows/Jump/Key/Label").text);
        Assert.Equal(dpadDown, menu.Get<UILabel>(Pages + "Keys/Rows/Prone/Pad/Label").text);
        Assert.Equal(mouse1, menu.Get<UILabel>(Pages + "Keys/Rows/Fire/Key/Label").text);
    }

    [Fact]
    public void Rebinding_waits_for_a_key_and_warns_when_the_key_is_bound_elsewhere()
    {
        using var menu = new MenuHost().Open("NovyMenu");
        var settings = menu.Get<SettingsMenu>(Window);
        menu.Menu.OpenSettings();
        menu.Step().Click(Window + "/Box/Tabs/Keys");

        menu.Click(Pages + "Keys/Rows/MoveRight/Key");
        Assert.True(menu.Shown(Window + "/Capture"));
        Assert.Equal("Move right", menu.Get<UILabel>(Window + "/Capture/Box/Action").text);
        menu.Host.Tap(KeyCode.A);
        menu.Step();

        Assert.False(settings.IsCapturing);
        Assert.False(menu.Shown(Window + "/Capture"));
        // The Move right row writes to slot 0 of the Horizontal axis. The key is taken although
        // Move left already uses it: a conflict brings a warning, not a refusal.
        Assert.Equal(InputBinding.Key(KeyCode.A), menu.Host.Engine.Input.Map.Find("Horizontal")!.Bindings[0]);
        Assert.Equal("A", menu.Get<UILabel>(Pages + "Keys/Rows/MoveRight/Key/Label").text);
        Assert.Equal("A is also bound to: Move left", menu.Get<UILabel>(Pages + "Keys/Conflict").text);
    }

    [Fact]
    public void Escape_gives_up_waiting_for_a_key_and_only_a_second_escape_closes_the_window()
    {
        // The devices option is on because Escape has two readers here, the capture and the
        // window's own closing. The test needs both to see the same key press.
        using var menu = new MenuHost(devices: true).Open("NovyMenu");
        var settings = menu.Get<SettingsMenu>(Window);
        menu.Menu.OpenSettings();
        menu.Step().Click(Window + "/Box/Tabs/Keys").Click(Pages + "Keys/Rows/Fire/Key");
        Assert.True(settings.IsCapturing);

        // The first Escape must be used up by the capture. If it also reached the window, the
        // window would be gone after these two steps, and if it were taken as a key, Fire1 would
        // lose Mouse0.
        menu.Host.Tap(KeyCode.Escape);
        menu.Step(2);
        Assert.False(settings.IsCapturing);
        Assert.True(menu.Shown(Window));
        Assert.Equal(InputBinding.Key(KeyCode.Mouse0), menu.Host.Engine.Input.Map.Find("Fire1")!.Bindings[0]);

        menu.Host.Tap(KeyCode.Escape);
        menu.Step(2);
        Assert.False(menu.Shown(Window));
        Assert.True(menu.Shown("Menu/Title"));
    }

    [Fact]
    public void The_pad_back_button_can_be_bound_without_closing_the_window()
    {
        using var menu = new MenuHost(devices: true).Open("NovyMenu");
        menu.Menu.OpenSettings();
        menu.Step().Click(Window + "/Box/Tabs/Keys").Click(Pages + "Keys/Rows/Jump/Pad");

        // The button is held for one step and released in the next, so the window gets a chance to
        // react to both the press and the release. B normally means back, and neither may close
        // the window while it is being bound.
        menu.Host.Input.Press(GamepadButton.B);
        menu.Step();
        menu.Host.Input.Release(GamepadButton.B);
        menu.Step();

        Assert.Equal(InputBinding.Pad(GamepadButton.B), menu.Host.Engine.Input.Map.Find("Jump")!.Bindings[1]);
        Assert.True(menu.Shown(Window));
        Assert.Equal("Pad B is also bound to: Crouch", menu.Get<UILabel>(Pages + "Keys/Conflict").text);
    }

    [Fact]
    public void Reset_settings_puts_every_setting_back_and_keeps_the_progress()
    {
        using var menu = new MenuHost();
        // The progress values are written before the scene opens and have nothing to do with
        // settings, so they must come through the reset unchanged.
        menu.Preferences.SetFloat("zivoty", 55f);
        menu.Preferences.SetInt("posledniLevel", 7);
        menu.Preferences.SetInt("rate", 1);
        menu.Open("NovyMenu");
        var settings = GameSettings.For(menu.Host.Engine);
        (settings.FieldOfView, settings.Fullscreen, settings.LookSensitivity, settings.SoundVolume, settings.Quality, settings.Language) = (110f, false, 0.9f, 0.2f, 2, "de");
        menu.Host.Engine.Input.Rebind("Jump", 0, InputBinding.Key(KeyCode.J));
        menu.Menu.OpenSettings();
        menu.Step();

        menu.Click(Window + "/Box/ResetSettings");

        // The music volume was never changed, yet its default of 0.35 is checked too. The empty
        // language means that the system language is followed again, which is why the title below
        // is back in English.
        Assert.Equal((90f, true, 0.3f, 1f, 0.35f, 4, ""), (settings.FieldOfView, settings.Fullscreen, settings.LookSensitivity, settings.SoundVolume, settings.MusicVolume, settings.Quality, settings.Language));
        Assert.Equal(InputBinding.Key(KeyCode.Space), menu.Host.Engine.Input.Map.Find("Jump")!.Bindings[0]);
        // Reset removes the stored keys instead of writing defaults over them. Keys under the
        // analytics prefix share the "hivebreach." start but are no settings, so they may stay.
        Assert.DoesNotContain(menu.Preferences.Snapshot(), p => p.Key.StartsWith("hivebreach.", StringComparison.Ordinal) && !p.Key.StartsWith(HiveBreach.Engine.Services.Analytics.Prefix, StringComparison.Ordinal));
        Assert.Equal((55f, 7, 1), (menu.Preferences.GetFloat("zivoty"), menu.Preferences.GetInt("posledniLevel"), menu.Preferences.GetInt("rate")));
        Assert.Equal(1f, menu.Host.Engine.Audio.Volume);
        Assert.Equal("Settings restored to their defaults.", menu.Get<UILabel>(Window + "/Box/Notice").text);
        Assert.Equal("Settings", menu.Get<UILabel>(Window + "/Box/Title").text);
    }

    /// <summary>
    /// Values beyond the range move to the nearer end, as 50 to 70 and 200 to 120. NaN has no
    /// nearer end and gives the default of 90.
    /// </summary>
    [Theory]
    [InlineData(50f, 70f)]
    [InlineData(200f, 120f)]
    [InlineData(float.NaN, 90f)]
    [InlineData(100f, 100f)]
    public void The_field_of_view_stays_between_70_and_120(float set, float stored)
    {
        using var menu = new MenuHost();
        var settings = GameSettings.For(menu.Host.Engine);
        // Starting from 80, which no row expects, shows that the second assignment took effect.
        // From the untouched default, the NaN row would pass even if the assignment were ignored.
        settings.FieldOfView = 80f;

        settings.FieldOfView = set;

        Assert.Equal(stored, settings.FieldOfView);
        Assert.Equal(stored, menu.Preferences.GetFloat(GameSettings.FieldOfViewKey));
    }

    [Fact]
    public void A_wider_screen_keeps_the_vertical_view_and_sees_more_to_the_sides()
    {
        // 90° across a 16:9 screen is about 58.7° up and down; kept on a 21:9 screen, that shows about 106° across.
        var vertical = GameSettings.VerticalFor(90f);
        Assert.Equal(58.72f, vertical, 2);
        // Half of 90° has a tangent of 1, and 9/16 of that is 0.5625, the tangent of half of
        // 58.72°. Times 2560/1080 it becomes 1.333, whose angle of 53.13° doubles to 106.26°.
        // Dividing by 360 both halves the angle and turns it into radians.
        var across = 2f * MathF.Atan(MathF.Tan(vertical * MathF.PI / 360f) * 2560f / 1080f) * 180f / MathF.PI;
        Assert.Equal(106.26f, across, 1);
    }

    [Fact]
    public void Untouched_settings_write_nothing_and_an_unknown_language_is_refused()
    {
        using var menu = new MenuHost().Open("NovyMenu");
        var settings = GameSettings.For(menu.Host.Engine);
        // These four assignments repeat the values already in force, so they must leave no key
        // behind. A stored default would stop the player from following a later change of that
        // default.
        settings.Fullscreen = true;
        settings.FieldOfView = GameSettings.DefaultFieldOfView;
        settings.Resolution = ScreenResolution.Desktop;
        settings.Language = "";
        menu.Menu.OpenSettings();
        menu.Step();

        // An unknown code is reported in the log by name and is not stored, which the empty
        // snapshot below also covers.
        settings.Language = "tlh";

        Assert.DoesNotContain(menu.Preferences.Snapshot(), p => p.Key.StartsWith(GameSettings.Prefix, StringComparison.Ordinal));
        Assert.Contains(menu.Host.Log.Lines, l => l.Text.Contains("\"tlh\"", StringComparison.Ordinal));
    }
}
