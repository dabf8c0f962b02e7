using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// Builds not-yet-live objects from object nodes of scene and template files. An object node is
/// either a plain object (with a name) or a template instance, whose components and children may be
/// overridden: a listed component of a type the instance already has sets fields on that component.
/// </summary>
internal static class ObjectBuilder
{
    private static readonly string[] ObjectKeys = ["name", "template", "tag", "layer", "active", "static", "at", "rotation", "scale", "components", "children", "overrides"];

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
        var isInstance = node.TryGet("template", out _);
        Apply(node, go, context, isInstance);
        if (node.TryGet("overrides", out var overrides))
        {
            if (!isInstance) throw overrides.Error("\"overrides\" is for template instances");
            foreach (var (path, keyNode, change) in overrides.Entries())
            {
                var child = go.Transform.Find(path) ?? throw keyNode.Error($"the template has no child at \"{path}\"");
                change.ExpectOnlyKeys("tag", "layer", "active", "static", "at", "rotation", "scale", "components", "children");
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
        if (node.TryGet("at", out var at)) go.Transform.LocalPosition = ValueReader.ReadVector3(at);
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
        if (fields.Node is not null) ValueReader.ReadFields(fields, component, $"{go.Name}.{typeName}", context);
        context.CurrentOwner = null;
    }
}
