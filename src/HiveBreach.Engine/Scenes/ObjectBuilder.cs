using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// Builds not-yet-live objects from object nodes of scene and template files. An object node is
/// either a plain object (with a name) or a template instance, whose components and children may be
/// overridden: a listed component of a type the instance already has sets fields on that component.
/// An entry <c>extend: PATH</c> builds nothing new: it adds to an object built before it (the level's
/// "Level/Exit" marker), with the same keys as an override. An object's <c>at</c> may be such a path
/// too: a root object then stands where that object stands, turned as it is unless it has its own rotation.
/// </summary>
internal static class ObjectBuilder
{
    private static readonly string[] ObjectKeys = ["name", "template", "tag", "layer", "active", "static", "at", "rotation", "scale", "components", "children", "overrides"];
    private static readonly string[] ChangeKeys = ["tag", "layer", "active", "static", "at", "rotation", "scale", "components", "children"];

    /// <summary>True for an entry that adds to an existing object instead of building one.</summary>
    public static bool IsExtension(DataNode node) => node.IsMapping && node.TryGet("extend", out _);

    /// <summary>Adds an "extend" entry's tag, components and children to the object it names.</summary>
    public static void Extend(DataNode node, BuildContext context)
    {
        node.ExpectOnlyKeys([.. ChangeKeys, "extend"]);
        var path = node.Get("extend");
        Apply(node, context.Built(path, path.String()), context, mergeComponents: true);
    }

    public static GameObject Build(DataNode node, Transform? parent, BuildContext context)
    {
        node.ExpectOnlyKeys(ObjectKeys);
        GameObject go;
        if (node.TryGet("template", out var templateNode))
        {
            go = context.Templates.Copy(templateNode);
            if (node.TryGet("name", out var rename)) go.Name = rename.String();
        }
        else
        {
            var name = node.TryGet("name", out var nameNode) ? nameNode.String() : throw node.Error("an object needs a \"name\" (or a \"template\")");
            go = new GameObject(context.Engine.World, name, live: false);
        }

        parent?.AddChildForClone(go.Transform);
        context.NoteObject(go, node);
        var isInstance = node.TryGet("template", out _);
        Apply(node, go, context, isInstance);
        if (node.TryGet("overrides", out var overrides))
        {
            if (!isInstance) throw overrides.Error("\"overrides\" is for template instances");
            foreach (var (path, keyNode, change) in overrides.Entries())
            {
                var child = go.Transform.Find(path) ?? throw keyNode.Error($"the template has no child at \"{path}\"");
                change.ExpectOnlyKeys(ChangeKeys);
                Apply(change, child.GameObject, context, mergeComponents: true);
            }
        }

        return go;
    }

    private static void Apply(DataNode node, GameObject go, BuildContext context, bool mergeComponents)
    {
        if (node.TryGet("tag", out var tag)) go.Tag = tag.String();
        if (node.TryGet("layer", out var layer)) go.Layer = ValueReader.ReadLayer(layer, context.Engine);
        if (node.TryGet("active", out var active)) go.SetActive(active.Bool());
        if (node.TryGet("static", out var isStatic)) go.IsStatic = isStatic.Bool();
        if (node.TryGet("at", out var at))
        {
            if (at.IsScalar) PlaceAt(at, go, context);
            else go.Transform.LocalPosition = ValueReader.ReadVector3(at);
        }

        if (node.TryGet("rotation", out var rotation)) go.Transform.LocalRotation = ValueReader.ReadRotation(rotation);
        if (node.TryGet("scale", out var scale)) go.Transform.LocalScale = ValueReader.ReadVector3(scale);
        if (node.TryGet("components", out var components))
        {
            foreach (var entry in components.Items()) ApplyComponent(entry, go, context, mergeComponents);
        }

        if (node.TryGet("children", out var children))
        {
            foreach (var child in children.Items()) Build(child, go.Transform, context);
        }
    }

    private static void PlaceAt(DataNode at, GameObject go, BuildContext context)
    {
        if (go.Transform.Parent is not null) throw at.Error("only a root object can stand at another object's place; give a child its position as [x, y, z]");
        var target = context.Built(at, at.String()).Transform;
        go.Transform.LocalPosition = target.Position;
        go.Transform.LocalRotation = target.Rotation;
    }

    private static void ApplyComponent(DataNode entry, GameObject go, BuildContext context, bool merge)
    {
        string typeName;
        DataNode fields = default;
        DataNode where = entry;
        if (entry.IsScalar)
        {
            typeName = entry.String();
        }
        else
        {
            var pairs = entry.Entries().ToList();
            if (pairs.Count != 1) throw entry.Error("expected one component as \"- Name: { field: value }\"");
            (typeName, where, fields) = pairs[0];
        }

        var type = context.Engine.Scenes.ComponentTypes.Resolve(typeName, where);
        var component = merge && go.GetComponent(type) is { } existing && existing.GetType() == type ? existing : go.AddComponent(type);
        context.CurrentOwner = go;
        context.NoteComponent(component, where, fields);
        if (fields.Node is not null) ValueReader.ReadFields(fields, component, $"{go.Name}.{typeName}", context);
        context.CurrentOwner = null;
    }
}
