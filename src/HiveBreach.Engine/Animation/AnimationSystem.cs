using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Animation;

/// <summary>
/// The animation pass of one engine: every enabled clip player and animator on an active object, advanced
/// once a frame after LateUpdate by the scaled frame time (so a time scale of 0 freezes them); and the
/// clip and animator files of the content folder, read once each.
/// </summary>
public sealed class AnimationSystem
{
    public const string ClipFolder = "animations";
    public const string ClipExtension = ".anim.yaml";
    public const string ControllerFolder = "animators";
    public const string ControllerExtension = ".animator.yaml";

    private readonly EngineContext engine;
    private readonly List<IAnimatedComponent> running = [];
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);
    private readonly Lock assetLock = new();
    private IAnimatedComponent[] pass = [];

    internal AnimationSystem(EngineContext engine) => this.engine = engine;

    /// <summary>Clip players and animators that take part in the pass.</summary>
    public int Count => running.Count;

    /// <summary>Advances every registered component by <paramref name="deltaTime"/> scaled seconds.</summary>
    public void Update(float deltaTime)
    {
        if (running.Count == 0) return;

        // A snapshot, because events may enable or disable players while the pass runs.
        if (pass.Length < running.Count) pass = new IAnimatedComponent[Math.Max(running.Count, pass.Length * 2)];
        var count = running.Count;
        running.CopyTo(pass);
        for (var i = 0; i < count; i++)
        {
            var component = pass[i];
            pass[i] = null!;
            if (component.IsActive) component.Advance(deltaTime);
        }
    }

    /// <summary>The clip in content/animations/NAME.anim.yaml; its name is the file's "name" or the last part of NAME.</summary>
    public AnimationClip LoadClip(string name) => LoadClip(name, null);

    /// <summary>The animator in content/animators/NAME.animator.yaml.</summary>
    public AnimatorController LoadController(string name) => LoadController(name, null);

    internal AnimationClip LoadClip(string name, DataNode? reference) =>
        Load(clips, ClipFolder, ClipExtension, "clip", name, reference, root => ClipReader.Read(root, name[(name.LastIndexOf('/') + 1)..]));

    internal AnimatorController LoadController(string name, DataNode? reference) =>
        Load(controllers, ControllerFolder, ControllerExtension, "animator", name, reference, root => ControllerReader.Read(root, engine, name[(name.LastIndexOf('/') + 1)..]));

    internal void Register(IAnimatedComponent component)
    {
        if (!running.Contains(component)) running.Add(component);
    }

    internal void Unregister(IAnimatedComponent component) => running.Remove(component);

    private T Load<T>(Dictionary<string, T> cache, string folder, string extension, string what, string name, DataNode? reference, Func<DataNode, T> read)
        where T : class
    {
        lock (assetLock)
        {
            if (cache.TryGetValue(name, out var known)) return known;
        }

        var relative = $"{folder}/{name}{extension}";
        string text;
        try
        {
            if (name.Length == 0 || !engine.Content.Exists(relative)) throw Missing(reference, $"there is no {what} \"{name}\": expected the file content/{relative}");
            text = engine.Content.ReadFile(relative);
        }
        catch (ArgumentException)
        {
            throw Missing(reference, $"\"{name}\" is not a {what} name inside the content folder");
        }

        var asset = read(DataNode.Parse(engine.Content.PathOf(relative), text));
        lock (assetLock)
        {
            return cache.TryAdd(name, asset) ? asset : cache[name];
        }
    }

    private static Exception Missing(DataNode? reference, string problem) =>
        reference is { } node ? node.Error(problem) : new FileNotFoundException(problem);
}
