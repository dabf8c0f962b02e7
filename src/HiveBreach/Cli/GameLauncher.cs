using HiveBreach.Engine;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Cli;

/// <summary>Starts the engine with the chosen platform, loads the first scene and runs the loop.</summary>
internal static class GameLauncher
{
    public static int Play(PlayOptions options, TextWriter output, TextWriter error)
    {
        if (!options.Headless && !Display.IsAvailable())
        {
            error.WriteLine("hivebreach: no display to open a window on; run with --headless, or under a virtual screen: xvfb-run -a ./hivebreach");
            return ExitCodes.Usage;
        }

        if (!options.Headless)
        {
            error.WriteLine("hivebreach: the windowed game is not built into this version yet; run with --headless");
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
            error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }

        InputSource input;
        try
        {
            input = InputSource.Open(options, engine);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            engine.Dispose();
            error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }

        using var inputOwner = input;
        using var host = new GameHost(engine, new HeadlessPlatform(options.FrameSeconds, input.Device));
        var firstScene = options.Scene ?? engine.Scenes.Build.MenuScene;
        engine.Log.Info($"HiveBreach {typeof(GameLauncher).Assembly.GetName().Version?.ToString(3)}, edition {options.Edition}, starting in \"{firstScene}\" ({(options.Headless ? "headless" : "window")}), saves in {options.DataFolder}");
        HiveBreach.Game.UI.LocalizationManager.UseEngine(engine);
        try
        {
            engine.Scenes.LoadFirst(firstScene);
        }
        catch (Exception e) when (e is UnknownSceneException or DataFileException or IOException or InvalidDataException)
        {
            error.WriteLine("hivebreach: " + e.Message);
            return ExitCodes.Usage;
        }

        int frames;
        if (options.TimedemoFile is not null)
        {
            var demo = Timedemo.Run(host, options.Frames, input.ReplayFinished);
            output.WriteLine(demo.Summary());
            frames = demo.Frames;
        }
        else
        {
            frames = host.Run(options.Frames, input.ReplayFinished);
        }

        if (options.ReportFile is not null) RunReport.Write(options.ReportFile, engine, frames);
        return ExitCodes.Ok;
    }
}
