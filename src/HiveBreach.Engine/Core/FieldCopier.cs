using System.Collections;
using System.Reflection;

namespace HiveBreach.Engine.Core;

/// <summary>
/// Copies serialized fields from one component to another for <c>Instantiate</c>. Plain records
/// (classes marked <see cref="SerializableAttribute"/>), arrays and lists are copied deeply; references
/// to objects inside the copied hierarchy follow to the copies; assets and outside objects are shared.
/// </summary>
internal static class FieldCopier
{
    private static readonly MethodInfo ShallowClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void Copy(object source, object target, CloneMap map)
    {
        foreach (var field in SerializedFields.Of(source.GetType()))
            field.SetValue(target, CloneValue(field.GetValue(source), map));
    }

    private static object? CloneValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case string or ValueType:
                return value;
            case EngineObject engineObject:
                return map.Follow(engineObject);
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
                    return copy;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(CloneValue(item, map));
                    return copy;
                }

            default:
                if (!value.GetType().IsDefined(typeof(SerializableAttribute), inherit: false)) return value;
                var record = ShallowClone.Invoke(value, null)!;
                Copy(value, record, map);
                return record;
        }
    }
}
