/*
 * Checks how the HUD's pause, objectives window and focus handling drive the engine's time scale.
 * The same pause call both opens and closes the menu, and stopping time lags behind the menu by
 * half a second. The tests step the host across that delay and compare the time scale and the
 * visible panels on either side of it.
 */
using HiveBreach.Game.Tests.Vitals;

namespace HiveBreach.Game.Tests.Hud;

public sealed class PauseTests : IDisposable
{
    private readonly VitalsFixture level = new();

    [Fact]
    public void Pause_shows_its_menu_at_once_and_stops_the_game_half_a_second_later()
    {
        level.Hud.pause();

        Assert.True(level.Shown("HUD/Pause"));
        Assert.Equal((false, false, false, false, false, false), (level.Shown("HUD/Hint"), level.Shown("HUD/Controls"), level.Shown("HUD/Controls2"), level.Shown("HUD/Buttons"), level.Shown("HUD/Bars"), level.Shown("HUD/Readouts")));
        // 0.45 s falls just short of the delay and the further 0.1 s brings the total to 0.55 s,
        // so the two checks bracket the half second.
        level.Host.StepSeconds(0.45f);
        Assert.Equal(1f, level.TimeScale);
        level.Host.StepSeconds(0.1f);
        Assert.Equal(0f, level.TimeScale);

        // A second call resumes, and here the speed returns without any further step.
        level.Hud.pause();
        Assert.Equal(1f, level.TimeScale);
        Assert.Equal((false, true, true, false), (level.Shown("HUD/Pause"), level.Shown("HUD/Options"), level.Shown("HUD/Bars"), level.Shown("HUD/Graphics")));
    }

    [Fact]
    public void Resuming_within_half_a_second_leaves_the_game_at_normal_speed()
    {
        level.Hud.pause();
        level.Host.StepSeconds(0.3f);
        level.Hud.pause();

        // The resume came 0.3 s in; stepping a full second passes the moment the stop was due, so
        // a stop left pending would show up.
        level.Host.StepSeconds(1f);

        Assert.Equal(1f, level.TimeScale);
    }

    [Theory]
    [InlineData("objectives", 0f)]
    [InlineData("rate prompt", 0.01f)]
    [InlineData("death menu", 0.001f)]
    public void Resuming_gives_back_the_speed_the_pause_interrupted(string window, float scale)
    {
        // The window name only labels the case; the speed that window would set is assigned
        // directly below.
        _ = window;
        level.Host.Engine.Time.TimeScale = scale;
        level.Hud.pause();
        level.Host.Step(3);

        level.Hud.pause();

        // Resuming must restore the interrupted value, not a fixed 1, or it would speed up a game
        // that another window is holding.
        Assert.Equal(scale, level.TimeScale);
    }

    [Fact]
    public void The_objectives_window_stops_the_game_and_hides_the_open_wheel_until_it_closes()
    {
        // Opens the wheel first, so that hiding it and bringing it back can both be observed.
        level.Hud.koleckoSeZbranema();

        level.Hud.ObjectivesFce();
        Assert.Equal((0f, true, false), (level.TimeScale, level.Shown("HUD/Objectives"), level.Shown("HUD/Wheel")));

        level.Hud.ObjectivesFce();
        Assert.Equal((1f, false, true), (level.TimeScale, level.Shown("HUD/Objectives"), level.Shown("HUD/Wheel")));
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_getting_it_back_does_not_resume()
    {
        level.Host.World.NotifyApplicationFocus(false);
        Assert.True(level.Hud.pauseBool);

        level.Host.World.NotifyApplicationFocus(true);
        // Both notifications that signal a return are sent, and neither may clear the pause.
        level.Host.World.NotifyApplicationPause(false);
        Assert.True(level.Hud.pauseBool);
    }

    public void Dispose() => level.Dispose();
}
