using YamlDotNet.RepresentationModel;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// Finds the synthesized sounds a scene names, in its own file and in the templates it uses, and starts making
/// them on worker threads, so a level's long music and ambience loops are synthesized while its geometry and
/// navigation are built (or while the scene before it plays) instead of one after another as the objects bind.
/// Safe on any thread: it reads files and touches no live state.
/// </summary>
internal static class SoundPrefetch
{
    public static Task Start(SceneDocument scene, EngineContext engine)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var visited = new HashSet<string>(StringComparer.Ordinal);
        Collect(scene.Root.Node, engine, names, visited);
        return engine.Audio.Prefetch(names);
    }

    private static void Collect(YamlNode node, EngineContext engine, HashSet<string> names, HashSet<string> visited)
    {
        switch (node)
        {
            case YamlScalarNode { Value: { Length: > 0 } value }:
                names.Add(value);
                break;
            case YamlSequenceNode sequence:
                foreach (var item in sequence.Children) Collect(item, engine, names, visited);
                break;
            case YamlMappingNode mapping:
                foreach (var (key, value) in mapping.Children)
                {
                    if (key is YamlScalarNode { Value: "template" } && value is YamlScalarNode { Value: { Length: > 0 } template })
                        CollectTemplate(template, engine, names, visited);
                    else Collect(value, engine, names, visited);
                }

                break;
        }
    }

    private static void CollectTemplate(string name, EngineContext engine, HashSet<string> names, HashSet<string> visited)
    {
        if (!visited.Add(name) || !engine.Content.Holds($"{TemplateLibrary.Folder}/{name}{TemplateLibrary.Extension}")) return;
        if (engine.Scenes.Templates.Document(name) is { } document) Collect(document.Node, engine, names, visited);
    }
}
