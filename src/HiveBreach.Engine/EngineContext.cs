using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Engine.Time;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine;

/// <summary>
/// One engine instance: every service the game reaches goes through here, so tests can run many
/// isolated engines in one process. Components reach it as <c>Engine</c>.
/// </summary>
public sealed class EngineContext : IDisposable
{
    public const string LogFileName = "hivebreach.log";

    public EngineContext(EngineOptions options)
    {
        Options = options;
        Log = new Log { EchoToStandardError = options.EchoLog };
        try
        {
            Directory.CreateDirectory(options.DataFolder);
            Log.WriteToFile(Path.Combine(options.DataFolder, LogFileName));
            if (options.LogFile is not null) Log.WriteToFile(options.LogFile);
            Time = new GameTime();
            Random = new GameRandom(options.Seed);
            Content = new ContentFolder(options.ContentFolder);
            var project = ProjectSettings.Load(Content);
            Layers = project.Layers;
            World = new World(this);
            App = new AppServices(this, project.Editions.For(options.Edition));
            Preferences = Preferences.Open(options.DataFolder, Log);
            Scenes = new SceneManager(this, project.Editions.For(options.Edition));
            Scenes.AddSection(new Levels.LevelSection());
        }
        catch
        {
            Log.Dispose();
            throw;
        }
    }

    public EngineOptions Options { get; }

    public Log Log { get; }

    public GameTime Time { get; }

    public GameRandom Random { get; }

    public ContentFolder Content { get; }

    public Layers Layers { get; }

    public World World { get; }

    public AppServices App { get; }

    public Preferences Preferences { get; }

    public SceneManager Scenes { get; }

    /// <summary>Where the interface draws this frame; the windowed platform puts its screen here.</summary>
    public ICanvas Canvas { get; set; } = new NullCanvas(new System.Numerics.Vector2(1280, 720));

    public void Dispose()
    {
        Preferences.Dispose();
        Log.Dispose();
    }
}
