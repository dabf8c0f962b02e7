/*
 * Checks the clock that drives frames and physics steps, and the seeded random numbers.
 * StepCounter counts its FixedUpdate and Update calls and keeps the delta time last seen in each,
 * so a case can compare physics steps with frames. Each test makes its own host, since frame
 * length and seed differ between cases.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Engine.Tests.Core;

public sealed class TimeTests
{
    /// <summary>
    /// Every row but the last covers one second of scaled time, for example 500 frames * 0.02 s *
    /// 0.1, which holds 50 physics steps of 0.02 s. At scale zero no step is due, however many
    /// frames run.
    /// </summary>
    public static TheoryData<float, float, int, int> StepCounts => new()
    {
        // time scale, frame seconds, frames, physics steps expected
        { 1f, 0.02f, 50, 50 },
        { 1f, 0.1f, 10, 50 },
        { 0.5f, 0.02f, 100, 50 },
        { 0.1f, 0.02f, 500, 50 },
        { 0.01f, 0.02f, 5000, 50 },
        { 0.001f, 0.02f, 50_000, 50 },
        { 0f, 0.02f, 100, 0 },
    };

    [Theory]
    [MemberData(nameof(StepCounts))]
    public void Physics_steps_follow_scaled_time_smoothly(float scale, float frameSeconds, int frames, int steps)
    {
        using var host = new TestHost(frameSeconds: frameSeconds);
        var counter = host.CreateObject("Counter").AddComponent<StepCounter>();
        host.Engine.Time.TimeScale = scale;

        host.Step(frames);

        // One step fewer is accepted, since summed float frame times can end just short of the
        // last step. Updates must match exactly, as they come once per frame at any time scale.
        Assert.InRange(counter.Steps, steps - 1, steps);
        Assert.Equal(frames, counter.Updates);
    }

    [Fact]
    public void Inside_a_physics_step_frame_time_reads_the_fixed_step()
    {
        using var host = new TestHost(frameSeconds: 0.05f);
        var counter = host.CreateObject("Counter").AddComponent<StepCounter>();
        host.Step();
        // A frame of 0.05 s has room for two steps of 0.02 s. The same property reads the step
        // length inside FixedUpdate and the frame length inside Update.
        Assert.Equal(0.02f, counter.StepDelta);
        Assert.Equal(0.05f, counter.FrameDelta, 5);
    }

    /// <summary>
    /// Five seconds are cut to 1/3 s, which holds 16 whole steps of 0.02 s (0.32 s) with a rest too
    /// short for another. Negative and non-finite times give no time and no steps.
    /// </summary>
    [Theory]
    [InlineData(5.0, 1.0 / 3.0, 16)]
    [InlineData(-1.0, 0.0, 0)]
    [InlineData(double.NaN, 0.0, 0)]
    [InlineData(double.PositiveInfinity, 0.0, 0)]
    [InlineData(double.NegativeInfinity, 0.0, 0)]
    public void A_frame_time_is_cut_to_the_clock_range_and_one_that_is_not_finite_counts_as_zero(double realSeconds, double expected, int steps)
    {
        using var host = new TestHost();
        var counter = host.CreateObject("Counter").AddComponent<StepCounter>();
        host.Host.RunFrame(realSeconds);

        Assert.Equal(expected, host.Engine.Time.UnscaledDeltaTime, 5);
        Assert.Equal(expected, host.Engine.Time.NowPrecise, 5);
        Assert.Equal(steps, counter.Steps);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 6)]
    [InlineData(-2, 2)]
    public void Random_range_never_reaches_its_upper_end(int min, int max)
    {
        using var host = new TestHost(seed: 7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(host.Engine.Random.Range(min, max));
        // Equal sets check two things at once: the upper end never appears, and each value below
        // it does. With at most four values and 2000 draws, a gap by chance is practically ruled
        // out, and the fixed seed makes the run repeatable.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        using var a = new TestHost(seed: 99);
        using var b = new TestHost(seed: 99);
        // ToArray draws the numbers once. A lazy query would draw fresh ones each time it is read
        // below.
        var first = Enumerable.Range(0, 20).Select(_ => a.Engine.Random.Value).ToArray();
        var second = Enumerable.Range(0, 20).Select(_ => b.Engine.Random.Value).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 0f, 1f));
    }

    public sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        public int Updates { get; private set; }

        public float StepDelta { get; private set; }

        public float FrameDelta { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            StepDelta = Time.DeltaTime;
        }

        protected internal override void Update()
        {
            Updates++;
            FrameDelta = Time.DeltaTime;
        }
    }
}
