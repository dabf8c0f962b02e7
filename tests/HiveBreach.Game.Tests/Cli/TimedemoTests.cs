/*
 * Tests the timedemo, which replays a recording and reports how long its frames took. The first
 * test records a short menu run through the command line, replays it, and checks the printed
 * summary and the CSV against each other's layout. Another calls Timedemo.Run directly on a test
 * host to measure the memory it allocates. The recording must be made before the replay, and both
 * use the same data folder.
 */
using HiveBreach.Cli;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Game.Tests.Cli;

public sealed class TimedemoTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-timedemo-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_timedemo_prints_the_phases_and_what_was_drawn_and_writes_one_csv_line_per_frame()
    {
        var recording = Path.Combine(dataFolder, "menu.rec");
        // The test does not create the "out" folder, so the command has to make it before writing.
        var csv = Path.Combine(dataFolder, "out", "frames.csv");
        Assert.Equal(0, Run(["--headless", "--scene", "NovyMenu", "--frames", "25", "--dt", "0.02", "--record", recording, "--data-dir", dataFolder]).Code);

        var (code, output, error) = Run(["--headless", "--scene", "NovyMenu", "--timedemo", recording, "--timedemo-csv", csv, "--data-dir", dataFolder]);

        Assert.True(code == 0, error);
        Assert.Matches(@"^timedemo: 25 frames in [0-9.]+ s: average [0-9.]+ fps, 1% low [0-9.]+ fps, worst frame [0-9.]+ ms \(of the first ten [0-9.]+ ms\), CPU over all threads [0-9.]+ ms a frame", output);
        Assert.Matches(@"input [0-9.]+/[0-9.]+ physics [0-9.]+/[0-9.]+ update .* draw [0-9.]+/[0-9.]+ present [0-9.]+/[0-9.]+", output);
        Assert.Matches(@"per frame: [0-9.]+ draws, [0-9.]+ instances, [0-9]+ triangles, [0-9]+ bytes allocated", output);
        var lines = File.ReadAllLines(csv);
        // One header line and 25 frames.
        Assert.Equal(26, lines.Length);
        Assert.StartsWith("frame,ms,cpu_ms,input_ms,physics_ms,update_ms,animation_ms,interface_ms,draw_ms,present_ms,endofframe_ms,draws,instances,triangles,allocated_bytes", lines[0], StringComparison.Ordinal);
        var header = lines[0].Split(',').Length;
        Assert.All(lines.Skip(1), line => Assert.Equal(header, line.Split(',').Length));
        Assert.StartsWith("25,", lines[^1], StringComparison.Ordinal);
        // Skipping the frame number leaves ten values: the frame's ms, its cpu_ms, then eight
        // phases from input to endofframe.
        var last = lines[^1].Split(',').Skip(1).Take(10).Select(v => double.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // cpu_ms is kept out of the sum because time over several threads can exceed the frame's
        // own. The 0.01 ms of slack covers rounding in the printed values.
        Assert.True(last[0] >= last.Skip(2).Sum() - 0.01, $"the phases ({string.Join(", ", last.Skip(2))}) fit in the frame's {last[0]} ms");
    }

    [Fact]
    public void A_csv_file_without_a_timedemo_is_refused()
    {
        var (code, _, error) = Run(["--headless", "--timedemo-csv", "frames.csv", "--data-dir", dataFolder]);

        Assert.Equal(2, code);
        Assert.Contains("--timedemo-csv needs --timedemo", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Keeping_the_record_allocates_nothing_per_frame()
    {
        using var host = new TestHost(dataFolder: dataFolder);
        host.LoadSceneText("objects:\n  - name: Camera\n    components: [Camera]\n");
        host.Step(30);
        // A first short run, so what is made once per process (the call into the system for CPU time) is made.
        Timedemo.Run(host.Host, 5, null);
        const int frames = 2_000;

        Timedemo? demo = null;
        var allocated = ThreadAllocations.While(() => demo = Timedemo.Run(host.Host, frames, null));

        Assert.Equal(frames, demo!.Frames);
        // The record of frames is made before the run; anything that grew with the frames would add to it.
        var record = frames * Timedemo.ValuesPerFrame * sizeof(double);
        // The lower bound shows that the record itself was counted. The upper one leaves 4,096
        // bytes for fixed costs: even 24 bytes a frame would add 48,000 over 2,000 frames and
        // fail.
        Assert.InRange(allocated, record, record + 4_096);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private static (int Code, string Output, string Error) Run(string[] args) => CommandLineTests.Run(args);
}
