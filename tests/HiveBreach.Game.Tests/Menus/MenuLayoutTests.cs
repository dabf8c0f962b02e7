/*
 * Opens each menu window in turn and hands the whole world to LayoutCheck, which returns a list of
 * problems in words. Screens supplies the pairs of language and screen size, Show brings up one
 * window by its short name, and WindowOf tells the checker which window a control belongs to. The
 * language is stored before the menu opens. Problems are gathered over several windows before the
 * assertion, so one failing run names them together.
 */
using System.Numerics;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Settings;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Menus;

/// <summary>
/// Every window of the menus in every language at the common screen sizes: each text fits its label
/// and is big enough to read, and every label and control is on the screen. Text is measured a little
/// wider than the game's font draws it, so passing here leaves room on a real screen.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class MenuLayoutTests
{
    /// <summary>
    /// The lower-case names have their own case in Show. The capitalised ones fall to its default
    /// and are taken as pages of the settings window, so a new window that is not such a page needs
    /// a case there.
    /// </summary>
    private static readonly string[] Windows = ["title", "levels", "reset", "rate", "quit", "General", "Video", "Sound", "Controls", "Keys", "capture", "loading"];

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        // The first entry of the list is skipped. Each remaining language is paired with the three
        // sizes, so a language added to the settings brings three more cases to both tests.
        foreach (var language in GameSettings.Languages.Skip(1))
        {
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (2560, 1080) }) data.Add(language, w, h);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_every_window_fits_is_readable_and_on_screen(string language, int width, int height)
    {
        foreach (var (edition, scene) in new[] { (1, "NovyMenu"), (2, "NovyMenu part 2") })
        {
            using var menu = new MenuHost(edition, width: width, height: height);
            menu.Preferences.SetString(GameSettings.LanguageKey, language);
            menu.Open(scene);
            // Gathered per menu scene: the windows of one edition are all checked before the
            // assertion, and the second edition is reached only when the first has no problems.
            var problems = new List<string>();
            foreach (var window in Windows)
            {
                Show(menu, window);
                problems.AddRange(Check(menu, new Vector2(width, height)).Select(p => $"{scene}, {window}: {p}"));
            }

            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_older_menu_fits_too(string language, int width, int height)
    {
        using var menu = new MenuHost(width: width, height: height);
        menu.Preferences.SetString(GameSettings.LanguageKey, language);
        menu.Open("menu");
        // Loaded by hand as well as stored, so the labels measured below are in the wanted
        // language even if the older menu does not read the setting by itself.
        LocalizationManager.For(menu.Host.Engine).Load(language);
        var problems = Check(menu, new Vector2(width, height)).Select(p => "main: " + p).ToList();
        // Changes from the main window to the graphics window, which must have a frame to take its
        // place before it is measured.
        menu.Get<hlavniMenu>("Menu").grafika();
        menu.Step();
        problems.AddRange(Check(menu, new Vector2(width, height)).Select(p => "graphics: " + p));

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Show(MenuHost menu, string window)
    {
        var main = menu.Menu;
        var settings = menu.Get<SettingsMenu>("Menu/SettingsWindow");
        // Everything is hidden first, so that a window left over from the previous round is not
        // measured along with the next one.
        foreach (var path in new[] { "Menu/Title", "Menu/Levels", "Menu/Reset", "Menu/Rate", "Menu/Quit", "Menu/SettingsWindow", "Menu/SettingsWindow/Capture", "LoadingScreen/Panel" })
        {
            menu.Object(path).SetActive(false);
        }

        switch (window)
        {
            case "title": main.back(); break;
            case "levels": main.Play(); break;
            case "reset": main.reset("show"); break;
            case "rate": main.ShowRatePrompt(); break;
            case "quit": main.ShowQuitPrompt(); break;
            case "capture":
                // The Keys page must be showing before a row on it can begin waiting for a key.
                // The null passed to Open names no window to come from.
                settings.Open(null);
                settings.ShowPage("Keys");
                settings.BeginCapture(menu.Get<BindingRow>("Menu/SettingsWindow/Box/Pages/Keys/Rows/ThrowGrenade"), gamepad: false);
                break;
            // The panel is switched on directly, so it can be measured without starting a level
            // load that would replace the menu.
            case "loading": menu.Object("LoadingScreen/Panel").SetActive(true); break;
            default:
                settings.Open(null);
                settings.ShowPage(window);
                break;
        }

        // Gives the newly shown window time to lay out its texts and controls before their
        // rectangles are read.
        menu.Step(2);
    }

    private static List<string> Check(MenuHost menu, Vector2 screen) => LayoutCheck.Problems(menu.Host.World, screen, WindowOf);

    /// <summary>
    /// Walks up from the control and returns the nearest object with one of these names, or null
    /// when the root is passed without a match. A button under SettingsWindow/Capture therefore
    /// belongs to Capture, not to the settings behind it. A new window has to be added to the
    /// names.
    /// </summary>
    private static Engine.Core.GameObject? WindowOf(UISelectable control)
    {
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name is "Title" or "Levels" or "Reset" or "Rate" or "Quit" or "Capture" or "Main" or "Graphics" or "SettingsWindow") return t.GameObject;
        }

        return null;
    }
}
