using System.Diagnostics;
using System.Globalization;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Cli;

/// <summary>Runs a replay as fast as the machine allows and measures each frame's real cost.</summary>
internal sealed class Timedemo
{
    private readonly List<double> frameMilliseconds = [];

    public int Frames => frameMilliseconds.Count;

    public static Timedemo Run(GameHost host, int? maxFrames, Func<bool>? finished)
    {
        var demo = new Timedemo();
        var clock = Stopwatch.StartNew();
        while (!host.ShouldStop && (maxFrames is null || demo.Frames < maxFrames) && finished?.Invoke() != true)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            host.RunFrame();
            demo.frameMilliseconds.Add(clock.Elapsed.TotalMilliseconds - start);
        }

        return demo;
    }

    /// <summary>"N frames: average X fps, 1% low Y fps, worst frame Z ms"; the 1 % low is the average rate of the slowest hundredth of frames.</summary>
    public string Summary()
    {
        if (Frames == 0) return "timedemo: the recording holds no frames";
        var total = frameMilliseconds.Sum();
        var slowest = frameMilliseconds.OrderDescending().Take(Math.Max(1, Frames / 100)).ToList();
        var average = Frames * 1000.0 / Math.Max(total, 1e-9);
        var low = 1000.0 / Math.Max(slowest.Average(), 1e-9);
        return string.Create(CultureInfo.InvariantCulture, $"timedemo: {Frames} frames in {total / 1000.0:0.00} s: average {average:0.0} fps, 1% low {low:0.0} fps, worst frame {slowest[0]:0.00} ms");
    }
}
