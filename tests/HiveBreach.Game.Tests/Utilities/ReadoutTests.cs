/*
 * Checks the frame-rate counter and the slow-motion key, stepping frames by hand so that times are
 * exact. Key taps are queued on the host and take effect in the frame stepped after them.
 */
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Utilities;

namespace HiveBreach.Game.Tests.Utilities;

public sealed class ReadoutTests
{
    /// <summary>
    /// A time scale of 0 must give the same reading, so the counter has to measure unscaled time: 1
    /// / 0.02 = 50.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Frames_of_a_fiftieth_read_fps_50_in_play_and_in_a_pause(float timeScale)
    {
        using var yard = new UtilityHost(0.02f);
        var counter = yard.Host.CreateObject("Counter").AddComponent<FramesPerSecond>();
        yard.Host.Engine.Time.TimeScale = timeScale;

        yard.Host.Step(30);

        Assert.Equal("50.00", counter.fps);
        Assert.Equal("FPS 50.00", counter.Label);
        Assert.False(counter.shown);
        yard.Host.Tap(KeyCode.F3).Step();
        Assert.True(counter.shown);
    }

    [Fact]
    public void Slow_motion_slows_time_physics_and_sound_and_puts_them_back()
    {
        using var yard = new UtilityHost();
        var time = yard.Host.Engine.Time;
        var radio = yard.Host.CreateObject("Radio").AddComponent<AudioSource>();
        // A pitch other than 1 shows that the old value is put back, not a default.
        radio.pitch = 0.8f;
        var slow = yard.Host.CreateObject("Slow").AddComponent<SlowMotionEffect>();

        yard.Host.Tap(KeyCode.Q).Step();
        // The pitch is set to 0.5, not multiplied, which would give 0.4.
        Assert.Equal((true, 0.5f, 0.005f, 0.5f), (slow.slowMotion, time.TimeScale, time.FixedDeltaTime, radio.pitch));

        yard.Host.Step().Tap(KeyCode.Q).Step();
        Assert.Equal((false, 1f, 0.02f, 0.8f), (slow.slowMotion, time.TimeScale, time.FixedDeltaTime, radio.pitch));
    }

    /// <summary>
    /// Q works only at the scale the effect expects: 1 when off, 0.5 when on. A foreign value
    /// blocks it in both states.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.1f)]
    [InlineData(true, 0f)]
    [InlineData(true, 1f)]
    public void Slow_motion_ignores_q_while_something_else_holds_the_time_scale(bool slowedFirst, float heldScale)
    {
        using var yard = new UtilityHost();
        var time = yard.Host.Engine.Time;
        var slow = yard.Host.CreateObject("Slow").AddComponent<SlowMotionEffect>();
        if (slowedFirst) yard.Host.Tap(KeyCode.Q).Step(2);
        time.TimeScale = heldScale;

        yard.Host.Tap(KeyCode.Q).Step();

        Assert.Equal((slowedFirst, heldScale), (slow.slowMotion, time.TimeScale));
    }
}
