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
    // Average advance of the font, in line heights: generous for lower case, more for capitals.
    private const float Advance = 0.58f;
    private const float CapitalAdvance = 0.7f;

    // The smallest text, in screen pixels, that we accept as readable at 1280 × 720.
    private const float SmallestText = 14f;

    private static readonly string[] Windows = ["title", "levels", "reset", "rate", "quit", "General", "Video", "Sound", "Controls", "Keys", "capture", "loading"];

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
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
        LocalizationManager.Instance.Load(language);
        var problems = Check(menu, new Vector2(width, height)).Select(p => "main: " + p).ToList();
        menu.Get<hlavniMenu>("Menu").grafika();
        menu.Step();
        problems.AddRange(Check(menu, new Vector2(width, height)).Select(p => "graphics: " + p));

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Show(MenuHost menu, string window)
    {
        var main = menu.Menu;
        var settings = menu.Get<SettingsMenu>("Menu/SettingsWindow");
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
                settings.Open(null);
                settings.ShowPage("Keys");
                settings.BeginCapture(menu.Get<BindingRow>("Menu/SettingsWindow/Box/Pages/Keys/Rows/ThrowGrenade"), gamepad: false);
                break;
            case "loading": menu.Object("LoadingScreen/Panel").SetActive(true); break;
            default:
                settings.Open(null);
                settings.ShowPage(window);
                break;
        }

        menu.Step(2);
    }

    private static List<string> Check(MenuHost menu, Vector2 screen)
    {
        var problems = new List<string>();
        foreach (var label in menu.Host.World.FindObjectsOfType<UILabel>())
        {
            var text = label.DisplayedText;
            if (!label.isActiveAndEnabled || text.Length == 0) continue;
            var rect = label.ScreenRect;
            var scale = rect.Width / Math.Max(1f, label.ReferenceRect.Width);
            var pixels = label.fontSize * scale;
            var name = $"\"{text}\" ({label.Name})";
            if (rect.X < -0.5f || rect.Y < -0.5f || rect.Right > screen.X + 0.5f || rect.Bottom > screen.Y + 0.5f) problems.Add($"{name} is off the screen at {rect}");
            if (label.fontSize < SmallestText) problems.Add($"{name} is {label.fontSize} px high, below {SmallestText}");
            var lines = Lines(text, pixels, label.upperCase ? CapitalAdvance : Advance, label.wrap ? rect.Width : float.MaxValue);
            var widest = lines.Max(line => Width(line, pixels, label.upperCase ? CapitalAdvance : Advance));
            var tall = pixels + ((lines.Count - 1) * pixels * label.lineSpacing);
            if (widest > rect.Width + 0.5f) problems.Add($"{name} is {widest:0} px wide in {rect.Width:0}");
            if (tall > rect.Height + 0.5f) problems.Add($"{name} takes {lines.Count} lines, {tall:0} px in {rect.Height:0}");
        }

        // The controls of one window lie on the screen and apart from each other.
        var controls = menu.Host.World.FindObjectsOfType<UISelectable>().Where(c => c.IsInteractive).ToList();
        foreach (var control in controls)
        {
            var r = control.ScreenRect;
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > screen.X + 0.5f || r.Bottom > screen.Y + 0.5f) problems.Add($"{control.Name} is off the screen at {r}");
            foreach (var other in controls.Where(o => o != control && WindowOf(o) == WindowOf(control) && string.CompareOrdinal(o.Name + o.GetHashCode(), control.Name + control.GetHashCode()) > 0))
            {
                var o = other.ScreenRect;
                if (r.X < o.Right - 1f && o.X < r.Right - 1f && r.Y < o.Bottom - 1f && o.Y < r.Bottom - 1f) problems.Add($"{control.Name} and {other.Name} overlap");
            }
        }

        return problems;
    }

    private static Engine.Core.GameObject? WindowOf(UISelectable control)
    {
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name is "Title" or "Levels" or "Reset" or "Rate" or "Quit" or "Capture" or "Main" or "Graphics" or "SettingsWindow") return t.GameObject;
        }

        return null;
    }

    private static float Width(string line, float pixels, float advance) => line.Length * pixels * advance;

    private static List<string> Lines(string text, float pixels, float advance, float room)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n').Select(l => l.TrimEnd('\r')))
        {
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Width(candidate, pixels, advance) > room)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }

            lines.Add(current);
        }

        return lines;
    }
}
