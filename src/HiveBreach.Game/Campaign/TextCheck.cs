/*
 * Parses each language table once into a set of IDs, then looks up there the text IDs a loaded
 * scene uses, so one instance can serve many scenes. Missing IDs go to the scene's own problem
 * list.
 */
using System.Reflection;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Modes;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Campaign;

/// <summary>Every text the level shows (its objective lines and each component's text ID) is in every language table.</summary>
public sealed class TextCheck
{
    private readonly List<(string Table, IReadOnlySet<int> Ids)> tables;
    /// <summary>
    /// Filled by TextFields per concrete component type; a type without text fields keeps an empty
    /// array, so it is not reflected over again.
    /// </summary>
    private readonly Dictionary<Type, FieldInfo[]> textFields = [];

    public TextCheck(IEnumerable<(string Table, string Text)> tables) =>
        this.tables = [.. tables.Select(t => (t.Table, LocalizationManager.IdsIn(t.Text)))];

    /// <summary>The check against every table of the content folder's texts.</summary>
    public static TextCheck Of(ContentFolder content) =>
        new(content.Files("texts", "*.txt").Select(file => ("texts/" + Path.GetFileName(file), File.ReadAllText(file))));

    public void Check(LoadedScene scene)
    {
        if (ObjectiveLines.TryGet(scene.Scene, out var lines))
        {
            // With no missions component this is null, and Report then names the scene instead of
            // an object.
            var holder = scene.All<missions>().FirstOrDefault()?.GameObject;
            foreach (var id in new[] { lines.Line1, lines.Line2, lines.Line3 }) CheckId(scene, holder, id, "objective line");
        }

        foreach (var component in scene.Objects.SelectMany(o => o.Components))
        {
            foreach (var field in TextFields(component.GetType()))
            {
                if (field.GetValue(component) is int id) CheckId(scene, component.GameObject, id, $"{component.GetType().Name}.{field.Name}");
            }
        }
    }

    private void CheckId(LoadedScene scene, GameObject? at, int id, string what)
    {
        // Zero means no text, as for an objective line the level lacks.
        if (id == 0) return;
        foreach (var (table, ids) in tables)
        {
            // One problem per table: an ID absent from two tables is reported twice.
            if (!ids.Contains(id)) scene.Report(at, $"the text {id} of {what} is missing from {table}");
        }
    }

    private FieldInfo[] TextFields(Type type)
    {
        if (textFields.TryGetValue(type, out var fields)) return fields;
        // Inherited public fields count too; non-public, static or non-int ones are skipped even
        // when marked.
        fields = [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(int) && f.IsDefined(typeof(LocalizeIDAttribute)))];
        textFields[type] = fields;
        return fields;
    }
}
