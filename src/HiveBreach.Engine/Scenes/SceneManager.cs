using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// Loads scenes by name: at the end of the current frame, or in the background with a progress value.
/// A load destroys every object not kept across loads; a scene that fails to build leaves the running one in place.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineContext engine;
    private readonly List<ISceneSection> sections = [];
    private string? pendingImmediate;
    private SceneLoadOperation? pendingAsync;
    private (string Name, Task Work)? warmUp;
    private (string Name, int Frame)? dueWarmUp;

    /// <summary>Frames a new scene plays before the next one is prepared, so the work and its garbage stay out of its first frames.</summary>
    public const int WarmUpDelayFrames = 30;

    internal SceneManager(EngineContext engine, EditionBuild build)
    {
        this.engine = engine;
        Build = build;
        ComponentTypes = new ComponentTypes(engine.Options.ComponentAssemblies);
        Templates = new TemplateLibrary(engine);
    }

    public EditionBuild Build { get; }

    public ComponentTypes ComponentTypes { get; }

    public TemplateLibrary Templates { get; }

    /// <summary>Where the last load's time went; a section or a scene-loaded handler times its own work here.</summary>
    public LoadPhases LoadPhases { get; } = new();

    /// <summary>The running scene's name; "" before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    public int SceneCountInBuild => Build.Scenes.Count;

    /// <summary>True while a scene started with <see cref="LoadSceneAsync"/> is still being read in the background.</summary>
    public bool IsReadingInBackground => pendingAsync?.Parsing is { IsCompleted: false };

    /// <summary>
    /// A background read is waited for at the end of the frame after the one that asked for it, so a load always
    /// takes the same frames: a run without a window (a fixed time step, a seed) then plays the same way each time.
    /// </summary>
    public bool WaitForBackgroundReads { get; set; }

    /// <summary>
    /// <see cref="WarmUpDelayFrames"/> frames after each load, read the scene that follows it in the build on a worker
    /// thread and prepare it (its sounds, its level geometry and navigation), so going on to it costs less. The game
    /// turns it on; tests leave it off.
    /// </summary>
    public bool WarmsUpNextScene { get; set; }

    /// <summary>Raised after every load, the first included, once the new scene's objects have woken.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Adds a facility that builds part of every scene (the level geometry, the environment).</summary>
    public void AddSection(ISceneSection section) => sections.Add(section);

    /// <summary>Replaces the running scene at the end of this frame; an unknown name is logged and ignored.</summary>
    public bool LoadScene(string name)
    {
        if (!CheckKnown(name)) return false;
        pendingImmediate = name;
        pendingAsync = null;
        return true;
    }

    /// <summary>Starts reading the scene in the background; it replaces the running scene as soon as it is ready.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!CheckKnown(name)) return null;
        var operation = new SceneLoadOperation(name) { StartedInFrame = engine.Time.FrameCount };
        var relative = SceneDocument.RelativePath(name);
        var content = engine.Content;
        // A thread of its own: a busy thread pool must not hold the loading screen up.
        operation.Parsing = Task.Factory.StartNew(
            () =>
            {
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                var document = SceneDocument.Parse(name, content.PathOf(relative), content.ReadFile(relative));
                operation.ParseMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                return document;
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        pendingAsync = operation;
        return operation;
    }

    /// <summary>
    /// Starts preparing a scene that is likely to load soon on a worker thread: its file is read, its sounds made and
    /// each section's warm-up run. Its load then uses what is ready, and waits for what is still being made.
    /// </summary>
    public void WarmUp(string name)
    {
        var relative = SceneDocument.RelativePath(name);
        if (!Build.CanLoad(name) || !engine.Content.Exists(relative)) return;
        var content = engine.Content;
        warmUp = (name, Task.Run(() =>
        {
            var scene = SceneDocument.Parse(name, content.PathOf(relative), content.ReadFile(relative));
            SoundPrefetch.Start(scene, engine);
            foreach (var section in sections) section.WarmUp(scene, engine);
        }));
    }

    /// <summary>The warm-up started last, while it has not been taken by a load.</summary>
    internal Task? PendingWarmUp => warmUp?.Work;

    /// <summary>Loads the first scene at once; throws when the name is unknown or the file is broken, so the caller can stop.</summary>
    public void LoadFirst(string name)
    {
        if (!Build.CanLoad(name)) throw new UnknownSceneException(name, Build.Scenes.Concat(Build.DeveloperScenes));
        LoadPhases.Begin();
        Swap(Read(name));
    }

    /// <summary>Loads a scene from text at once, as if it were a file of the build (fixtures for tests and tools).</summary>
    public void LoadSceneText(string name, string yaml, string path = "(text)")
    {
        LoadPhases.Begin();
        SceneDocument scene;
        using (LoadPhases.Measure("parse")) scene = SceneDocument.Parse(name, path, yaml);
        Swap(scene);
    }

    /// <summary>Polled each frame: carries background progress and swaps in what is due. Runs at the end of the frame.</summary>
    internal void EndOfFrame()
    {
        if (pendingImmediate is not null) SwapImmediate();
        if (pendingAsync is not null) CarryAsync();
        if (dueWarmUp is { } due && engine.Time.FrameCount >= due.Frame)
        {
            dueWarmUp = null;
            WarmUp(due.Name);
        }
    }

    private void SwapImmediate()
    {
        var name = pendingImmediate!;
        pendingImmediate = null;
        TryLoad(name, () => Read(name));
    }

    private void CarryAsync()
    {
        var operation = pendingAsync!;
        var parsing = operation.Parsing!;
        // Never in the frame that asked for it: the loading screen is drawn at least once.
        if (operation.StartedInFrame == engine.Time.FrameCount || (!parsing.IsCompleted && !WaitForBackgroundReads))
        {
            operation.Progress = 0.5f;
            return;
        }

        pendingAsync = null;
        operation.Progress = 0.9f;
        var loaded = TryLoad(operation.SceneName, () =>
        {
            var scene = parsing.GetAwaiter().GetResult();
            LoadPhases.Add("parse (background)", operation.ParseMilliseconds);
            return scene;
        });
        operation.Progress = loaded ? 1f : operation.Progress;
        operation.Error = loaded ? null : $"the scene \"{operation.SceneName}\" did not load";
        operation.IsDone = true;
    }

    private string? NextInBuild(string name)
    {
        for (var i = 0; i + 1 < Build.Scenes.Count; i++)
        {
            if (Build.Scenes[i] == name) return Build.Scenes[i + 1];
        }

        return null;
    }

    private bool CheckKnown(string name)
    {
        if (Build.CanLoad(name)) return true;
        engine.Log.Error(new UnknownSceneException(name, Build.Scenes).Message);
        return false;
    }

    private bool TryLoad(string name, Func<SceneDocument> read)
    {
        try
        {
            LoadPhases.Begin();
            Swap(read());
            return true;
        }
        catch (Exception e) when (e is DataFileException or IOException or InvalidDataException)
        {
            engine.Log.Error($"the scene \"{name}\" did not load, the current scene stays: {e.Message}");
            return false;
        }
        catch (Exception e)
        {
            engine.Log.Exception($"the scene \"{name}\" did not load, the current scene stays", e);
            return false;
        }
    }

    private SceneDocument Read(string name)
    {
        var relative = SceneDocument.RelativePath(name);
        if (!engine.Content.Exists(relative))
            throw new DataFileException(engine.Content.PathOf(relative), 1, 1, $"the scene \"{name}\" is in the build but its file is missing");
        using (LoadPhases.Measure("parse")) return SceneDocument.Parse(name, engine.Content.PathOf(relative), engine.Content.ReadFile(relative));
    }

    private void Swap(SceneDocument scene)
    {
        if (warmUp is { } warm && warm.Name == scene.Name)
        {
            // What the warm-up has not finished is nearer done than a fresh start; a warm-up that failed leaves the error to this load.
            using (LoadPhases.Measure("warm-up wait")) ((IAsyncResult)warm.Work).AsyncWaitHandle.WaitOne();
        }

        warmUp = null;
        var roots = SceneBuilder.Build(scene, engine, sections);
        using (LoadPhases.Measure("clear"))
        {
            engine.World.DestroySceneObjects();
            engine.Navigation.Clear();
        }

        ActiveSceneName = scene.Name;
        using (LoadPhases.Measure("wake")) engine.World.Lifecycle.BringToLife(roots);
        SceneLoaded?.Invoke(scene.Name);
        LoadPhases.End();
        dueWarmUp = WarmsUpNextScene && NextInBuild(scene.Name) is { } next ? (next, engine.Time.FrameCount + WarmUpDelayFrames) : null;
    }
}
