/*
 * Documents components for people who write scene files. Of creates one instance of a component
 * and reads its serialized fields by reflection, with TypeName and Show turning each field's type
 * and default into short text. ByFolder sorts the known component classes into groups through
 * FolderOf. No state is kept between calls.
 */
using System.Globalization;
using System.Reflection;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>Lists the fields a scene file can set on a component: name, type, default and the one-line description.</summary>
public static class ComponentDescription
{
    public static IReadOnlyList<(string Field, string Type, string Default, string Description)> Of(Type componentType)
    {
        // Defaults come from a real instance, so field initializers and the parameterless
        // constructor decide what is shown; a type without such a constructor throws here.
        var defaults = Activator.CreateInstance(componentType);
        var rows = SerializedFields.Of(componentType)
            .Select(f => (f.Name, TypeName(f.FieldType), Show(f.GetValue(defaults)), f.GetCustomAttribute<DescriptionAttribute>()?.Text ?? ""))
            .ToList();
        // This row is written by hand, not read from the instance, and goes ahead of the reflected
        // fields.
        if (typeof(Behaviour).IsAssignableFrom(componentType)) rows.Insert(0, ("enabled", "bool", "true", "Whether the component runs"));
        return rows;
    }

    /// <summary>Every component class by the folder of its namespace ("Engine/Physics", "Game/Progress"), folders and names in order.</summary>
    public static IReadOnlyList<(string Folder, IReadOnlyList<string> Components)> ByFolder(ComponentTypes types) =>
    [
        .. types.Types
            .GroupBy(FolderOf)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => (g.Key, (IReadOnlyList<string>)[.. g.Select(t => t.Name).Order(StringComparer.Ordinal)])),
    ];

    private static string FolderOf(Type type)
    {
        const string Ours = "HiveBreach.";
        var name = type.Namespace ?? "";
        // "HiveBreach.Engine.Physics" becomes "Engine/Physics"; a namespace without the prefix
        // keeps its full path, and none at all gives "".
        return (name.StartsWith(Ours, StringComparison.Ordinal) ? name[Ours.Length..] : name).Replace('.', '/');
    }

    /// <summary>
    /// Arrays and lists look alike and recurse on their element type, so int[] and List&lt;int&gt;
    /// both give "int[]".
    /// </summary>
    private static string TypeName(Type type) => type switch
    {
        _ when type == typeof(int) => "int",
        _ when type == typeof(float) => "float",
        _ when type == typeof(bool) => "bool",
        _ when type == typeof(string) => "text",
        { IsArray: true } => TypeName(type.GetElementType()!) + "[]",
        { IsGenericType: true } when type.GetGenericTypeDefinition() == typeof(List<>) => TypeName(type.GetGenericArguments()[0]) + "[]",
        { IsEnum: true } => $"{type.Name} ({string.Join("|", Enum.GetNames(type))})",
        _ => type.Name,
    };

    /// <summary>
    /// Order matters: strings must be quoted before the general cases, and enums and other numbers
    /// fall to IFormattable. A list holding 0.5 and 1 shows as "[0.5, 1]".
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "none",
        string text => "\"" + text + "\"",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Array array => $"[{string.Join(", ", array.Cast<object?>().Select(Show))}]",
        System.Collections.IList list => $"[{string.Join(", ", list.Cast<object?>().Select(Show))}]",
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ when value.GetType().IsDefined(typeof(SerializableAttribute), false) => "{ … }",
        _ => value.ToString() ?? "",
    };
}
