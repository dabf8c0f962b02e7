/*
 * The composed game goes from the menu into the first level with a scripted input device, frame by
 * frame at 1/60 second. The test waits for the advert, closes it by click or Escape, and then
 * checks that the pointer, the time scale and walking are all back.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Game;

namespace HiveBreach.Render.Tests;

/// <summary>The first minutes in a real window: the advert after the level start, closed as a player closes it.</summary>
public sealed class FirstPlayWindowTests
{
    [Theory]
    [InlineData("click")]
    [InlineData("escape")]
    public void The_advert_after_the_first_level_loads_frees_the_pointer_closes_and_play_goes_on(string how)
    {
        var devices = new ScriptedInputDevice();
        using var run = new WindowRun(screenshotFrame: 1, input: devices, gameComponents: true);
        GameComposition.Compose(run.Engine);
        run.Engine.Scenes.LoadFirst("NovyMenu");
        Frames(run, 3);
        run.Engine.Scenes.LoadScene("1_zakladna vesmir");

        var adverts = run.Engine.Kits.Adverts;
        // The wait ends as soon as the advert shows and gives up after 120 frames, two seconds of
        // game frames.
        for (var i = 0; i < 120 && !adverts.IsShowing; i++) Frames(run, 1);
        Assert.True(adverts.IsShowing, "the house advert shows after the level load");
        Frames(run, 1);
        // Two states are compared: the engine's input keeps what the game asked for, while the
        // device shows what is in force. The advert overrides the second without losing the first,
        // so the lock can return later.
        Assert.True(run.Engine.Input.CursorLocked, "the player rig asked for the pointer");
        Assert.False(devices.CursorLocked, "the advert frees the pointer");
        // The closing input is sent only once the advert allows it, with a limit of 400 frames.
        for (var i = 0; i < 400 && !adverts.CanClose; i++) Frames(run, 1);

        if (how == "click")
        {
            devices.MousePosition = adverts.CloseButtonArea.Center;
            devices.Tap(KeyCode.Mouse0);
        }
        else
        {
            devices.Tap(KeyCode.Escape);
        }

        Frames(run, 3);
        Assert.False(adverts.IsShowing, $"the {how} closed the advert");
        Assert.True(devices.CursorLocked, "play takes the pointer back");
        Assert.Equal(1f, run.Engine.Time.TimeScale);

        var player = run.Engine.World.FindWithTag("Team2")!;
        var (before, at) = (run.Engine.Time.Now, player.Transform.Position);
        devices.Press(KeyCode.W);
        Frames(run, 60);
        // Sixty frames make one second, so half a second leaves slack for a slow start.
        Assert.True(run.Engine.Time.Now > before + 0.5f, "game time runs on");
        Assert.True((player.Transform.Position - at).Length() > 0.5f, "the player walks");
    }

    private static void Frames(WindowRun run, int count)
    {
        for (var i = 0; i < count; i++) run.Host.RunFrame(1.0 / 60.0);
    }
}
