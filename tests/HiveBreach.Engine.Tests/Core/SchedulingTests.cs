/*
 * Checks calls scheduled by method name on a component: single and repeating ones, cancelling, and
 * the effect of time scale, deactivation and destruction. A case schedules a call on the ticker,
 * steps a host whose frames last 0.1 s, and then reads how often Tick or Other has run.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Core;

public sealed class SchedulingTests : IDisposable
{
    private readonly TestHost host = new(frameSeconds: 0.1f);
    private readonly Ticker ticker;

    public SchedulingTests() => ticker = host.CreateObject("Ticker").AddComponent<Ticker>();

    [Fact]
    public void Invoke_fires_once_after_the_delay_in_scaled_time()
    {
        ticker.Invoke(nameof(Ticker.Tick), 0.25f);
        // Two frames reach 0.2 s, short of the 0.25 s delay, and the third passes it. The ten
        // frames after that show that the call does not repeat.
        host.Step(2);
        Assert.Equal(0, ticker.Ticks);
        host.Step();
        Assert.Equal(1, ticker.Ticks);
        host.Step(10);
        Assert.Equal(1, ticker.Ticks);
    }

    [Fact]
    public void Repeating_with_no_delay_fires_in_the_same_frame_then_every_interval()
    {
        ticker.InvokeRepeating(nameof(Ticker.Tick), 0f, 0.5f);
        host.Step();
        Assert.Equal(1, ticker.Ticks);
        // Eleven frames make 1.1 s, enough for the first call and those one and two intervals
        // later. The next would come near 1.5 s.
        host.Step(10);
        Assert.Equal(3, ticker.Ticks);
    }

    [Fact]
    public void Cancel_by_name_stops_only_that_name_and_IsInvoking_follows()
    {
        ticker.InvokeRepeating(nameof(Ticker.Tick), 0.1f, 0.1f);
        ticker.Invoke(nameof(Ticker.Other), 0.3f);
        ticker.CancelInvoke(nameof(Ticker.Tick));

        Assert.False(ticker.IsInvoking(nameof(Ticker.Tick)));
        Assert.True(ticker.IsInvoking(nameof(Ticker.Other)));
        // Half a second is time for several ticks and for the call due at 0.3 s, so only the
        // cancelled name stays at zero.
        host.Step(5);
        Assert.Equal(0, ticker.Ticks);
        Assert.Equal(1, ticker.Others);
    }

    [Fact]
    public void Time_scale_zero_freezes_scheduled_calls_and_deactivation_does_not_cancel_them()
    {
        ticker.Invoke(nameof(Ticker.Tick), 0.15f);
        host.Engine.Time.TimeScale = 0f;
        host.Step(20);
        Assert.Equal(0, ticker.Ticks);

        host.Engine.Time.TimeScale = 1f;
        // The call is still pending from before the freeze. Two frames at normal scale take it
        // past its 0.15 s, and it fires although the object is inactive.
        ticker.GameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(1, ticker.Ticks);
    }

    [Fact]
    public void Scheduling_an_unknown_method_does_nothing_but_warn()
    {
        ticker.Invoke("NoSuchMethod", 0f);
        host.Step(2);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.False(ticker.IsInvoking("NoSuchMethod"));
    }

    [Fact]
    public void Destroying_the_component_cancels_its_calls()
    {
        ticker.InvokeRepeating(nameof(Ticker.Tick), 0f, 0.15f);
        host.Step();
        host.World.Destroy(ticker);
        // The first call came in the frame before. Without the cancel, an interval of 0.15 s would
        // fire again several times in this half second.
        host.Step(5);
        Assert.Equal(1, ticker.Ticks);
    }

    public void Dispose() => host.Dispose();

    public sealed class Ticker : Behaviour
    {
        public int Ticks { get; private set; }

        public int Others { get; private set; }

        public void Tick() => Ticks++;

        public void Other() => Others++;
    }
}
