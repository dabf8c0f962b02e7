/*
 * Ties a component to its owning object and forwards lookups, messages and shared services to it.
 * GameObject calls Attach before it lists the component or reports it to the lifecycle, and
 * forwarding members throw until then. While an object is instantiated, CopyFrom hands the fields
 * to FieldCopier, which uses the clone map to redirect references inside the copied hierarchy.
 */
namespace HiveBreach.Engine.Core;

/// <summary>A part of a <see cref="GameObject"/>. Everything on an object is a component, its transform included.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>
    /// The ?? tests the bare reference, not the overloaded ==, so a destroyed owner is still
    /// returned. Constructors run before Attach and therefore cannot use this or anything built on
    /// it.
    /// </summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object yet");

    public Transform Transform => GameObject.Transform;

    public EngineContext Engine => GameObject.Engine;

    public World World => GameObject.World;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    internal bool IsAttached => gameObject is not null;

    /// <summary>
    /// The only place the owner is set; nothing clears it. An override must call the base first if
    /// it needs the owner, as Behaviour does.
    /// </summary>
    internal virtual void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    /// <summary>
    /// The search begins with this component's own object, so it can return this very component.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts at the own object too, then climbs parent by parent.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>
    /// Goes to the whole object, so sibling components can receive it as well as this one.
    /// </summary>
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.SendMessage(methodName, options);

    public void SendMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.SendMessage(methodName, argument, options);

    public void SendMessageUpwards(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.SendMessageUpwards(methodName, options);

    public void SendMessageUpwards<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.SendMessageUpwards(methodName, argument, options);

    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.BroadcastMessage(methodName, options);

    public void BroadcastMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        GameObject.BroadcastMessage(methodName, argument, options);

    /// <summary>Copies this component's data from <paramref name="source"/> while an object is instantiated.</summary>
    internal virtual void CopyFrom(Component source, CloneMap map) => FieldCopier.Copy(source, this, map);

    /// <summary>
    /// Reads the field rather than the property, so logging an unattached component gives its type
    /// name instead of throwing.
    /// </summary>
    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
