using System.Reflection;
using HiveBreach.Engine;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;

namespace HiveBreach.Render.Tests;

/// <summary>The real engine in a real window (under the virtual screen): load a scene, run frames, read the screenshot.</summary>
internal sealed class WindowRun : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    /// <param name="input">The devices the window reads; the real ones unless given.</param>
    /// <param name="gameComponents">Scenes may hold the game's components (the build's own scenes do).</param>
    public WindowRun(int screenshotFrame = 3, Engine.Input.IInputDevice? input = null, bool gameComponents = false)
    {
        Assert.SkipUnless(HasDisplay, "needs a display: run under a virtual screen (xvfb-run), as scripts/test does");
        DataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-render-" + Guid.NewGuid().ToString("N"));
        ScreenshotPath = Path.Combine(DataFolder, "shot.png");
        Engine = new EngineContext(new EngineOptions
        {
            ContentFolder = ContentLocator.Default(),
            DataFolder = DataFolder,
            Seed = 1,
            Headless = false,
            EchoLog = false,
            ComponentAssemblies = gameComponents ? [Assembly.GetExecutingAssembly(), .. HiveBreach.Game.GameComposition.ComponentAssemblies] : [Assembly.GetExecutingAssembly()],
        });
        Platform = new RaylibPlatform(Engine, new RaylibPlatformOptions
        {
            Width = Width,
            Height = Height,
            VSync = false,
            ScreenshotPath = ScreenshotPath,
            ScreenshotFrame = screenshotFrame,
        }, input);
        Host = new GameHost(Engine, Platform);
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public EngineContext Engine { get; }

    public RaylibPlatform Platform { get; }

    public GameHost Host { get; }

    public string DataFolder { get; }

    public string ScreenshotPath { get; }

    public WindowRun Load(string yaml)
    {
        Engine.Scenes.LoadSceneText("Fixture", yaml);
        return this;
    }

    public Picture Run(int frames)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(1.0 / 60.0);
        Assert.True(File.Exists(ScreenshotPath), "the screenshot was written");
        return Picture.Read(ScreenshotPath);
    }

    /// <summary>Runs one more frame of <paramref name="seconds"/> (0: the world stands still) and reads the picture it drew.</summary>
    public Picture NextFrame(double seconds = 1.0 / 60.0)
    {
        var path = Path.Combine(DataFolder, $"frame{Platform.FramesDrawn}.png");
        Platform.ScreenshotNextFrame(path);
        Host.RunFrame(seconds);
        return Picture.Read(path);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
