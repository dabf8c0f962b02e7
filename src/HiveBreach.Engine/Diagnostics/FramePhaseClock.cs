using System.Diagnostics;

namespace HiveBreach.Engine.Diagnostics;

/// <summary>
/// Splits each frame's time into its <see cref="FramePhase"/>s: every lap charges the time since the
/// previous one to a phase. Reading it between frames gives the last frame's split; it allocates nothing.
/// </summary>
public sealed class FramePhaseClock
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    private readonly long[] running = new long[PhaseCount];
    private readonly long[] last = new long[PhaseCount];
    private long lapStart;

    /// <summary>Starts a frame: the phases begin again from zero.</summary>
    public void BeginFrame()
    {
        Array.Clear(running);
        lapStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the previous lap (or the frame's start) to <paramref name="phase"/>.</summary>
    public void Lap(FramePhase phase)
    {
        var now = Stopwatch.GetTimestamp();
        running[(int)phase] += now - lapStart;
        lapStart = now;
    }

    /// <summary>Ends the frame: its split becomes what <see cref="Milliseconds"/> reads.</summary>
    public void EndFrame() => running.CopyTo(last, 0);

    /// <summary>The last finished frame's time in <paramref name="phase"/>.</summary>
    public double Milliseconds(FramePhase phase) => last[(int)phase] * 1000.0 / Stopwatch.Frequency;
}
