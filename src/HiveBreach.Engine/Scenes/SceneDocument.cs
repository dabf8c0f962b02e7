namespace HiveBreach.Engine.Scenes;

/// <summary>
/// A parsed scene file: its objects, plus the optional "environment" and "geometry" sections that
/// the renderer and the level builder read. Parsing touches no live state, so it may run off the main thread.
/// </summary>
public sealed class SceneDocument
{
    public const string Folder = "scenes";
    public const string Extension = ".scene.yaml";
    private static readonly string[] Keys = ["scene", "environment", "geometry", "objects"];

    private SceneDocument(string name, string path, string text, DataNode root)
    {
        Name = name;
        Path = path;
        Text = text;
        Root = root;
    }

    public string Name { get; }

    public string Path { get; }

    /// <summary>The file's text, so work prepared from one reading is used only for the same file.</summary>
    public string Text { get; }

    public DataNode Root { get; }

    public DataNode? Environment => Root.TryGet("environment", out var node) ? node : null;

    public DataNode? Geometry => Root.TryGet("geometry", out var node) ? node : null;

    public IEnumerable<DataNode> Objects => Root.TryGet("objects", out var node) && !node.IsNull ? node.Items() : [];

    public static string RelativePath(string sceneName) => $"{Folder}/{sceneName}{Extension}";

    public static SceneDocument Parse(string name, string path, string text)
    {
        var root = DataNode.Parse(path, text);
        if (root.IsNull) return new SceneDocument(name, path, text, root);
        root.ExpectOnlyKeys(Keys);
        if (root.TryGet("scene", out var declared) && declared.String() != name)
            throw declared.Error($"this file declares the scene \"{declared.String()}\" but its file name says \"{name}\"");
        return new SceneDocument(name, path, text, root);
    }
}
