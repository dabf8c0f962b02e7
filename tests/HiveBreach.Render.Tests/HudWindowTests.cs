/*
 * The HUD's menus are opened by key, by scene or by the player's death, and closed again by key or
 * by clicks at the buttons' real screen positions. Start builds the window, the scripted device
 * and the scene; Frames advances it, and Click finds a control by path and presses it. After each
 * menu the tests check that the pointer is locked again and the time scale is back at 1.
 */
using HiveBreach.Engine.Input;
using HiveBreach.Engine.UI;
using HiveBreach.Game.UI;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Render.Tests;

/// <summary>The pause and death menus in a real window: the pointer is free while they show, and their buttons work with the mouse.</summary>
public sealed class HudWindowTests
{
    [Fact]
    public void Escape_pauses_with_a_free_pointer_and_the_resume_button_gives_play_back()
    {
        var (run, devices) = Start();
        // Start hands the window over inside a tuple, so it is bound again here to be disposed
        // when the test ends.
        using var _ = run;
        Assert.True(devices.CursorLocked, "play holds the pointer");

        devices.Tap(KeyCode.Escape);
        Frames(run, 40);
        var hud = run.Engine.World.FindWithTag("UI")!.GetComponent<uiskript>()!;
        Assert.True(hud.pauseBool);
        Assert.False(devices.CursorLocked, "the pause menu frees the pointer");
        Assert.Equal(0f, run.Engine.Time.TimeScale);

        Click(run, devices, "HUD/Pause/Box/Options/Buttons/Resume");

        Assert.False(hud.pauseBool);
        Assert.True(devices.CursorLocked, "play takes the pointer back");
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void O_opens_the_objectives_over_a_stopped_game_and_o_closes_them_again()
    {
        var (run, devices) = Start();
        using var _ = run;
        var hud = run.Engine.World.FindWithTag("UI")!.GetComponent<uiskript>()!;

        // The same key opens and closes the window, so the second tap below must get through
        // although the time scale is 0.
        devices.Tap(KeyCode.O);
        Frames(run, 3);
        Assert.Equal((true, 0f), (hud.objectives, run.Engine.Time.TimeScale));

        devices.Tap(KeyCode.O);
        Frames(run, 3);
        Assert.Equal((false, 1f), (hud.objectives, run.Engine.Time.TimeScale));
        Assert.False(hud.objectivesOkno!.ActiveSelf);
        Assert.True(devices.CursorLocked, "play takes the pointer back");
    }

    [Fact]
    public void Moving_the_mouse_to_the_rate_prompts_later_button_leaves_the_view_where_it_was()
    {
        var (run, devices) = Start("8_les-skaly-jeskyne");
        using var _ = run;
        var hud = run.Engine.World.FindWithTag("UI")!.GetComponent<uiskript>()!;
        var player = run.Engine.World.FindWithTag("Team2")!.Transform;
        var head = player.Find("Head")!;
        Assert.True(hud.RateOkno!.ActiveSelf, "the last level asks for a rating");
        // The view's yaw is on the player and its pitch on the head, so both are kept for the
        // comparison at the end.
        var (yaw, pitch) = (player.LocalEulerAngles.Y, head.LocalEulerAngles.X);

        // The mouse moves by 180 and 120 in total while the prompt is open; any of it leaking into
        // the view would break the exact comparison below.
        for (var i = 0; i < 20; i++)
        {
            devices.MoveMouse(9f, 6f);
            Frames(run, 1);
        }

        Click(run, devices, "HUD/Rate/Box/Later");

        Assert.False(hud.RateOkno.ActiveSelf);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.Equal((yaw, pitch), (player.LocalEulerAngles.Y, head.LocalEulerAngles.X));
        Assert.True(devices.CursorLocked, "play takes the pointer back");
    }

    [Fact]
    public void After_death_the_menu_frees_the_pointer_and_revive_brings_the_player_back()
    {
        var (run, devices) = Start();
        using var _ = run;
        var vitals = run.Engine.World.FindWithTag("Team2")!.GetComponent<PlayerDamageSolo>()!;

        vitals.zasahBomba();
        // The menu does not show at once after the hit, so the loop polls for it, up to 400
        // frames.
        for (var i = 0; i < 400 && !vitals.UI_objekty[5]!.ActiveSelf; i++) Frames(run, 1);
        Assert.True(vitals.UI_objekty[5]!.ActiveSelf, "the death menu shows");
        Frames(run, 2);
        Assert.False(devices.CursorLocked, "the death menu frees the pointer");

        Click(run, devices, "HUD/DeathMenu/Buttons/Revive");

        // Revival has to undo three things together: the killed flag, the lost health and the
        // changed time scale.
        Assert.Equal((false, 100f, 1f), (vitals.weKilled, vitals.currentHp, run.Engine.Time.TimeScale));
        Assert.True(devices.CursorLocked, "play takes the pointer back");
    }

    private static (WindowRun Run, ScriptedInputDevice Devices) Start(string scene = "VitalsGround")
    {
        var devices = new ScriptedInputDevice();
        var run = new WindowRun(screenshotFrame: 1, input: devices, gameComponents: true);
        // The UI takes its pointer from the engine's input, which the scripted device feeds; Click
        // depends on this link.
        run.Engine.UI.PointerSource = new InputPointerSource(run.Engine);
        run.Engine.Scenes.LoadFirst(scene);
        // A few frames let the scene's components start and the pointer lock settle before a test
        // looks at them.
        Frames(run, 5);
        return (run, devices);
    }

    private static void Frames(WindowRun run, int count)
    {
        for (var i = 0; i < count; i++) run.Host.RunFrame(1.0 / 60.0);
    }

    // The button goes down in one frame and up in the next, over the control's middle.
    private static void Click(WindowRun run, ScriptedInputDevice devices, string path)
    {
        // Only the first slash splits: "HUD/Rate/Box/Later" becomes the root "HUD" and the path
        // "Rate/Box/Later" below it.
        var parts = path.Split('/', 2);
        var control = run.Engine.World.Find(parts[0])!.Transform.Find(parts[1])!.GameObject.GetComponent<UISelectable>()!;
        devices.MousePosition = control.ScreenRect.Center;
        devices.Tap(KeyCode.Mouse0);

        // The click, then a frame for the HUD to give up the pointer and one for the window to lock it.
        Frames(run, 5);
    }
}
