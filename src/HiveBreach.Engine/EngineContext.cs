using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;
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
            if (!options.ReadOnlyData) Log.WriteToFile(Path.Combine(options.DataFolder, LogFileName));
            if (options.LogFile is not null) Log.WriteToFile(options.LogFile);
            Time = new GameTime();
            Random = new GameRandom(options.Seed);
            Content = new ContentFolder(options.ContentFolder);
            var project = ProjectSettings.Load(Content);
            Layers = project.Layers;
            World = new World(this);
            App = new AppServices(this, project.Editions.For(options.Edition).Identifier);
            Preferences = options.ReadOnlyData ? Preferences.OpenReadOnly(options.DataFolder, Log) : Preferences.Open(options.DataFolder, Log);
            if (options.ReadOnlyData) Log.Warning($"the data folder {Path.GetFullPath(options.DataFolder)} cannot be written: playing without saving progress or settings, and without its log file");
            Input = new InputSystem(this);
            Audio = new AudioSystem(this);
            Scenes = new SceneManager(this, project.Editions.For(options.Edition));
            Analytics = new Analytics(Preferences);
            Scenes.SceneLoaded += scene => Analytics.Count("scene:" + scene);
            UI = new UISystem(this);
            Gui = new Gui(this);
            Kits = new KitServices(this);
            Adverts = Kits.Adverts;
            Animation = new AnimationSystem(this);
            Navigation = new NavMesh();
            Rendering = new RenderWorld(this) { SurfaceMarks = Kits.Decals };
            Physics = new PhysicsWorld(project.Physics);

            // Colliders enter the physics world during the load, not at the first query of the first frame.
            Scenes.SceneLoaded += _ =>
            {
                using var timing = Scenes.LoadPhases.Measure("colliders");
                Physics.Flush();
            };

            Scenes.AddSection(new Levels.LevelSection(this));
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

    /// <summary>Colliders, rigid bodies, character controllers and the queries over them.</summary>
    public PhysicsWorld Physics { get; }

    public AppServices App { get; }

    public Preferences Preferences { get; }

    public SceneManager Scenes { get; }

    /// <summary>Keys, mouse, gamepad, touches and the named axes and buttons of this frame.</summary>
    public InputSystem Input { get; }

    /// <summary>Sound sources, the listener, the master volume and the sound device (silent until the platform opens one).</summary>
    public AudioSystem Audio { get; }

    /// <summary>Full-screen adverts between levels: our own house advert unless a test puts another service here.</summary>
    public IAdvertService Adverts { get; set; }

    /// <summary>The UI kit: widget roots, pointer routing, focus, and the touch kits' input phase.</summary>
    public UISystem UI { get; }

    /// <summary>Immediate-mode drawing for OnGUI code.</summary>
    public Gui Gui { get; }

    /// <summary>The touch kits' controls, objective markers, decals and the advert service.</summary>
    public KitServices Kits { get; }

    /// <summary>The animation pass: clip players and animators, and the clip and animator files.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>The running scene's navigation mesh, off-mesh links and agents; cleared by every scene load.</summary>
    public NavMesh Navigation { get; }

    /// <summary>Cameras, renderers, lights, environment and quality; drawn by the windowed platform, kept headless too.</summary>
    public RenderWorld Rendering { get; }

    /// <summary>The local, opt-out usage counter (scene plays); it never sends anything.</summary>
    public Analytics Analytics { get; }

    /// <summary>Where the interface draws this frame; the windowed platform puts its screen here.</summary>
    public ICanvas Canvas { get; set; } = new NullCanvas(new System.Numerics.Vector2(1280, 720));

    /// <summary>
    /// The one <typeparamref name="T"/> of this engine: state the game keeps class-wide (a live controller,
    /// a set of kept names) lives here, so engines side by side in one process share none of it.
    /// </summary>
    public T ClassWide<T>()
        where T : class, new()
    {
        lock (classWide)
        {
            if (!classWide.TryGetValue(typeof(T), out var value)) classWide[typeof(T)] = value = new T();
            return (T)value;
        }
    }

    private readonly Dictionary<Type, object> classWide = [];

    public void Dispose()
    {
        Audio.Dispose();
        Preferences.Dispose();
        Physics.Dispose();
        Log.Dispose();
    }
}
