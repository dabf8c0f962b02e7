/*
 * Copies the game's content to a new folder under the system's temporary path, so that a test can
 * alter it without touching the source. The instance owns that folder and deletes it when
 * disposed.
 */
namespace HiveBreach.Game.Tests.Fixtures;

/// <summary>A throwaway copy of the game's content, as it is or with an edition given another application identifier.</summary>
public sealed class ContentCopy : IDisposable
{
    private ContentCopy(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>An exact copy of the game's content.</summary>
    public static ContentCopy Make()
    {
        var source = HiveBreach.Engine.Services.ContentLocator.Default();
        var folder = Path.Combine(Path.GetTempPath(), "hivebreach-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return new ContentCopy(folder);
    }

    /// <summary>
    /// The instance from Make is dropped and a new one takes over its folder, so the caller has
    /// just one to dispose.
    /// </summary>
    public static ContentCopy WithIdentifier(int edition, string identifier)
    {
        var folder = Make().Folder;
        var build = Path.Combine(folder, "build.yaml");
        // The line end belongs to the match: without it, the first edition's identifier would also
        // match the start of the second's.
        var known = edition == 1 ? "identifier: org.hivebreach.game\n" : "identifier: org.hivebreach.game2\n";
        var text = File.ReadAllText(build);
        // Replace would silently change nothing if the line were absent, so this stops the test
        // first.
        Assert.Contains(known, text, StringComparison.Ordinal);
        File.WriteAllText(build, text.Replace(known, $"identifier: {identifier}\n", StringComparison.Ordinal));
        return new ContentCopy(folder);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
