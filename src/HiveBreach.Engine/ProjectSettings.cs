/*
 * Turns the project's YAML file into settings, checking it along the way so that a bad entry stops
 * the load with an error raised on the node at fault. Load first rejects unknown top-level keys,
 * then reads layers, developer scenes and editions, and finally physics. SceneNames vets both
 * kinds of scene list against the content folder. Layers, developer scenes and physics may be left
 * out of the file.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;

namespace HiveBreach.Engine;

/// <summary>The project file (content/build.yaml): layer names, each edition's build list and the physics settings.</summary>
public sealed record ProjectSettings(Layers Layers, EditionList Editions)
{
    public const string FileName = "build.yaml";

    /// <summary>Edition 2's build holds its menu and 16 levels: the game tells the editions apart by that count.</summary>
    public const int EditionTwoSceneCount = 17;

    public PhysicsSettings Physics { get; init; } = PhysicsSettings.Default;

    public static ProjectSettings Load(ContentFolder content)
    {
        var path = content.PathOf(FileName);
        var root = DataNode.Parse(path, content.ReadFile(FileName));
        root.ExpectOnlyKeys("layers", "editions", "developerScenes", "physics");
        var layers = new Dictionary<int, string>();
        if (root.TryGet("layers", out var layerNode))
        {
            foreach (var (key, keyNode, value) in layerNode.Entries())
            {
                // Both ends are allowed, which gives 32 possible layers; 32 or -1 fails here, as
                // does a key that isn't a whole number.
                if (!int.TryParse(key, out var number) || number is < 0 or > 31) throw keyNode.Error($"expected a layer number from 0 to 31, found \"{key}\"");
                layers[number] = value.String();
            }
        }

        // Read before the loop because every edition is given this same list; without the key it
        // is empty.
        var developerScenes = root.TryGet("developerScenes", out var devNode) ? SceneNames(devNode, content) : [];
        var editions = new Dictionary<int, EditionBuild>();
        foreach (var (key, keyNode, value) in root.Get("editions").Entries())
        {
            if (!int.TryParse(key, out var number)) throw keyNode.Error($"expected an edition number, found \"{key}\"");
            value.ExpectOnlyKeys("identifier", "menu", "scenes");
            var scenes = SceneNames(value.Get("scenes"), content);
            // Only edition 2 has a fixed size. The count includes repeated names, so 17 entries
            // with one repeated pass here and fail at the duplicate check below.
            if (number == 2 && scenes.Count != EditionTwoSceneCount)
                throw value.Get("scenes").Error($"edition 2's build must hold exactly {EditionTwoSceneCount} scenes (its menu and 16 levels), not {scenes.Count}");
            var menu = value.Get("menu");
            if (!scenes.Contains(menu.String())) throw menu.Error($"the menu scene \"{menu.String()}\" is not in this edition's scenes");
            var duplicate = scenes.GroupBy(s => s).FirstOrDefault(g => g.Count() > 1);
            if (duplicate is not null) throw value.Get("scenes").Error($"the scene \"{duplicate.Key}\" is listed twice");
            editions[number] = new EditionBuild(number, value.Get("identifier").String(), menu.String(), scenes, developerScenes);
        }

        var layerTable = new Layers(layers);
        // Physics settings are read against the finished layer table, so the layers must be parsed
        // first.
        var physics = root.TryGet("physics", out var physicsNode) ? PhysicsSettings.Read(physicsNode, layerTable) : PhysicsSettings.Default;
        return new ProjectSettings(layerTable, new EditionList(editions)) { Physics = physics };
    }

    /// <summary>The names of a scene list, each of which must have its file in the content folder.</summary>
    private static List<string> SceneNames(DataNode list, ContentFolder content) =>
        [.. list.Items().Select(node =>
        {
            var name = node.String();
            var relative = SceneDocument.RelativePath(name);
            // Checked before Exists, so a name that leads outside gets its own message and its
            // path is not looked up.
            if (!content.Holds(relative)) throw node.Error($"the scene name \"{name}\" leads out of the content folder");
            if (!content.Exists(relative)) throw node.Error($"the scene \"{name}\" has no file {relative}");
            return name;
        })];
}
