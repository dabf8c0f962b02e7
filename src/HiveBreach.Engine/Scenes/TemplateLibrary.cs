using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Scenes;

/// <summary>
/// Templates by name from content/templates/NAME.template.yaml, each built once into a prototype:
/// an object outside every scene that instantiating copies. A template may use other templates.
/// </summary>
public sealed class TemplateLibrary
{
    public const string Folder = "templates";
    public const string Extension = ".template.yaml";
    private readonly EngineContext engine;
    private readonly Dictionary<string, GameObject> prototypes = new(StringComparer.Ordinal);
    private readonly HashSet<string> building = new(StringComparer.Ordinal);
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<DataNode?>> documents = new(StringComparer.Ordinal);

    internal TemplateLibrary(EngineContext engine) => this.engine = engine;

    /// <summary>The prototype of a template, for instantiating from code; a missing or broken file throws <see cref="DataFileException"/>.</summary>
    public GameObject Get(string name)
    {
        if (prototypes.TryGetValue(name, out var prototype)) return prototype;
        var relative = $"{Folder}/{name}{Extension}";
        if (!engine.Content.Exists(relative))
            throw new DataFileException(engine.Content.PathOf(relative), 1, 1, $"there is no template \"{name}\"");
        if (!building.Add(name)) throw new DataFileException(engine.Content.PathOf(relative), 1, 1, $"the template \"{name}\" includes itself");
        try
        {
            using var timing = engine.Scenes.LoadPhases.Measure("templates");
            prototype = Build(name);
        }
        finally
        {
            building.Remove(name);
        }

        prototypes[name] = prototype;
        return prototype;
    }

    internal GameObject Prototype(DataNode nameNode)
    {
        var name = nameNode.String();
        if (!engine.Content.Holds($"{Folder}/{name}{Extension}")) throw nameNode.Error($"the template name \"{name}\" leads out of the content folder");
        try
        {
            return Get(name);
        }
        catch (DataFileException e) when (e.Line == 1 && e.Problem.StartsWith("there is no template", StringComparison.Ordinal))
        {
            throw nameNode.Error($"there is no template \"{name}\" (looked for {Folder}/{name}{Extension})");
        }
    }

    /// <summary>The parsed file of a template, read once (also from a warm-up's worker thread); null when there is no such file.</summary>
    internal DataNode? Document(string name) => documents.GetOrAdd(name, n => new Lazy<DataNode?>(() => Read(n))).Value;

    private DataNode? Read(string name)
    {
        var relative = $"{Folder}/{name}{Extension}";
        return engine.Content.Exists(relative) ? DataNode.Parse(engine.Content.PathOf(relative), engine.Content.ReadFile(relative)) : null;
    }

    /// <summary>A not-yet-live copy of a template for a file being built.</summary>
    internal GameObject Copy(DataNode nameNode) => ObjectCloner.Clone(Prototype(nameNode), engine.World);

    private GameObject Build(string name)
    {
        var root = Document(name)!.Value;
        if (root.TryGet("template", out var declared) && declared.String() != name)
            throw declared.Error($"this file declares the template \"{declared.String()}\" but its file name says \"{name}\"");
        var body = StripTemplateKey(root, name);
        var context = new BuildContext(engine, this);
        var prototype = ObjectBuilder.Build(body, null, context);
        context.Roots.Add(prototype);
        context.ResolveReferences();
        return prototype;
    }

    /// <summary>A template file is an object node whose name defaults to the template's own name.</summary>
    private static DataNode StripTemplateKey(DataNode root, string name)
    {
        if (root.Node is not YamlDotNet.RepresentationModel.YamlMappingNode mapping) throw root.Error("expected a map of the template's keys (name, components, children …)");
        var body = new YamlDotNet.RepresentationModel.YamlMappingNode();
        foreach (var pair in mapping.Children)
        {
            if (pair.Key is YamlDotNet.RepresentationModel.YamlScalarNode { Value: "template" }) continue;
            body.Children.Add(pair);
        }

        if (!body.Children.ContainsKey(new YamlDotNet.RepresentationModel.YamlScalarNode("name")))
            body.Children.Add(new YamlDotNet.RepresentationModel.YamlScalarNode("name"), new YamlDotNet.RepresentationModel.YamlScalarNode(name));
        return new DataNode(root.File, body);
    }
}
