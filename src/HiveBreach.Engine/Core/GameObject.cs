namespace HiveBreach.Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects made by the scene loader for templates are prototypes: they never run hooks, and
/// <see cref="World.Instantiate(GameObject)"/> copies them into the live scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";
    private readonly List<Component> components = [];
    private string tag = Untagged;
    private int layer;

    /// <summary>Makes a live, active, empty object at the root of the running scene.</summary>
    public GameObject(World world, string name)
        : this(world, name, live: true)
    {
    }

    internal GameObject(World world, string name, bool live)
    {
        World = world;
        Name = name;
        IsLive = live;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        ActiveInHierarchy = live;
        if (live) world.Register(this);
    }

    public World World { get; }

    public EngineContext Engine => World.Engine;

    public string Name { get; set; }

    public Transform Transform { get; }

    public string Tag
    {
        get => tag;
        set
        {
            var newTag = string.IsNullOrEmpty(value) ? Untagged : value;
            if (newTag == tag) return;
            if (IsLive) World.Tags.Move(this, tag, newTag);
            tag = newTag;
        }
    }

    /// <summary>Layer number 0–31; see <see cref="Layers"/> for names and masks.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is a number from 0 to 31");
    }

    /// <summary>Marks level geometry that never moves (the level builder batches it).</summary>
    public bool IsStatic { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every parent active: only then does it run hooks.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False for template prototypes, which sit outside every scene.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Set for objects that survive scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    /// <summary>Set while a loading scene wakes, for objects whose turn has not come yet.</summary>
    internal bool AboutToWake { get; set; }

    /// <summary>What finds by tag and name see: active objects, and those of a loading scene about to wake.</summary>
    internal bool IsFindable => !IsDestroyed && (ActiveInHierarchy || AboutToWake);

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        ActiveSelf = value;
        if (!value) World.Lifecycle.CancelWake(this);
        if (!IsLive) return;
        var parentActive = Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy;
        if (!parentActive) return;
        if (value) World.Lifecycle.Activate(this);
        else World.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        if (IsLive) World.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>The first T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy || !IsLive)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (includeInactive || ActiveInHierarchy || !IsLive) GetComponents(results);
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>The first T on this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }

        return null;
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>Calls the named method on every component of this object.</summary>
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, NoArgument.Value, hasArgument: false, MessageRoute.Self, options);

    public void SendMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, argument, hasArgument: true, MessageRoute.Self, options);

    /// <summary>Calls the named method on this object and then on each parent up to the root.</summary>
    public void SendMessageUpwards(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, NoArgument.Value, hasArgument: false, MessageRoute.Upwards, options);

    public void SendMessageUpwards<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, argument, hasArgument: true, MessageRoute.Upwards, options);

    /// <summary>Calls the named method on this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, NoArgument.Value, hasArgument: false, MessageRoute.Broadcast, options);

    public void BroadcastMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        Messages.Send(this, methodName, argument, hasArgument: true, MessageRoute.Broadcast, options);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
