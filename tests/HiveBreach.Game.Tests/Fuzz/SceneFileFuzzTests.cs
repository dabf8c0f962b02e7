/*
 * Runs seeded damage over each scene file found in the default content, one theory case per scene.
 * The damaged bytes are written into a private copy of the content, read back and parsed, and a
 * limited number of the survivors are also loaded into a game host. Mutations.Run accepts only the
 * reader error types, and only when the message names the file and a line.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Fuzz;

/// <summary>Every scene file, damaged a couple of hundred ways: each is read, and the first few that still parse are built, as the game would.</summary>
public sealed class SceneFileFuzzTests : IDisposable
{
    private const int Mutations = 200;
    private const int Builds = 6;
    private static readonly Type[] ReaderErrors = [typeof(DataFileException), typeof(InvalidDataException)];
    private readonly ContentCopy content = ContentCopy.Make();

    public static TheoryData<string> Scenes() =>
        [.. Directory.EnumerateFiles(Path.Combine(ContentLocator.Default(), SceneDocument.Folder), "*" + SceneDocument.Extension)
            .Select(path => Path.GetFileName(path)[..^SceneDocument.Extension.Length]).Order(StringComparer.Ordinal)];

    [Theory(Timeout = 120_000)]
    [MemberData(nameof(Scenes))]
    public async Task A_damaged_scene_loads_or_fails_with_file_and_line(string scene)
    {
        await Task.Yield(); // the rest runs beside the test host's time limit
        var relative = SceneDocument.RelativePath(scene);
        var folder = new ContentFolder(content.Folder);
        var path = folder.PathOf(relative);
        // Read once before the first overwrite, so damage does not pile up from one mutation to
        // the next.
        var original = File.ReadAllBytes(path);
        using var host = Hosts.Game(contentFolder: content.Folder);
        var built = 0;

        Fuzz.Mutations.Run(scene, original, Mutations, path, ReaderErrors, mutated =>
        {
            File.WriteAllBytes(path, mutated);
            var text = folder.ReadFile(relative);
            SceneDocument.Parse(scene, path, text);
            // The counter moves only when Parse has returned, so the first six mutations that
            // parse (counts 0 to 5) are loaded and refused ones use up none of the allowance.
            if (built++ < Builds) host.Engine.Scenes.LoadSceneText(scene, text, path);
        },
            TestContext.Current.CancellationToken);
    }

    public void Dispose() => content.Dispose();
}
