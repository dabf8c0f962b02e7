namespace HiveBreach.Engine.Core;

/// <summary>The 32 layer names of the project; masks are bit sets of layer numbers (1 &lt;&lt; layer).</summary>
public sealed class Layers
{
    public const int Count = 32;
    public const int Everything = -1;
    private readonly string[] names = new string[Count];

    public Layers(IReadOnlyDictionary<int, string>? named = null)
    {
        names[0] = "Default";
        if (named is null) return;
        foreach (var (number, name) in named)
        {
            if (number is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(named), number, "a layer is a number from 0 to 31");
            names[number] = name;
        }
    }

    /// <summary>The name of a layer, or "" for an unnamed one.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    /// <summary>The number of a named layer, or −1 when no layer has that name.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
