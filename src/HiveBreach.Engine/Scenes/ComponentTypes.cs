using System.Reflection;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>The component classes scene files may name, by simple class name, from the given assemblies.</summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    public ComponentTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Append(typeof(Component).Assembly).Distinct())
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.IsSubclassOf(typeof(Component)) || type.IsAbstract || type == typeof(Transform) || type.GetConstructor(Type.EmptyTypes) is null) continue;
                if (!byName.TryGetValue(type.Name, out var list)) byName[type.Name] = list = [];
                list.Add(type);
            }
        }
    }

    public IEnumerable<string> Names => byName.Keys.Order(StringComparer.Ordinal);

    /// <summary>Every component class, in order of name.</summary>
    public IEnumerable<Type> Types => byName.OrderBy(p => p.Key, StringComparer.Ordinal).SelectMany(p => p.Value);

    /// <summary>The component class of that name; a clear error names close matches or the clash.</summary>
    public Type Resolve(string name, DataNode where) =>
        TryResolve(name, out var type, out var problem) ? type : throw where.Error(problem);

    /// <summary>The component class of that name, or a sentence saying why there is none.</summary>
    public bool TryResolve(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type, out string problem)
    {
        type = null;
        if (byName.TryGetValue(name, out var types))
        {
            if (types.Count == 1)
            {
                type = types[0];
                problem = "";
                return true;
            }

            problem = $"the component name \"{name}\" is ambiguous: {string.Join(", ", types.Select(t => t.FullName))}";
            return false;
        }

        var close = byName.Keys.Where(k => k.Contains(name, StringComparison.OrdinalIgnoreCase) || name.Contains(k, StringComparison.OrdinalIgnoreCase)).Take(5).ToList();
        var hint = close.Count > 0 ? $"; did you mean {string.Join(" or ", close)}?" : "";
        problem = $"unknown component \"{name}\"{hint}";
        return false;
    }
}
