using HiveBreach.Engine;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Cli;

/// <summary>Starts the engine with the chosen platform, loads the first scene and runs the loop.</summary>
internal static class GameLauncher
{
    public static int Play(PlayOptions options)
    {
        if (!options.Headless && !Display.IsAvailable())
        {
            Console.Error.WriteLine("hivebreach: no display to open a window on; run with --headless, or under a virtual screen: xvfb-run -a ./hivebreach");
            return ExitCodes.Usage;
        }

        EngineContext engine;
        try
        {
            engine = new EngineContext(new EngineOptions
            {
                Edition = options.Edition,
                ContentFolder = options.ContentFolder,
                DataFolder = options.DataFolder,
                Seed = options.Seed,
                Language = options.Language,
                Headless = options.Headless,
                LogFile = options.LogFile,
                ComponentAssemblies = [typeof(HiveBreach.Game.GameAssembly).Assembly],
            });
        }
        catch (Exception e) when (e is DataFileException or IOException or DirectoryNotFoundException or InvalidDataException)
        {
            Console.Error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }

        var platform = options.Headless ? (IPlatform)new HeadlessPlatform(options.FrameSeconds) : OpenWindow(engine, options);
        using var host = new GameHost(engine, platform);
        try
        {
            engine.Scenes.LoadFirst(options.Scene ?? engine.Scenes.Build.MenuScene);
        }
        catch (Exception e) when (e is UnknownSceneException or DataFileException or IOException or InvalidDataException)
        {
            Console.Error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }

        var frames = host.Run(options.Frames);
        if (options.ReportFile is not null) RunReport.Write(options.ReportFile, engine, frames);
        if (options.ScreenshotFile is not null && platform is RaylibPlatform { LastScreenshot: null })
        {
            Console.Error.WriteLine($"hivebreach: the screenshot {options.ScreenshotFile} was not saved (see the log)");
            return ExitCodes.NotFound;
        }

        return ExitCodes.Ok;
    }

    private static RaylibPlatform OpenWindow(EngineContext engine, PlayOptions options) => new(engine, new RaylibPlatformOptions
    {
        Width = options.Width ?? 1280,
        Height = options.Height ?? 720,
        Fullscreen = options.Fullscreen,
        ScreenshotPath = options.ScreenshotFile is { } path ? Path.GetFullPath(path) : null,
        ScreenshotFrame = options.Frames ?? 1,
    });
}
