using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering.Props;

/// <summary>
/// A prop built in code: one part per material (the first is its body), the lights it carries, and
/// the box around it. Props face +Z; those that stand do so on their origin.
/// </summary>
public sealed class PropModel
{
    public PropModel(string name, IReadOnlyList<PropPart> parts, IReadOnlyList<PropLight>? lights = null)
    {
        if (parts.Count == 0) throw new ArgumentException($"prop \"{name}\" has no parts", nameof(parts));
        Name = name;
        Parts = parts;
        Lights = lights ?? [];
        var bounds = parts[0].Mesh.Bounds;
        foreach (var part in parts.Skip(1))
        {
            bounds = bounds.Encapsulate(part.Mesh.Bounds.Min).Encapsulate(part.Mesh.Bounds.Max);
        }

        Bounds = bounds;
    }

    public string Name { get; }

    public IReadOnlyList<PropPart> Parts { get; }

    public IReadOnlyList<PropLight> Lights { get; }

    /// <summary>The box around every part, in the prop's own space.</summary>
    public Bounds Bounds { get; }

    /// <summary>The part of that name, or null.</summary>
    public PropPart? Part(string name) => Parts.FirstOrDefault(p => p.Name == name);
}
