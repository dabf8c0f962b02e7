/*
 * The composed game's menu is drawn and clicked through into the first level, and a separate test
 * resizes a running window. Control finds a UI element by path, Click presses it at its centre and
 * runs the frames that it needs, and CountNear measures how much of a picture has a given colour.
 * The level test also keeps the loading screen alive across the scene change to inspect it
 * afterwards.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;
using HiveBreach.Game;
using HiveBreach.Game.Progress;
using HiveBreach.Game.UI;

namespace HiveBreach.Render.Tests;

/// <summary>The edition's menu in a real window, worked with the mouse.</summary>
public sealed class MenuWindowTests
{
    [Fact]
    public void The_menu_draws_over_its_hangar_and_a_click_on_the_first_card_starts_the_first_level_through_the_loading_screen()
    {
        var mouse = new ScriptedInputDevice();
        using var run = new WindowRun(screenshotFrame: 3, input: mouse, gameComponents: true);
        GameComposition.Compose(run.Engine);
        run.Engine.Scenes.LoadFirst("NovyMenu");

        var picture = run.Run(3);

        Assert.True(picture.DistinctColours() > 50, $"only {picture.DistinctColours()} colors: the hangar behind the menu did not draw");
        var play = Control(run, "Menu/Title/Buttons/Play");
        // The sample lies 6 pixels in from the button's left edge at mid-height, to hit the plate
        // and not the label.
        var plate = picture[(int)play.ScreenRect.X + 6, (int)play.ScreenRect.Center.Y];
        Assert.True(plate.B > 0.12f && plate.B > plate.R, $"the Play button's plate is a dark blue, not {plate}");
        // Only the top third of the picture is searched, so similar blues further down do not
        // count towards the logo.
        var logo = CountNear(picture, new Color(0.5f, 0.83f, 1f), 0, WindowRun.Height / 3);
        Assert.True(logo > 300, $"the logo's letters cover {logo} pixels");

        // The loading screen is kept, to see afterwards that the level came through it.
        var loading = run.Engine.World.FindObjectOfType<Loading>()!;
        // The object would otherwise be destroyed with the menu scene, and its state could not be
        // read once the level is active.
        run.Engine.World.DontDestroyOnLoad(loading.GameObject);
        Click(run, mouse, "Menu/Title/Buttons/Play");
        Click(run, mouse, "Menu/Levels/Grid/Level1");
        // The load spreads over frames, so the loop polls the active scene's name for at most 300
        // of them.
        for (var i = 0; i < 300 && run.Engine.Scenes.ActiveSceneName != "1_zakladna vesmir"; i++) run.Host.RunFrame(1.0 / 60.0);

        Assert.Equal("1_zakladna vesmir", run.Engine.Scenes.ActiveSceneName);
        Assert.True(loading.nacitani && loading.UI!.ActiveSelf, "the level came through the loading screen");
        // An error logged anywhere on the way from menu to level fails the test, even if the level
        // was reached.
        Assert.DoesNotContain(run.Engine.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void The_window_takes_a_new_size_full_screen_and_back_while_the_game_runs()
    {
        using var run = new WindowRun();
        run.Load("objects:\n  - name: Camera\n    components: [Camera]\n");
        run.Host.RunFrame(1.0 / 60.0);

        run.Platform.ChangeWindow(800, 450, fullscreen: false, vSync: false, frameRateCap: 0);
        run.Host.RunFrame(1.0 / 60.0);
        // The canvas size is read after a frame has run, so the new window size has had a frame to
        // reach the engine.
        Assert.Equal(new Vector2(800, 450), run.Engine.Canvas.Size);

        run.Platform.ChangeWindow(0, 0, fullscreen: true, vSync: false, frameRateCap: 0);
        run.Host.RunFrame(1.0 / 60.0);
        // The full-screen size is kept now but asserted only after the window is restored, so a
        // failure there does not leave the screen switched.
        var full = run.Engine.Canvas.Size;
        run.Platform.ChangeWindow(WindowRun.Width, WindowRun.Height, fullscreen: false, vSync: false, frameRateCap: 0);
        run.Host.RunFrame(1.0 / 60.0);

        Assert.True(full.X > 800 && full.Y > 450, $"full screen is the monitor's size, not {full}");
        Assert.Equal(new Vector2(WindowRun.Width, WindowRun.Height), run.Engine.Canvas.Size);
    }

    private static UISelectable Control(WindowRun run, string path)
    {
        var parts = path.Split('/', 2);
        var root = run.Engine.World.Find(parts[0])!;
        return root.Transform.Find(parts[1])!.GameObject.GetComponent<UISelectable>()!;
    }

    // The button goes down in one frame and up in the next, over the control's middle.
    private static void Click(WindowRun run, ScriptedInputDevice mouse, string path)
    {
        // The rectangle is read at the moment of the click, because the earlier click may have
        // opened another panel.
        mouse.MousePosition = Control(run, path).ScreenRect.Center;
        mouse.Tap(KeyCode.Mouse0);
        for (var i = 0; i < 3; i++) run.Host.RunFrame(1.0 / 60.0);
    }

    /// <summary>
    /// Rows run from y0 up to but not including y1, across the full width. A pixel counts when its
    /// channel differences add up to less than 0.2; alpha is ignored.
    /// </summary>
    private static int CountNear(Picture picture, Color wanted, int y0, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture[x, y];
                if (MathF.Abs(c.R - wanted.R) + MathF.Abs(c.G - wanted.G) + MathF.Abs(c.B - wanted.B) < 0.2f) count++;
            }
        }

        return count;
    }
}
