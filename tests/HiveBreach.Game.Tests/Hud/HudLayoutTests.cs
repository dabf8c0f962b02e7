/*
 * Puts the level HUD through its screens and gathers layout problems for each language and window
 * size. The test opens one level, then for each screen calls Show to arrange the windows and
 * LayoutCheck to measure what is visible, with WindowOf telling the check which window a control
 * belongs to. Problems are collected across all screens and asserted once at the end, so a single
 * failure lists everything found.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Hud;

/// <summary>Every screen of the level HUD, in every language at both common sizes: each text fits its label, is readable and on screen.</summary>
[Collection(StaticStateCollection.Name)]
public sealed class HudLayoutTests
{
    /// <summary>
    /// These names are keys for the switch in Show; one missing there falls through to null and
    /// opens no window.
    /// </summary>
    private static readonly string[] Screens = ["play", "wheel", "objectives", "pause", "graphics", "keys", "rate", "death", "loading"];

    private static readonly string[] Windows = ["Wheel", "Objectives", "Rate", "Pause", "DeathMenu", "DeathOverlay", "LoadingPanel", "KeyHints"];

    // The messages the panel shows: pickups, the crate, the suit's energy and the signs.
    private static readonly int[] Messages = [206, 207, 208, 209, 210, 211, 212, 213, 214, 215, 437, 438];

    public static TheoryData<string, int, int> Sizes()
    {
        var data = new TheoryData<string, int, int>();
        // The first entry of Languages is left out; each remaining one gives two rows, one per
        // window size.
        foreach (var language in GameSettings.Languages.Skip(1))
        {
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) }) data.Add(language, w, h);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_hud_text_fits_its_box(string language, int width, int height)
    {
        using var level = new MenuHost(width: width, height: height);
        // The language is stored before the level opens, then applied explicitly once the engine
        // is up.
        level.Preferences.SetString(GameSettings.LanguageKey, language);
        level.Open("ProvingGround");
        GameSettings.For(level.Host.Engine).ApplyLanguage();
        var hud = level.Get<uiskript>("HUD");
        // All nine weapon groups are filled, so the wheel is measured with everything owned.
        foreach (var group in Enumerable.Range(1, 9)) Array.Fill(hud.Owned(group), true);
        var problems = new List<string>();
        foreach (var screen in Screens)
        {
            // Only play shows messages, so it is laid out twelve times; the other eight screens
            // run once with a 0 that Show ignores, which makes 20 layouts per case.
            foreach (var message in screen == "play" ? Messages : [0])
            {
                Show(level, screen, message);
                problems.AddRange(LayoutCheck.Problems(level.Host.World, new Vector2(width, height), WindowOf).Select(p => $"{screen}: {p}"));
            }
        }

        // A problem unrelated to the message text would repeat for each message on the play
        // screen, so duplicates are dropped from the report.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static void Show(MenuHost level, string screen, int message)
    {
        // Screens share one level, so everything an earlier screen may have opened is closed
        // first.
        foreach (var window in Windows) level.Object("HUD/" + window).SetActive(false);
        foreach (var path in new[] { "HUD/Pause/Box/Options", "HUD/Pause/Box/Graphics", "HUD/Pause/Box/Keys" }) level.Object(path).SetActive(false);
        var inPlay = screen == "play";
        foreach (var path in new[] { "HUD/Status/Keycard", "HUD/Status/Message", "HUD/Prompts/DoorLabel", "HUD/Prompts/Use", "HUD/KeyHints" }) level.Object(path).SetActive(inPlay);
        if (inPlay) level.Get<UILabel>("HUD/Status/Message/Text").text = LocalizationManager.For(level.Host.Engine).GetText(message);
        var shown = screen switch
        {
            "wheel" => "HUD/Wheel",
            "objectives" => "HUD/Objectives",
            "pause" => "HUD/Pause/Box/Options",
            "graphics" => "HUD/Pause/Box/Graphics",
            "keys" => "HUD/Pause/Box/Keys",
            "rate" => "HUD/Rate",
            "death" => "HUD/DeathMenu",
            "loading" => "HUD/LoadingPanel",
            _ => null,
        };
        if (shown is not null) level.Object(shown).SetActive(true);
        // The pause pages sit inside HUD/Pause, which the loop above switched off; a page stays
        // hidden until that ancestor is on too. For "graphics" this turns on both
        // HUD/Pause/Box/Graphics and HUD/Pause.
        if (shown?.StartsWith("HUD/Pause", StringComparison.Ordinal) == true) level.Object("HUD/Pause").SetActive(true);
        level.Step(2);
    }

    private static GameObject? WindowOf(UISelectable control)
    {
        // Starts at the control itself and climbs, so the nearest listed ancestor wins: a button
        // under HUD/Pause/Box/Keys belongs to Keys. A control with no listed ancestor gives null.
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name is "Wheel" or "Objectives" or "Rate" or "Options" or "Graphics" or "Keys" or "DeathMenu" or "Buttons" or "Prompts") return t.GameObject;
        }

        return null;
    }
}
