using System.Numerics;

namespace HiveBreach.Engine.Core;

/// <summary>
/// All live objects of one engine instance, with creation, destruction and finding. Objects of
/// the running scene and objects kept across loads live here together.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> objects = [];
    private readonly List<GameObject> removedObjects = [];
    private readonly List<Component> removedComponents = [];
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = [];

    internal World(EngineContext engine)
    {
        Engine = engine;
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(engine);
        Routines = new RoutineRunner(engine);
    }

    public EngineContext Engine { get; }

    internal Lifecycle Lifecycle { get; }

    internal TagIndex Tags { get; } = new();

    internal Scheduler Scheduler { get; }

    internal RoutineRunner Routines { get; }

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public GameObject CreateObject(string name) => new(this, name);

    public GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.Transform.LocalPosition, original.Transform.LocalRotation, null);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Instantiate(original, position, rotation, null);

    public GameObject Instantiate(GameObject original, Transform parent) =>
        Instantiate(original, original.Transform.LocalPosition, original.Transform.LocalRotation, parent, poseIsLocal: true);

    /// <summary>
    /// Copies a template or a live object with all its descendants and components. The copy keeps the
    /// original's name, takes the given pose before any of its hooks run, and wakes at once.
    /// </summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool poseIsLocal = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"cannot copy {original.Name}: it is destroyed", nameof(original));
        var copy = ObjectCloner.Clone(original, this);
        parent?.AddChildForClone(copy.Transform);
        if (poseIsLocal)
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
        }
        else
        {
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
        }

        Lifecycle.BringToLife(copy);
        return copy;
    }

    /// <summary>Destroys an object (with its descendants) or a component now: it reads as gone at once.</summary>
    public void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case GameObject go:
                if (go.IsLive) Lifecycle.DestroyObject(go);
                else go.IsDestroyed = true;
                break;
            case Transform t:
                Engine.Log.Error($"cannot destroy the transform of {t.GameObject.Name}; destroy the object instead");
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                break;
        }
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of scaled time; of several pending destroys the earliest wins.</summary>
    public void Destroy(EngineObject? target, float delay)
    {
        if (target is null) return;
        if (delay <= 0f)
        {
            Destroy(target);
            return;
        }

        delayedDestroys.Add((target, Engine.Time.NowPrecise + delay));
    }

    /// <summary>The first active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag) => Tags.First(tag);

    public GameObject[] FindGameObjectsWithTag(string tag) => Tags.All(tag);

    /// <summary>The active objects with the tag, into a list the caller keeps (cleared first): no allocation per call.</summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results) => Tags.All(tag, results);

    /// <summary>The first active object with this name, or at this path of names ("Player/Camera").</summary>
    public GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        var rootName = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var go in objects)
        {
            if (!go.IsFindable || go.Name != rootName) continue;
            if (slash < 0) return go;
            if (go.Transform.Parent is not null) continue;
            var found = go.Transform.Find(nameOrPath[(slash + 1)..]);
            if (found is not null && found.GameObject.IsFindable) return found.GameObject;
        }

        return null;
    }

    /// <summary>The first component of type T on an active object.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var go in objects)
        {
            if (!go.IsFindable) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Every component of type T on active objects, in creation order.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var go in objects)
        {
            if (go.IsDestroyed || !(includeInactive || go.IsFindable)) continue;
            go.GetComponents(result);
        }

        return [.. result];
    }

    /// <summary>Delivers the window's focus change to every behaviour (the platform calls this).</summary>
    public void NotifyApplicationFocus(bool hasFocus) => Lifecycle.NotifyFocus(hasFocus);

    /// <summary>Delivers a pause (minimised) or resume of the game to every behaviour (the platform calls this).</summary>
    public void NotifyApplicationPause(bool paused) => Lifecycle.NotifyPause(paused);

    /// <summary>Keeps a root object and its descendants alive through scene loads; a child keeps its root.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        MarkKept(root);
    }

    internal void Register(GameObject go)
    {
        objects.Add(go);
        Tags.Add(go);
    }

    internal void Unregister(GameObject go)
    {
        Tags.Remove(go);
        removedObjects.Add(go);
    }

    internal void PendingRemoval(Component component) => removedComponents.Add(component);

    /// <summary>Runs due delayed destroys, then takes destroyed things out of the hierarchy.</summary>
    internal void EndOfFrame()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Engine.Time.NowPrecise;
            for (var i = 0; i < delayedDestroys.Count; i++)
            {
                var (target, due) = delayedDestroys[i];
                if (due <= now || target.IsDestroyed) Destroy(target);
            }

            delayedDestroys.RemoveAll(entry => entry.Target.IsDestroyed);
        }

        if (removedComponents.Count > 0)
        {
            foreach (var component in removedComponents)
            {
                if (component.IsAttached) component.GameObject.RemoveComponent(component);
            }

            removedComponents.Clear();
        }

        if (removedObjects.Count > 0)
        {
            foreach (var go in removedObjects) go.Transform.Parent?.RemoveChildOnDestroy(go.Transform);
            var gone = new HashSet<GameObject>(removedObjects, ReferenceEqualityComparer.Instance);
            objects.RemoveAll(gone.Contains);
            removedObjects.Clear();
        }

        Lifecycle.Compact();
        Scheduler.Compact();
        Routines.Compact();
    }

    /// <summary>Destroys every object not kept across loads (a scene change).</summary>
    internal void DestroySceneObjects()
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.KeptAcrossLoads && go.Transform.Parent is null && !go.IsDestroyed) Lifecycle.DestroyObject(go);
        }
    }

    private static void MarkKept(GameObject go)
    {
        go.KeptAcrossLoads = true;
        foreach (var child in go.Transform.Children) MarkKept(child.GameObject);
    }
}
