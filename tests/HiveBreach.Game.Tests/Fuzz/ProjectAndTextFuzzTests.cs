using HiveBreach.Engine;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.UI;

namespace HiveBreach.Game.Tests.Fuzz;

/// <summary>The project file and every text table, damaged a few hundred ways each and read as the game reads them.</summary>
public sealed class ProjectAndTextFuzzTests : IDisposable
{
    private static readonly Type[] ReaderErrors = [typeof(DataFileException), typeof(InvalidDataException)];
    private readonly ContentCopy content = ContentCopy.Make();

    public static TheoryData<string> Tables() =>
        [.. Directory.EnumerateFiles(Path.Combine(ContentLocator.Default(), "texts"), "*.txt").Select(path => Path.GetFileNameWithoutExtension(path)!).Order(StringComparer.Ordinal)];

    [Fact(Timeout = 120_000)]
    public async Task A_damaged_project_file_loads_or_fails_with_file_and_line()
    {
        await Task.Yield(); // the rest runs beside the test host's time limit
        var folder = new ContentFolder(content.Folder);
        var path = folder.PathOf(ProjectSettings.FileName);

        Fuzz.Mutations.Run(ProjectSettings.FileName, File.ReadAllBytes(path), 300, path, ReaderErrors, mutated =>
        {
            File.WriteAllBytes(path, mutated);
            ProjectSettings.Load(folder);
        },
            TestContext.Current.CancellationToken);
    }

    // A table is never fatal: whatever is wrong with it is logged with its file and line, and the game goes on.
    [Theory(Timeout = 120_000)]
    [MemberData(nameof(Tables))]
    public async Task A_damaged_text_table_is_read_and_every_problem_is_logged_with_file_and_line(string language)
    {
        await Task.Yield(); // the rest runs beside the test host's time limit
        var folder = new ContentFolder(content.Folder);
        var path = folder.PathOf($"texts/{language}.txt");
        var code = SystemLanguages.FromCode(language) ?? SystemLanguage.English;

        Fuzz.Mutations.Run(language, File.ReadAllBytes(path), 200, path, [], mutated =>
        {
            File.WriteAllBytes(path, mutated);
            using var log = new Log { EchoToStandardError = false };
            var texts = LocalizationManager.CreateStandalone(folder.ReadTextResource, code, log);
            texts.LoadSystemLanguage();
            foreach (var id in texts.DefaultIds) texts.GetText(id);
            Assert.All(log.Lines.Where(l => l.Level != LogLevel.Info), line => Assert.Matches(@"^(Texts/\w+|/.+\.txt):\d+: ", line.Text));
        },
            TestContext.Current.CancellationToken);
    }

    public void Dispose() => content.Dispose();
}
