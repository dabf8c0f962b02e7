namespace HiveBreach.Engine.Core;

/// <summary>Pairs every object and component of a copied hierarchy with its copy, so references inside it follow.</summary>
internal sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> copies = new(ReferenceEqualityComparer.Instance);

    public void Add(EngineObject original, EngineObject copy) => copies[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it is inside the copied hierarchy, else the original itself.</summary>
    public EngineObject Follow(EngineObject original) => copies.TryGetValue(original, out var copy) ? copy : original;
}
