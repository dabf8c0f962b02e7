namespace HiveBreach.Engine.Time;

/// <summary>
/// The clocks of one engine instance. Scaled time drives play; unscaled time drives the UI so menus
/// keep working while the game is paused. Inside a physics step the frame time reads the fixed step.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;
    private float maximumDeltaTime = DefaultMaximumDeltaTime;
    private float timeScale = 1f;
    private float fixedDeltaTime = DefaultFixedDeltaTime;
    private float frameDeltaTime;
    private double frameNow;

    /// <summary>Scaled seconds since the game started; inside a physics step, the physics clock.</summary>
    public float Now => (float)NowPrecise;

    /// <summary>The same as <see cref="Now"/> in double precision, for schedules that must not drift.</summary>
    public double NowPrecise => InFixedStep ? FixedNowPrecise : frameNow;

    /// <summary>Scaled seconds of this frame, or of the physics step while one runs.</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : frameDeltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public float UnscaledNow => (float)UnscaledNowPrecise;

    public double UnscaledNowPrecise { get; private set; }

    public double FixedNowPrecise { get; private set; }

    public float FixedNow => (float)FixedNowPrecise;

    /// <summary>Frame time smoothed over recent frames, for gentle sway effects.</summary>
    public float SmoothDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Physics steps taken since the game started.</summary>
    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>The longest frame the clocks accept; a longer hitch is cut to this.</summary>
    public float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = float.IsFinite(value) && value > 0 ? value : DefaultMaximumDeltaTime;
    }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = float.IsFinite(value) && value >= 0.0001f ? value : DefaultFixedDeltaTime;
    }

    internal double FixedAccumulator { get; private set; }

    /// <summary>Starts a frame that took <paramref name="realSeconds"/> of wall-clock time; a time that is not a finite number counts as 0.</summary>
    internal void BeginFrame(double realSeconds)
    {
        // A NaN here would never leave the physics accumulator, and the step loop would never end.
        var unscaled = double.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0, maximumDeltaTime) : 0;
        UnscaledDeltaTime = (float)unscaled;
        UnscaledNowPrecise += unscaled;
        var scaled = unscaled * timeScale;
        frameDeltaTime = (float)scaled;
        frameNow += scaled;
        FixedAccumulator += scaled;
        SmoothDeltaTime = FrameCount == 0 ? frameDeltaTime : SmoothDeltaTime + ((frameDeltaTime - SmoothDeltaTime) * 0.2f);
        FrameCount++;
    }

    /// <summary>Takes one physics step out of the accumulator when a whole step is there.</summary>
    internal bool TryBeginFixedStep()
    {
        if (FixedAccumulator + 1e-9 < fixedDeltaTime) return false;
        FixedAccumulator -= fixedDeltaTime;
        FixedNowPrecise += fixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
