/*
 * Clones in two passes that share a CloneMap and a list of pairs. CopyShape walks the hierarchy,
 * creating objects and components and recording each original with its copy. Clone then has each
 * copy read its source's data, and returns a hierarchy that Lifecycle has yet to wake.
 */
namespace HiveBreach.Engine.Core;

/// <summary>Makes a not-yet-live copy of a hierarchy: objects first, then every component's data.</summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, World world)
    {
        var map = new CloneMap();
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyShape(original, world, map, pairs);
        // Runs only once the map is complete, so that a component on the root can look up the copy
        // of one deep in a child.
        foreach (var (source, target) in pairs) target.CopyFrom(source, map);
        return copy;
    }

    private static GameObject CopyShape(GameObject original, World world, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(world, original.Name, live: false)
        {
            Tag = original.Tag,
            Layer = original.Layer,
            IsStatic = original.IsStatic,
        };
        if (!original.ActiveSelf) copy.SetActive(false);
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        pairs.Add((original.Transform, copy.Transform));
        foreach (var component in original.Components)
        {
            // The Transform is left out because the new object already has its own, paired above.
            if (component is Transform || component.IsDestroyed) continue;
            // Needs a public parameterless constructor on the component's runtime type; without
            // one this throws.
            var made = (Component)Activator.CreateInstance(component.GetType())!;
            if (component is Behaviour source) ((Behaviour)made).SetEnabledSilently(source.Enabled);
            copy.AddComponent(made);
            map.Add(component, made);
            pairs.Add((component, made));
        }

        foreach (var child in original.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = CopyShape(child.GameObject, world, map, pairs);
            copy.Transform.AddChildForClone(childCopy.Transform);
        }

        return copy;
    }
}
