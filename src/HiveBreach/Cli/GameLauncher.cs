using HiveBreach.Engine;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Cli;

/// <summary>Starts the engine with the chosen platform, loads the first scene and runs the loop.</summary>
internal static class GameLauncher
{
    public static int Play(PlayOptions options, TextWriter error)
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

        using var host = new GameHost(engine, new HeadlessPlatform(options.FrameSeconds));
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

        var frames = host.Run(options.Frames);
        if (options.ReportFile is not null) RunReport.Write(options.ReportFile, engine, frames);
        return ExitCodes.Ok;
    }
}
