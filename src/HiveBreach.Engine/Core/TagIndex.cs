namespace HiveBreach.Engine.Core;

/// <summary>Live objects by tag, in creation order, so finding by tag does not walk the scene.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    public void Add(GameObject go) => ListFor(go.Tag).Add(go);

    public void Remove(GameObject go)
    {
        if (byTag.TryGetValue(go.Tag, out var list)) list.Remove(go);
    }

    public void Move(GameObject go, string from, string to)
    {
        if (byTag.TryGetValue(from, out var list)) list.Remove(go);
        ListFor(to).Add(go);
    }

    public GameObject? First(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
        {
            if (go.IsFindable) return go;
        }

        return null;
    }

    public GameObject[] All(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return [];
        return [.. list.Where(go => go.IsFindable)];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the findable objects with the tag, allocating nothing.</summary>
    public void All(string tag, List<GameObject> results)
    {
        results.Clear();
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var go in list)
        {
            if (go.IsFindable) results.Add(go);
        }
    }

    private List<GameObject> ListFor(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = [];
            byTag[tag] = list;
        }

        return list;
    }
}
