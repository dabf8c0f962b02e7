using System.Diagnostics;
using System.Globalization;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Cli;

/// <summary>
/// Runs a replay as fast as the machine allows and measures each frame: its real cost, its phases,
/// what it drew and what it allocated. The record of frames is made before the run, so keeping it
/// allocates nothing per frame.
/// </summary>
internal sealed class Timedemo
{
    /// <summary>Frames the record holds before it has to grow: ten minutes at 100 fps.</summary>
    private const int DefaultCapacity = 60_000;

    /// <summary>Where the phases start in a frame's row: after its wall time and its CPU time.</summary>
    private const int FirstPhase = 2;

    private static readonly string[] Columns =
        ["frame", "ms", "cpu_ms", .. Enum.GetNames<FramePhase>().Select(n => n.ToLowerInvariant() + "_ms"), "draws", "instances", "triangles", "allocated_bytes"];

    private double[] record;

    private Timedemo(int capacity) => record = new double[capacity * ValuesPerFrame];

    /// <summary>What the record keeps of each frame: every column but the frame's number.</summary>
    public static int ValuesPerFrame => Columns.Length - 1;

    public int Frames { get; private set; }

    public static Timedemo Run(GameHost host, int? maxFrames, Func<bool>? finished)
    {
        var demo = new Timedemo(maxFrames ?? DefaultCapacity);
        var stats = host.Engine.Rendering.Stats;
        while (!host.ShouldStop && (maxFrames is null || demo.Frames < maxFrames) && finished?.Invoke() != true)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ProcessorTime.Milliseconds();
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            demo.Add(elapsed, ProcessorTime.Milliseconds() - cpu, host.Phases, stats.Draws, stats.Instances, stats.Triangles, GC.GetAllocatedBytesForCurrentThread() - allocated);
        }

        return demo;
    }

    /// <summary>
    /// "N frames: average X fps, 1% low Y fps, worst frame Z ms" with the worst of the first ten frames (those right after the load) and the CPU time a frame took over all threads, then each phase's average and 99th
    /// percentile and the per-frame averages of draws, instances, triangles and allocated bytes. The 1 %
    /// low is the average rate of the slowest hundredth of frames.
    /// </summary>
    public string Summary()
    {
        if (Frames == 0) return "timedemo: the recording holds no frames";
        var times = Column(0);
        var total = times.Sum();
        var slowest = times.OrderDescending().Take(Math.Max(1, Frames / 100)).ToList();
        var average = Frames * 1000.0 / Math.Max(total, 1e-9);
        var low = 1000.0 / Math.Max(slowest.Average(), 1e-9);
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"timedemo: {Frames} frames in {total / 1000.0:0.00} s: average {average:0.0} fps, 1% low {low:0.0} fps, worst frame {slowest[0]:0.00} ms (of the first ten {times.Take(10).Max():0.00} ms), CPU over all threads {Column(1).Average():0.00} ms a frame");
        text.Append("\n  phase ms (average / 99th percentile):");
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var values = Column(FirstPhase + (int)phase);
            text.Append(CultureInfo.InvariantCulture, $" {phase.ToString().ToLowerInvariant()} {values.Average():0.00}/{Percentile(values, 0.99):0.00}");
        }

        var first = FirstPhase + FramePhaseClock.PhaseCount;
        text.Append(CultureInfo.InvariantCulture, $"\n  per frame: {Column(first).Average():0.0} draws, {Column(first + 1).Average():0.0} instances, {Column(first + 2).Average():0} triangles, {Column(first + 3).Average():0} bytes allocated");
        return text.ToString();
    }

    /// <summary>Writes one line per frame: its number, its wall and CPU time and its phases in milliseconds, what it drew and the bytes it allocated.</summary>
    public void WriteCsv(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var writer = new StreamWriter(path);
        writer.WriteLine(string.Join(',', Columns));
        for (var f = 0; f < Frames; f++)
        {
            writer.Write((f + 1).ToString(CultureInfo.InvariantCulture));
            for (var c = 0; c < ValuesPerFrame; c++)
            {
                writer.Write(',');
                writer.Write(record[(f * ValuesPerFrame) + c].ToString(c < FirstPhase + FramePhaseClock.PhaseCount ? "0.000" : "0", CultureInfo.InvariantCulture));
            }

            writer.WriteLine();
        }
    }

    private static double Percentile(double[] values, double share)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];
    }

    private void Add(double milliseconds, double cpuMilliseconds, FramePhaseClock phases, int draws, int instances, long triangles, long allocated)
    {
        // Past the expected length the record doubles: rare, and never in a run of a known length.
        if ((Frames + 1) * ValuesPerFrame > record.Length) Array.Resize(ref record, record.Length * 2);
        var row = Frames * ValuesPerFrame;
        record[row] = milliseconds;
        record[row + 1] = cpuMilliseconds;
        for (var p = 0; p < FramePhaseClock.PhaseCount; p++) record[row + FirstPhase + p] = phases.Milliseconds((FramePhase)p);
        var next = row + FirstPhase + FramePhaseClock.PhaseCount;
        record[next] = draws;
        record[next + 1] = instances;
        record[next + 2] = triangles;
        record[next + 3] = allocated;
        Frames++;
    }

    private double[] Column(int column)
    {
        var values = new double[Frames];
        for (var f = 0; f < Frames; f++) values[f] = record[(f * ValuesPerFrame) + column];
        return values;
    }
}
