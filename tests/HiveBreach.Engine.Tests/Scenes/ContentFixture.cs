/*
 * Builds a temporary copy of the content folder that tests can add to without touching the real
 * one, and deletes it on disposal.
 */
using HiveBreach.Engine.Services;

namespace HiveBreach.Engine.Tests.Scenes;

/// <summary>A throwaway content folder: the real project file, scenes and templates, plus the scene and template files a test writes.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        // The random name keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "hivebreach-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
        File.Copy(Path.Combine(ContentLocator.Default(), "build.yaml"), Path.Combine(Root, "build.yaml"));
        foreach (var folder in new[] { "scenes", "templates" })
        {
            var real = Path.Combine(ContentLocator.Default(), folder);
            // A missing real folder is skipped, leaving the empty one created above.
            if (!Directory.Exists(real)) continue;
            // Only files directly in the folder are copied, not those in subfolders.
            foreach (var file in Directory.EnumerateFiles(real)) File.Copy(file, Path.Combine(Root, folder, Path.GetFileName(file)));
        }
    }

    public string Root { get; }

    /// <summary>
    /// Replaces a file that already exists, copied ones included, and creates missing subfolders.
    /// Returning the fixture lets calls be chained.
    /// </summary>
    public ContentFixture Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>
    /// Template("Couple", yaml) writes templates/Couple.template.yaml.
    /// </summary>
    public ContentFixture Template(string name, string yaml) => Write($"templates/{name}.template.yaml", yaml);

    public ContentFixture Scene(string name, string yaml) => Write($"scenes/{name}.scene.yaml", yaml);

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
