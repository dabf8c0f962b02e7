/*
 * Takes one run from its options to an exit code. Play checks the display and paths, picks the
 * edition, builds the engine, opens the input, creates the platform and host, composes the game
 * and loads the first scene; then a bot, timedemo or plain loop runs. Each step feeds the next:
 * the engine needs the edition, the input needs the engine, and the platform needs the input's
 * device. Failures the code expects become one line on the error writer and a nonzero code, while
 * other exceptions pass through to the caller.
 */
using HiveBreach.Engine;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game;
using HiveBreach.Game.Bot;
using HiveBreach.Game.Campaign;
using HiveBreach.Game.Settings;

namespace HiveBreach.Cli;

/// <summary>Starts the engine with the chosen platform, loads the first scene and runs the loop.</summary>
internal static class GameLauncher
{
    public static int Play(PlayOptions options, TextWriter output, TextWriter error)
    {
        // Headless is tested first, so such a run never probes for a display.
        if (!options.Headless && !Display.IsAvailable())
        {
            error.WriteLine("hivebreach: " + Display.Missing);
            return ExitCodes.Usage;
        }

        // The check also creates missing folders, and its readOnlyData result is passed on to the
        // engine's options below.
        if (RunPaths.FirstProblem(options, out var readOnlyData) is { } problem)
        {
            error.WriteLine("hivebreach: " + problem);
            return ExitCodes.Usage;
        }

        EngineContext engine;
        EditionList editions;
        int edition;
        try
        {
            // The editions are read before the engine exists because its options need the edition
            // number.
            editions = ProjectSettings.Load(new Engine.Services.ContentFolder(options.ContentFolder)).Editions;
            edition = EditionChoice.For(options.Edition, options.Scene, editions);
            // This covers the fallback to edition 1 as well as a number given by the user: with
            // editions 1 and 2 listed, asking for 7 ends here.
            if (editions.All.All(e => e.Number != edition))
            {
                error.WriteLine($"hivebreach: {ProjectSettings.FileName} has no edition {edition}; its editions are {string.Join(", ", editions.All.Select(e => e.Number).Order())}");
                return ExitCodes.Usage;
            }

            engine = new EngineContext(new EngineOptions
            {
                Edition = edition,
                ContentFolder = options.ContentFolder,
                DataFolder = options.DataFolder,
                ReadOnlyData = readOnlyData,
                Seed = options.Seed,
                Language = options.Language,
                Headless = options.Headless,
                LogFile = options.LogFile,
                ComponentAssemblies = GameComposition.ComponentAssemblies,
            });
        }
        catch (Exception e) when (e is DataFileException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }

        var firstScene = options.Scene ?? engine.Scenes.Build.MenuScene;
        // An edition asked for by number is taken without looking at the scene, so a scene that
        // its build lacks is caught here. No using statement owns the engine yet, hence the
        // explicit Dispose on this path and on the input failure below.
        if (!engine.Scenes.Build.CanLoad(firstScene))
        {
            engine.Dispose();
            error.WriteLine("hivebreach: " + EditionChoice.NotInBuild(firstScene, engine.Scenes.Build, editions));
            return ExitCodes.Usage;
        }

        // With no edition asked for, a number other than 1 can only have come from the scene, so
        // the log explains the choice.
        if (options.Edition is null && edition != 1) engine.Log.Info($"\"{firstScene}\" is in edition {edition}'s build, so this run plays edition {edition}");

        InputSource input;
        try
        {
            input = InputSource.Open(options, engine);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InputScriptException)
        {
            engine.Dispose();
            error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }

        // Declared before the host, so it is disposed after it: the recorder or replay outlives
        // the host that uses its device.
        using var inputOwner = input;
        // The first scene is read and its level and sounds made while the window opens and the game is composed.
        engine.Scenes.WarmUp(firstScene);
        var platform = options.Headless ? (IPlatform)new HeadlessPlatform(options.FrameSeconds, input.Device) : OpenWindow(engine, options, input.Device);
        using var host = new GameHost(engine, platform);

        // Stays null when headless or when the command line chose the window, so Compose gets no
        // way to resize a window the user asked for explicitly.
        Action<DisplaySettings>? changeDisplay = platform is RaylibPlatform window && !options.WindowFromCommandLine
            ? display => window.ChangeWindow(display.Resolution.Width, display.Resolution.Height, display.Fullscreen, display.VSync, display.FrameRateCap)
            : null;
        GameComposition.Compose(engine, changeDisplay);
        // Without a window nobody watches the loading screen; what counts is that a seeded run repeats itself.
        engine.Scenes.WaitForBackgroundReads = options.Headless;
        engine.Scenes.WarmsUpNextScene = true;
        LabOrders.Give(engine, options);
        engine.Log.Info($"HiveBreach {typeof(GameLauncher).Assembly.GetName().Version?.ToString(3)}, edition {edition}, starting in \"{firstScene}\" ({(options.Headless ? "headless" : "window")}), saves in {options.DataFolder}");
        try
        {
            // Times only the LoadFirst call; time that passed since WarmUp began is not in the
            // figure.
            var loading = System.Diagnostics.Stopwatch.StartNew();
            engine.Scenes.LoadFirst(firstScene);
            engine.Log.Info($"\"{firstScene}\" loaded in {loading.Elapsed.TotalMilliseconds:0} ms: {engine.Scenes.LoadPhases}");
            if (options.Fly) HiveBreach.Engine.Levels.LevelViewer.Attach(engine);
            // Stand returns null on success, otherwise the reason it failed. It runs after
            // LoadFirst, once the scene is there to stand in.
            if (options.Stand is not null && LevelViewpoints.Stand(engine, options.Stand) is { } cannot)
            {
                error.WriteLine($"hivebreach: --stand {options.Stand}: {cannot}");
                return ExitCodes.Usage;
            }
        }
        catch (Exception e) when (e is UnknownSceneException or DataFileException or IOException or InvalidDataException)
        {
            error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }

        // Needs both bot options and a plain scripted device, which InputSource makes for bot
        // runs; otherwise pilot is null and one of the other two loops runs.
        var pilot = options.Bot is { } bot && input.Device is ScriptedInputDevice botDevice ? BotPilot.Attach(engine, botDevice, bot) : null;
        int frames;
        if (pilot is not null)
        {
            frames = host.Run(options.Frames, () => pilot.IsDone);
        }
        else if (options.TimedemoFile is not null)
        {
            // The summary is printed before the CSV is tried, so the figures still appear when
            // that file cannot be written.
            var demo = Timedemo.Run(host, options.Frames, input.Stop);
            output.WriteLine(demo.Summary());
            if (options.TimedemoCsvFile is not null && !TryWriteCsv(demo, options.TimedemoCsvFile, error)) return ExitCodes.NotFound;
            frames = demo.Frames;
        }
        else
        {
            frames = host.Run(options.Frames, input.Stop);
        }

        // Written before the bot, script and screenshot results are judged, so a run that fails
        // one of those checks still has its report.
        if (options.ReportFile is not null) RunReport.Write(options.ReportFile, engine, frames);
        if (pilot?.Failure is { } hintProblem)
        {
            error.WriteLine("hivebreach: " + hintProblem);
            return ExitCodes.Usage;
        }

        // A bot run ends here with its own verdict; the script and screenshot checks below are for
        // other runs.
        if (pilot is not null) return pilot.Succeeded ? ExitCodes.Ok : ExitCodes.NotFound;
        if (input.Script?.Failure is { } failure)
        {
            error.WriteLine("hivebreach: " + failure);
            return ExitCodes.Usage;
        }

        if (options.ScreenshotFile is not null && platform is RaylibPlatform { LastScreenshot: null })
        {
            error.WriteLine($"hivebreach: the screenshot {options.ScreenshotFile} was not saved (see the log)");
            return ExitCodes.NotFound;
        }

        return ExitCodes.Ok;
    }

    /// <summary>
    /// Turns I/O and permission failures into an error line and false, which Play maps to NotFound.
    /// </summary>
    private static bool TryWriteCsv(Timedemo demo, string path, TextWriter error)
    {
        try
        {
            demo.WriteCsv(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"hivebreach: the timedemo's frames could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A window as the command line asks, or else as the player last set the display.</summary>
    private static RaylibPlatform OpenWindow(EngineContext engine, PlayOptions options, IInputDevice input)
    {
        var saved = GameSettings.For(engine).Display;
        var fromSettings = !options.WindowFromCommandLine;
        // A saved desktop resolution falls through to the option defaults, giving 1280 by 720. The
        // defaults apply per side, so a width of 1600 alone gives 1600 by 720.
        var size = fromSettings && !saved.Resolution.IsDesktop ? saved.Resolution : new ScreenResolution(options.Width ?? 1280, options.Height ?? 720);
        // A window from the command line gets VSync on and a frame cap of 0, whatever was saved.
        // Without a frame count, the screenshot frame is 1.
        return new(engine, new RaylibPlatformOptions
        {
            Width = size.Width,
            Height = size.Height,
            Fullscreen = fromSettings ? saved.Fullscreen : options.Fullscreen,
            VSync = !fromSettings || saved.VSync,
            FrameRateCap = fromSettings ? saved.FrameRateCap : 0,
            ScreenshotPath = options.ScreenshotFile is { } path ? Path.GetFullPath(path) : null,
            ScreenshotFrame = options.Frames ?? 1,
            FixedFrameSeconds = options.FrameSeconds,
        }, input);
    }
}
