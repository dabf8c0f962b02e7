using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Campaign;

/// <summary>A campaign scene as loaded, before its first frame, and the problems found in it so far.</summary>
public sealed class LoadedScene(EngineContext engine, string scene, string file)
{
    private readonly List<ContentProblem> problems = [];

    public EngineContext Engine { get; } = engine;

    public string Scene { get; } = scene;

    public string File { get; } = file;

    public IReadOnlyList<ContentProblem> Problems => problems;

    /// <summary>Every object of the scene, shown or hidden (the previous scene's leave at the end of the frame: they read as null).</summary>
    public IEnumerable<GameObject> Objects => Engine.World.Objects.Where(o => o != null);

    public T[] All<T>()
        where T : Component => Engine.World.FindObjectsOfType<T>(includeInactive: true);

    public IEnumerable<GameObject> Tagged(string tag) => Objects.Where(o => o.CompareTag(tag));

    public void Report(GameObject? at, string problem) => problems.Add(new ContentProblem(File, at == null ? Scene : ObjectPath.Of(at), problem));
}
