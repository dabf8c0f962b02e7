/*
 * Converts parsed scene and template data into typed .NET values by reflection. ReadFields walks a
 * map and looks up the field for each key, and Read picks the conversion from the field's type,
 * calling itself for array and list elements and ReadFields for nested records. References take a
 * second pass: Read hands the build context a setter and returns null, and work queued with
 * AfterReferences runs when those setters have filled their targets. The only state kept between
 * calls is a cache of per-type reader delegates. A value that does not fit throws an error made
 * from its own node.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// Turns a data node into a value of a field's type. References to objects and components are
/// collected and filled in once every object of the file exists.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// A null entry is a cached answer too: the type has no reader of its own, so its interfaces
    /// are not searched again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<DataNode, EngineContext, object?>?> DataReadable = new();

    /// <summary>
    /// A null result means either an empty value or a reference that arrives later through
    /// assignLater, so callers must not treat it as final for reference types. The "what" text
    /// grows with each level, as in "owner.field[2]", so an error names the exact spot.
    /// </summary>
    public static object? Read(DataNode node, Type type, string what, BuildContext context, Action<object?> assignLater)
    {
        if (type == typeof(string)) return node.IsNull ? null : node.String();
        if (type == typeof(bool)) return node.Bool();
        if (type == typeof(int)) return node.Int();
        if (type == typeof(float)) return node.Float();
        if (type == typeof(double)) return (double)node.Float();
        if (type == typeof(long)) return (long)node.Int();
        if (type.IsEnum) return ReadEnum(node, type);
        if (type == typeof(Vector2)) return ReadVector2(node);
        if (type == typeof(Vector3)) return ReadVector3(node);
        if (type == typeof(Vector4)) return ReadVector4(node);
        if (type == typeof(Quaternion)) return ReadRotation(node);
        if (type == typeof(Color)) return ReadColor(node);
        if (type == typeof(LayerMask)) return ReadLayerMask(node, context.Engine);
        if (Nullable.GetUnderlyingType(type) is { } inner) return node.IsNull ? null : Read(node, inner, what, context, assignLater);
        if (type.IsArray) return ReadArray(node, type.GetElementType()!, what, context);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(node, type, what, context);
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            // An explicit null registers nothing, so assignLater is never called for it and the
            // target keeps what it already holds.
            if (!node.IsNull) context.AddReference(node, type, assignLater);
            return null;
        }

        // Asked before the record case, so a serializable class with its own reader is read by
        // that reader and not field by field.
        if (DataReader(type) is { } reader) return reader(node, context.Engine);
        // Classes only, because reference setters run after the record has been stored: they must
        // reach that same instance, while a struct would have been copied out of its box by then.
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && type.IsClass) return ReadRecord(node, type, what, context);
        throw node.Error($"{what} has type {type.Name}, which scene files cannot set");
    }

    /// <summary>Fills the named fields of <paramref name="target"/> from a map node; unknown names are errors.</summary>
    public static void ReadFields(DataNode map, object target, string owner, BuildContext context)
    {
        // An empty map leaves the target with the values its constructor gave it.
        if (map.IsNull) return;
        foreach (var (name, keyNode, value) in map.Entries())
        {
            // Matched before the field lookup, since "enabled" is set through a method; FieldList
            // adds the name by hand for the same reason.
            if (target is Behaviour behaviour && name == "enabled")
            {
                behaviour.SetEnabledSilently(value.Bool());
                continue;
            }

            // The hint replaces the field list when the other spelling exists: "colour" on a type
            // with a "color" field answers that it is spelled "color" here.
            var field = SerializedFields.Named(target.GetType(), name)
                ?? throw keyNode.Error(Spelling.Hint(name, n => SerializedFields.Named(target.GetType(), n) is not null) is { } hint
                    ? $"{owner}: {hint}"
                    : $"{owner} has no field \"{name}\"; its fields are: {FieldList(target.GetType())}");
            var read = Read(value, field.FieldType, $"{owner}.{name}", context, v => field.SetValue(target, v));
            // Read returns null for a reference field, and writing that would wipe the field's
            // default even where no reference was registered. For other types null is a real
            // value, such as an empty string field, and is written.
            if (!typeof(EngineObject).IsAssignableFrom(field.FieldType) || read is not null) field.SetValue(target, read);
        }
    }

    private static string FieldList(Type type)
    {
        var names = SerializedFields.Of(type).Select(f => f.Name).ToList();
        if (typeof(Behaviour).IsAssignableFrom(type)) names.Add("enabled");
        return names.Count == 0 ? "(none)" : string.Join(", ", names);
    }

    private static object ReadRecord(DataNode node, Type type, string what, BuildContext context)
    {
        var record = Activator.CreateInstance(type) ?? throw node.Error($"{what}: cannot make a {type.Name}");
        ReadFields(node, record, what, context);
        // Queued, because the binding's target is itself a reference and is still unfilled at this
        // point.
        if (record is MethodBinding binding) context.AfterReferences(() => CheckReceiver(node, binding, what));
        return record;
    }

    /// <summary>A button bound to a method no component of its target has would do nothing when pressed: say so at load.</summary>
    private static void CheckReceiver(DataNode node, MethodBinding binding, string what)
    {
        // A binding with no target or no method name counts as deliberately unbound and passes.
        if (binding.target is not { } target || binding.method.Length == 0) return;
        if (target.GetComponents<Component>().Any(c => MessageReceivers.For(c.GetType(), binding.method).Length > 0)) return;
        // Points the error at the method's value when the key is present, else at the whole
        // record.
        var at = node.TryGet("method", out var methodNode) ? methodNode : node;
        throw at.Error($"{what}: no component of \"{target.Name}\" has a method \"{binding.method}\"");
    }

    private static Array ReadArray(DataNode node, Type elementType, string what, BuildContext context)
    {
        // An empty node gives an array of length zero, not null, so the list built from it is
        // empty too.
        if (node.IsNull) return Array.CreateInstance(elementType, 0);
        var items = node.Items().ToList();
        var array = Array.CreateInstance(elementType, items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            // The setter runs after the loop, and a for loop's variable is shared by its closures:
            // without this copy, each setter of a three-item array would write to index 3, past
            // the end.
            var index = i;
            var value = Read(items[i], elementType, $"{what}[{i}]", context, v => array.SetValue(v, index));
            if (value is not null) array.SetValue(value, i);
        }

        return array;
    }

    private static IList ReadList(DataNode node, Type listType, string what, BuildContext context)
    {
        var elementType = listType.GetGenericArguments()[0];
        // Reuses the array path for element reading; reference elements are still null when copied
        // into the list, which therefore already has its final length.
        var array = ReadArray(node, elementType, what, context);
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in array) list.Add(item);

        // References are filled into the array later; keep the list in step with it.
        if (typeof(EngineObject).IsAssignableFrom(elementType))
        {
            context.AfterReferences(() =>
            {
                for (var i = 0; i < array.Length; i++) list[i] = array.GetValue(i);
            });
        }

        return list;
    }

    private static object ReadEnum(DataNode node, Type type)
    {
        var text = node.Scalar($"one of {string.Join(", ", Enum.GetNames(type))}");
        // Numbers are tried first and taken as they are, whether or not the enum has a name for
        // them; names must match in case.
        if (int.TryParse(text, out var number)) return Enum.ToObject(type, number);
        if (Enum.TryParse(type, text, ignoreCase: false, out var value)) return value!;
        throw node.Error($"expected one of {string.Join(", ", Enum.GetNames(type))}, found \"{text}\"");
    }

    private static float[] Numbers(DataNode node, int count, string what)
    {
        // One number fills every component, so a scale written as 2 becomes (2, 2, 2).
        if (node.IsScalar && count > 0)
        {
            var single = node.Float();
            return Enumerable.Repeat(single, count).ToArray();
        }

        var numbers = node.Items().Select(n => n.Float()).ToArray();
        if (numbers.Length != count) throw node.Error($"expected {what} of {count} numbers, found {numbers.Length}");
        return numbers;
    }

    private static Vector2 ReadVector2(DataNode node)
    {
        var n = Numbers(node, 2, "a vector");
        return new Vector2(n[0], n[1]);
    }

    public static Vector3 ReadVector3(DataNode node)
    {
        var n = Numbers(node, 3, "a vector");
        return new Vector3(n[0], n[1], n[2]);
    }

    private static Vector4 ReadVector4(DataNode node)
    {
        var n = Numbers(node, 4, "a vector");
        return new Vector4(n[0], n[1], n[2], n[3]);
    }

    /// <summary>Three numbers are Euler degrees; four are a quaternion x, y, z, w.</summary>
    public static Quaternion ReadRotation(DataNode node)
    {
        // Takes a list only; a single number is not repeated here as it is for vectors, since the
        // count decides between angles and a quaternion. The quaternion is scaled to unit length,
        // so 0, 0, 0, 2 gives 0, 0, 0, 1.
        var n = node.Items().Select(i => i.Float()).ToArray();
        return n.Length switch
        {
            3 => Rotations.Euler(n[0], n[1], n[2]),
            4 => Quaternion.Normalize(new Quaternion(n[0], n[1], n[2], n[3])),
            _ => throw node.Error($"expected a rotation as 3 Euler angles or 4 quaternion numbers, found {n.Length} numbers"),
        };
    }

    /// <summary>
    /// A scalar must be a hex colour; a list gives the components directly, with the fourth number
    /// optional.
    /// </summary>
    public static Color ReadColor(DataNode node)
    {
        if (node.IsScalar)
        {
            var text = node.String();
            return Color.TryParseHex(text, out var color) ? color : throw node.Error($"expected a colour like \"#ff8800\", found \"{text}\"");
        }

        var n = node.Items().Select(i => i.Float()).ToArray();
        return n.Length switch
        {
            3 => new Color(n[0], n[1], n[2]),
            4 => new Color(n[0], n[1], n[2], n[3]),
            _ => throw node.Error($"expected a colour of 3 or 4 numbers, found {n.Length}"),
        };
    }

    public static LayerMask ReadLayerMask(DataNode node, EngineContext engine)
    {
        if (node.IsScalar)
        {
            var text = node.String();
            // A lone number is the whole bit mask, while a number inside a list is a layer index:
            // 5 sets layers 0 and 2 (binary 101), but [5] sets layer 5 alone (1 << 5 = 32).
            if (int.TryParse(text, out var bits)) return new LayerMask(bits);
            if (text == "Everything") return LayerMask.Everything;
            if (text == "Nothing") return LayerMask.Nothing;
            return new LayerMask(1 << ReadLayer(node, engine));
        }

        // Layers are combined with OR, so a repeated one changes nothing and an empty list gives
        // an empty mask. "Everything" and "Nothing" have no special meaning inside a list; they
        // are looked up as layer names.
        var mask = 0;
        foreach (var item in node.Items()) mask |= 1 << ReadLayer(item, engine);
        return new LayerMask(mask);
    }

    /// <summary>A layer by name or number.</summary>
    public static int ReadLayer(DataNode node, EngineContext engine)
    {
        var text = node.String();
        // The range matches the 32 bits of a mask. C# takes a shift count modulo 32, so without
        // the check layer 33 would quietly become layer 1.
        if (int.TryParse(text, out var number))
            return number is >= 0 and < 32 ? number : throw node.Error($"expected a layer from 0 to 31, found {number}");
        var layer = engine.Layers.NameToLayer(text);
        return layer >= 0 ? layer : throw node.Error($"unknown layer \"{text}\"; layers are named in {ProjectSettings.FileName}");
    }

    private static Func<DataNode, EngineContext, object?>? DataReader(Type type) => DataReadable.GetOrAdd(type, static t =>
    {
        // The interface must be closed over the type itself; a type that implements it for some
        // other type does not count.
        var contract = t.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IReadFromData<>) && i.GetGenericArguments()[0] == t);
        if (contract is null) return null;
        // An explicit interface implementation is not public, so GetMethod misses it and the
        // interface map supplies it instead.
        var method = t.GetMethod(nameof(IReadFromData<object>.FromData), BindingFlags.Public | BindingFlags.Static, [typeof(DataNode), typeof(EngineContext)])
            ?? t.GetInterfaceMap(contract).TargetMethods.First();
        return (node, engine) =>
        {
            try
            {
                return method.Invoke(null, [node, engine]);
            }
            catch (TargetInvocationException e) when (e.InnerException is DataFileException inner)
            {
                // Reflection wraps what the reader throws; unwrapping lets the callers that catch
                // DataFileException, such as the scene load, see the data error itself.
                throw inner;
            }
        };
    });
}
