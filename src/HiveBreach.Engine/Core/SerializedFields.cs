using System.Collections.Concurrent;
using System.Reflection;

namespace HiveBreach.Engine.Core;

/// <summary>
/// The fields of a type that scene files set and copies carry: public instance fields and those
/// marked <see cref="SerializeFieldAttribute"/>, from the type up to (not including) the engine's base classes.
/// </summary>
internal static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Known = new();

    public static FieldInfo[] Of(Type type) => Known.GetOrAdd(type, static t => Find(t));

    public static FieldInfo? Named(Type type, string name)
    {
        foreach (var field in Of(type))
        {
            if (field.Name == name) return field;
        }

        return null;
    }

    private static FieldInfo[] Find(Type type)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute))) result.Add(field);
            }
        }

        return [.. result];
    }
}
