/*
 * Runs seeded damage over each template file found in the default content, one theory case per
 * template. Each damaged version replaces the file in a private content copy, and a template
 * library on a game host is asked to build it. Mutations.Run lets a build fail only with a reader
 * error whose message names the file and a line.
 */
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Tests.Fixtures;

namespace HiveBreach.Game.Tests.Fuzz;

/// <summary>Every template file, damaged a couple of hundred ways, each built into a prototype as a scene that uses it would.</summary>
public sealed class TemplateFileFuzzTests : IDisposable
{
    private const int Mutations = 200;
    private static readonly Type[] ReaderErrors = [typeof(DataFileException), typeof(InvalidDataException)];
    private readonly ContentCopy content = ContentCopy.Make();

    public static TheoryData<string> Templates() =>
        [.. Directory.EnumerateFiles(Path.Combine(ContentLocator.Default(), TemplateLibrary.Folder), "*" + TemplateLibrary.Extension)
            .Select(path => Path.GetFileName(path)[..^TemplateLibrary.Extension.Length]).Order(StringComparer.Ordinal)];

    [Theory(Timeout = 120_000)]
    [MemberData(nameof(Templates))]
    public async Task A_damaged_template_builds_or_fails_with_file_and_line(string template)
    {
        await Task.Yield(); // the rest runs beside the test host's time limit
        var path = new ContentFolder(content.Folder).PathOf($"{TemplateLibrary.Folder}/{template}{TemplateLibrary.Extension}");
        var original = File.ReadAllBytes(path);
        // One host serves all the mutations of a template, and it reads from the same content copy
        // the callback overwrites.
        using var host = Hosts.Game(contentFolder: content.Folder);

        Fuzz.Mutations.Run(template, original, Mutations, path, ReaderErrors, mutated =>
        {
            File.WriteAllBytes(path, mutated);
            // A new library for each mutation keeps anything held from an earlier one from
            // answering in place of the damaged file.
            new TemplateLibrary(host.Engine).Get(template);
        },
            TestContext.Current.CancellationToken);
    }

    public void Dispose() => content.Dispose();
}
