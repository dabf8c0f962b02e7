using System.Reflection;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Services;

namespace HiveBreach.Engine.Hosting;

/// <summary>
/// The real engine, headless, with a fixed frame time and a data folder of its own that is removed
/// afterwards. A test reads as a story: load, act, step, assert.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 60f;
    private readonly bool ownsDataFolder;

    /// <summary>A new engine; <c>compose</c>, when given, wires it as a game built on it does, before any scene loads.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public TestHost(
        string? contentFolder = null,
        int edition = 1,
        IEnumerable<Assembly>? componentAssemblies = null,
        float frameSeconds = DefaultFrameSeconds,
        int seed = 12345,
        string? dataFolder = null,
        string? language = "en",
        Action<EngineContext>? compose = null)
    {
        ownsDataFolder = dataFolder is null;
        DataFolderPath = dataFolder ?? Path.Combine(Path.GetTempPath(), "hivebreach-test-" + Guid.NewGuid().ToString("N"));
        FrameSeconds = frameSeconds;
        var assemblies = (componentAssemblies ?? []).Append(Assembly.GetCallingAssembly()).ToList();
        Engine = new EngineContext(new EngineOptions
        {
            Edition = edition,
            ContentFolder = contentFolder ?? ContentLocator.Default(),
            DataFolder = DataFolderPath,
            Seed = seed,
            Headless = true,
            EchoLog = false,
            Language = language,
            ComponentAssemblies = assemblies,
        });
        Host = new GameHost(Engine, new HeadlessPlatform(frameSeconds, Input));
        compose?.Invoke(Engine);
    }

    public EngineContext Engine { get; }

    public GameHost Host { get; }

    public World World => Engine.World;

    public Log Log => Engine.Log;

    public Preferences Preferences => Engine.Preferences;

    public string DataFolderPath { get; }

    /// <summary>The scripted keyboard, mouse, gamepad and touch screen the engine reads each frame.</summary>
    public ScriptedInputDevice Input { get; } = new();

    public float FrameSeconds { get; }

    public GameObject CreateObject(string name) => World.CreateObject(name);

    /// <summary>Loads a scene of the build (or a developer scene) at once.</summary>
    public TestHost LoadScene(string name)
    {
        Engine.Scenes.LoadFirst(name);
        return this;
    }

    /// <summary>Loads a scene written in the test itself, through the real loader.</summary>
    public TestHost LoadSceneText(string yaml, string name = "Fixture")
    {
        Engine.Scenes.LoadSceneText(name, yaml);
        return this;
    }

    /// <summary>Holds a key (or mouse button) from the next frame on.</summary>
    public TestHost Press(KeyCode key)
    {
        Input.Press(key);
        return this;
    }

    public TestHost Release(KeyCode key)
    {
        Input.Release(key);
        return this;
    }

    /// <summary>Holds a key for exactly the next frame.</summary>
    public TestHost Tap(KeyCode key)
    {
        Input.Tap(key);
        return this;
    }

    /// <summary>Moves the mouse by screen pixels (y down) during the next frame.</summary>
    public TestHost MoveMouse(float dx, float dy)
    {
        Input.MoveMouse(dx, dy);
        return this;
    }

    public TestHost Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame();
        return this;
    }

    /// <summary>Steps frames and returns the managed bytes this thread allocated in them (see <see cref="ThreadAllocations.While"/>).</summary>
    public long StepCountingAllocations(int frames) => ThreadAllocations.While(() => Step(frames));

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public TestHost StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameSeconds) - 1e-4f));

    /// <summary>Steps until the condition holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            // Frames run far faster than real time here: let a background scene read finish in real time.
            if (Engine.Scenes.IsReadingInBackground) Thread.Sleep(1);
            Host.RunFrame();
        }

        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsDataFolder) return;
        try
        {
            Directory.Delete(DataFolderPath, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless; the test result is what matters.
        }
    }
}
