/*
 * Loads scenes in turn and reports what each cost in time, errors and memory. The command turns
 * its options into a TourOptions and calls Run, which settles the display and the data folder
 * before Visit picks the editions. For each edition in each pass, VisitBuild makes a new engine
 * and host, and adds one memory sample per scene to a list that all passes share. Visit takes the
 * peak from those samples and the growth from readings made between passes. A scene that fails to
 * load is counted and the tour goes on; the count decides the exit code at the end.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using HiveBreach.Engine;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Game;

namespace HiveBreach.Cli;

/// <summary>
/// The tour command: every scene of a build (or of both), one after another in one process, each run
/// for some frames, with its load time, frames, errors and the process's memory after it; then the
/// peak and how memory grew from the first pass over the builds to the last.
/// </summary>
internal static class Tour
{
    /// <summary>
    /// Given to the headless and the windowed platform alike, so both use the same frame length;
    /// the default 60 frames come to one second of it.
    /// </summary>
    private const double FrameSeconds = 1.0 / 60.0;

    public static Command Command(Option<string?> dataDir, TextWriter output, TextWriter error)
    {
        var edition = NumberOptions.Whole("--edition", "Tour this edition's build only (default: both)", 1, 2, "1 or 2");
        var frames = NumberOptions.Whole("--frames", "Frames to run in each scene (default 60)", 0, 100_000, "a count from 0 to 100000");
        var passes = NumberOptions.Whole("--passes", "How many times to go over the builds (default 1); memory growth is measured from the first pass to the last", 1, 10, "a count from 1 to 10");
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound" };
        var content = new Option<string?>("--content") { Description = "Folder of the game's content (default: the one beside the program)" };
        var tour = new Command("tour", "Load every scene of the build one after another and report load times, errors and memory") { edition, frames, passes, headless, content };
        // Numbers left out arrive as null. Frames and passes get their defaults here, while
        // edition and data folder stay null because null has a meaning later: both editions, and a
        // throwaway folder.
        tour.SetAction(p => Run(
            new TourOptions(p.GetValue(edition), p.GetValue(frames) ?? 60, p.GetValue(passes) ?? 1, p.GetValue(headless), p.GetValue(content) ?? ContentLocator.Default(), p.GetValue(dataDir)),
            output,
            error));
        return tour;
    }

    public static int Run(TourOptions options, TextWriter output, TextWriter error)
    {
        // Checked before a folder is made, so a machine without a display gets a message and
        // nothing to clean up.
        if (!options.Headless && !Display.IsAvailable())
        {
            error.WriteLine("hivebreach: " + Display.Missing);
            return ExitCodes.Usage;
        }

        // Remembered from the option itself, because only a folder named here may be deleted at
        // the end; one the user gave is kept. The GUID keeps tours running at the same time apart.
        var throwaway = options.DataFolder is null;
        var dataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "hivebreach-tour-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (RunPaths.DataFolder(dataFolder, out _) is { } problem)
            {
                error.WriteLine("hivebreach: " + problem);
                return ExitCodes.Usage;
            }

            return Visit(options, dataFolder, output, error);
        }
        catch (Exception e) when (e is DataFileException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // Scene loads catch most of these themselves, so what arrives here stops the whole
            // tour: settings that cannot be read, for example, or an UnauthorizedAccessException,
            // which VisitBuild lets through.
            error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }
        finally
        {
            // Runs on each way out, after Visit has disposed its hosts. The folder may not have
            // been created yet, and Directory.Delete throws on a missing one.
            if (throwaway && Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static int Visit(TourOptions options, string dataFolder, TextWriter output, TextWriter error)
    {
        var editions = ProjectSettings.Load(new ContentFolder(options.ContentFolder)).Editions.All
            .Where(e => options.Edition is null || e.Number == options.Edition)
            .OrderBy(e => e.Number)
            .ToList();
        if (editions.Count == 0)
        {
            error.WriteLine($"hivebreach: {ProjectSettings.FileName} has no edition {options.Edition}");
            return ExitCodes.Usage;
        }

        var clock = Stopwatch.StartNew();
        var afterPass = new List<Memory>();
        var samples = new List<Memory>();
        var failed = 0;
        for (var pass = 1; pass <= options.Passes; pass++)
        {
            foreach (var build in editions) failed += VisitBuild(options, build.Number, dataFolder, pass, output, samples);
            // Read once the last host of the pass is disposed, so passes are compared in the same
            // state and growth shows what outlived the engines.
            afterPass.Add(Memory.Now());
        }

        // The resident size sampled after a scene can top the kernel's own high-water mark read at the end.
        var peak = Math.Max(PeakWorkingSet(), samples.Max(m => m.Process));

        var scenes = editions.Sum(e => e.Scenes.Count);
        // With a single pass, first and last are the same reading and the growth prints as 0.0 MB.
        var first = afterPass[0];
        var last = afterPass[^1];
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"tour: {scenes} scenes × {options.Passes} pass{(options.Passes == 1 ? "" : "es")} in {clock.Elapsed.TotalSeconds:0.0} s; peak {Megabytes(peak)}; after the first pass {first}, after the last {last}: growth {Signed(last.Process - first.Process)} (managed {Signed(last.Managed - first.Managed)})"));
        // A scene counts once for each pass it fails in, so one that fails in three passes adds 3.
        // Errors that were only logged do not change the exit code.
        if (failed == 0) return ExitCodes.Ok;
        error.WriteLine($"hivebreach: {failed} scene load{(failed == 1 ? "" : "s")} failed (see above)");
        return ExitCodes.Usage;
    }

    /// <summary>One engine for the build, its scenes loaded one after another; returns how many did not load.</summary>
    private static int VisitBuild(TourOptions options, int edition, string dataFolder, int pass, TextWriter output, List<Memory> samples)
    {
        var engine = new EngineContext(new EngineOptions
        {
            Edition = edition,
            ContentFolder = options.ContentFolder,
            DataFolder = dataFolder,
            Seed = 1,
            Headless = options.Headless,
            EchoLog = false,
            ComponentAssemblies = GameComposition.ComponentAssemblies,
        });
        IPlatform platform = options.Headless
            ? new HeadlessPlatform(FrameSeconds)
            : new RaylibPlatform(engine, new RaylibPlatformOptions { Width = 1280, Height = 720, VSync = false, FixedFrameSeconds = FrameSeconds });
        using var host = new GameHost(engine, platform);
        GameComposition.Compose(engine);
        // As in the game: while a scene plays, the one after it in the build is prepared.
        engine.Scenes.WarmsUpNextScene = true;
        var errors = 0;
        // Subscribed after composing, so errors logged before this point belong to no scene's
        // count.
        engine.Log.LineWritten += line => errors += line.Level == LogLevel.Error ? 1 : 0;
        var failed = 0;
        foreach (var scene in engine.Scenes.Build.Scenes)
        {
            // The counter runs on through the build; the difference is the scene's own share. With
            // 5 before and 7 after, the scene reports 2.
            var errorsBefore = errors;
            var loading = Stopwatch.StartNew();
            string result;
            try
            {
                engine.Scenes.LoadFirst(scene);
                // Read before the frames run, so their time stays out of the load time.
                var loadTime = loading.Elapsed.TotalMilliseconds;
                var frames = host.Run(options.Frames);
                result = string.Create(CultureInfo.InvariantCulture, $"loaded in {loadTime:0} ms ({engine.Scenes.LoadPhases}), {frames} frames");
            }
            catch (Exception e) when (e is DataFileException or IOException or InvalidDataException)
            {
                failed++;
                result = "did not load: " + e.Message;
            }

            // Taken for failed scenes too, and while the engine is still alive, so it includes
            // what the engine holds at that moment.
            var memory = Memory.Now();
            samples.Add(memory);
            output.WriteLine($"pass {pass}, edition {edition}, \"{scene}\": {result}, {errors - errorsBefore} errors logged, memory {memory}");
        }

        return failed;
    }

    private static long PeakWorkingSet()
    {
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64;
    }

    private static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:0.0} MB");

    /// <summary>
    /// Rounds before choosing the sign, so the sign fits the digits shown: 3145728 bytes give "+3.0
    /// MB", while 20000 bytes round to "0.0 MB" without a plus. A shrinkage of 20000 bytes rounds
    /// to negative zero, which is replaced by 0 to avoid printing "-0.0".
    /// </summary>
    private static string Signed(long bytes)
    {
        var megabytes = Math.Round(bytes / 1048576.0, 1);
        return string.Create(CultureInfo.InvariantCulture, $"{(megabytes > 0 ? "+" : "")}{(megabytes == 0 ? 0 : megabytes):0.0} MB");
    }

    /// <summary>The process's resident memory and the managed heap after a full collection.</summary>
    private readonly record struct Memory(long Process, long Managed)
    {
        public static Memory Now()
        {
            // The collection comes first, so the resident size below is read after garbage has
            // been collected.
            var managed = GC.GetTotalMemory(forceFullCollection: true);
            // The full name is needed because the record's own Process property hides the type
            // here.
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            return new Memory(process.WorkingSet64, managed);
        }

        public override string ToString() => $"{Megabytes(Process)} (managed {Megabytes(Managed)})";
    }
}
