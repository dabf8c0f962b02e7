using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// What building one file needs: the engine, the templates, and the references to fill in once all
/// of the file's objects exist. Paths start at the file's root objects ("Player/Camera"), or at the
/// object holding the field ("." itself, "./Muzzle" a child, "../Door" a sibling).
/// </summary>
internal sealed class BuildContext(EngineContext engine, TemplateLibrary templates)
{
    private readonly List<PendingReference> references = [];
    private readonly List<Action> afterReferences = [];
    private readonly Dictionary<GameObject, DataNode> objectNodes = [];
    private readonly Dictionary<Component, (DataNode Where, DataNode Fields)> componentNodes = [];

    public EngineContext Engine { get; } = engine;

    public TemplateLibrary Templates { get; } = templates;

    public List<GameObject> Roots { get; } = [];

    /// <summary>The object whose component fields are being read, for relative paths.</summary>
    public GameObject? CurrentOwner { get; set; }

    public void AddReference(DataNode node, Type type, Action<object?> assign) =>
        references.Add(new PendingReference(node, type, CurrentOwner, assign));

    public void AfterReferences(Action action) => afterReferences.Add(action);

    /// <summary>Remembers the entry that built an object, for load checks of components it brought from a template.</summary>
    public void NoteObject(GameObject go, DataNode node) => objectNodes.TryAdd(go, node);

    /// <summary>Remembers the entry that set a component's fields, for its load check.</summary>
    public void NoteComponent(Component component, DataNode where, DataNode fields) => componentNodes[component] = (where, fields);

    /// <summary>Runs the load check of every checked component under the built roots (see <see cref="ICheckedOnLoad"/>).</summary>
    public void CheckComponents()
    {
        foreach (var root in Roots) CheckTree(root.Transform);
    }

    /// <summary>An object built so far in this file (or by a scene section), by its path from a root.</summary>
    public GameObject Built(DataNode node, string path) => FollowAbsolute(node, path);

    public void ResolveReferences()
    {
        foreach (var reference in references) reference.Assign(Resolve(reference));
        foreach (var action in afterReferences) action();
        references.Clear();
        afterReferences.Clear();
    }

    private void CheckTree(Transform transform)
    {
        foreach (var component in transform.GameObject.Components)
        {
            if (component is not ICheckedOnLoad checkedComponent) continue;
            var check = componentNodes.TryGetValue(component, out var nodes) ? new LoadCheck(nodes.Where, nodes.Fields) : new LoadCheck(NodeOf(transform), default);
            checkedComponent.CheckOnLoad(check);
        }

        foreach (var child in transform.Children) CheckTree(child);
    }

    /// <summary>The entry that built this object or its nearest ancestor (a template instance's children have none of their own).</summary>
    private DataNode NodeOf(Transform transform)
    {
        for (var at = transform; at is not null; at = at.Parent)
        {
            if (objectNodes.TryGetValue(at.GameObject, out var node)) return node;
        }

        throw new InvalidOperationException($"{transform.GameObject.Name} was not built from this file");
    }

    private object Resolve(PendingReference reference)
    {
        var node = reference.Node;
        GameObject target;
        if (node.IsMapping)
        {
            node.ExpectOnlyKeys("template");
            if (reference.Type != typeof(GameObject)) throw node.Error($"a template can only go into a GameObject field, not a {reference.Type.Name} field");
            return Templates.Prototype(node.Get("template"));
        }

        var text = node.String();
        var hash = text.IndexOf('#');
        var path = hash < 0 ? text : text[..hash];
        target = path.StartsWith('.') ? FollowRelative(node, path, reference.Owner) : FollowAbsolute(node, path);
        if (hash >= 0) return NamedComponent(node, target, text[(hash + 1)..], reference.Type);
        if (reference.Type == typeof(GameObject)) return target;
        if (reference.Type == typeof(Transform)) return target.Transform;
        return target.GetComponent(reference.Type) ?? throw node.Error($"\"{path}\" has no {reference.Type.Name} component");
    }

    /// <summary>"PATH#Kind": the one component of that class on the object, for objects that carry several of a field's type.</summary>
    private Component NamedComponent(DataNode node, GameObject target, string typeName, Type fieldType)
    {
        var type = Engine.Scenes.ComponentTypes.Resolve(typeName, node);
        if (!fieldType.IsAssignableFrom(type)) throw node.Error($"a {type.Name} cannot go into a {fieldType.Name} field");
        Component? found = null;
        foreach (var component in target.Components)
        {
            if (component.GetType() != type) continue;
            if (found is not null) throw node.Error($"\"{target.Name}\" has more than one {type.Name}");
            found = component;
        }

        return found ?? throw node.Error($"\"{target.Name}\" has no {type.Name} component");
    }

    private GameObject FollowAbsolute(DataNode node, string path)
    {
        var parts = path.Split('/');
        var root = Single(node, path, parts[0], Roots);
        return Descend(node, path, root, parts.AsSpan(1));
    }

    private static GameObject FollowRelative(DataNode node, string path, GameObject? owner)
    {
        if (owner is null) throw node.Error($"the relative path \"{path}\" has no object to start from");
        var current = owner;
        var parts = path.Split('/');
        var i = 0;
        for (; i < parts.Length && parts[i] is "." or ".."; i++)
        {
            if (parts[i] == ".") continue;
            current = current.Transform.Parent?.GameObject ?? throw node.Error($"\"{path}\" climbs above the root of {owner.Name}");
        }

        return Descend(node, path, current, parts.AsSpan(i));
    }

    private static GameObject Descend(DataNode node, string path, GameObject from, ReadOnlySpan<string> parts)
    {
        var current = from;
        foreach (var part in parts)
        {
            var children = current.Transform.Children.Select(c => c.GameObject);
            current = Single(node, path, part, children);
        }

        return current;
    }

    private static GameObject Single(DataNode node, string path, string name, IEnumerable<GameObject> candidates)
    {
        GameObject? found = null;
        var count = 0;
        foreach (var candidate in candidates)
        {
            if (candidate.Name != name) continue;
            found ??= candidate;
            count++;
        }

        return count switch
        {
            0 => throw node.Error($"no object at \"{path}\": nothing named \"{name}\" there"),
            1 => found!,
            _ => throw node.Error($"the path \"{path}\" is ambiguous: {count} objects are named \"{name}\""),
        };
    }

    private readonly record struct PendingReference(DataNode Node, Type Type, GameObject? Owner, Action<object?> Assign);
}
