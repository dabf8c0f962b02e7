/*
 * Checks the source tree against the layering tables in ARCHITECTURE.md. The rules, the source
 * files and the edges between folders are read once into static fields that the tests share. Some
 * tests compare those edges and folders with the tables, in both directions, so neither code nor
 * document can drift alone. Others test the rules themselves with fixed pairs of folders, so that
 * loosening a table also fails.
 */
namespace HiveBreach.Architecture.Tests;

public sealed class LayeringTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, and Edges needs both Rules and
    /// Sources, so it must stay last.
    /// </summary>
    private static readonly LayeringRules Rules = LayeringRules.Read(File.ReadAllText(RepositoryFiles.PathOf("ARCHITECTURE.md")));
    private static readonly IReadOnlyList<SourceFile> Sources = SourceFile.ReadAll(RepositoryFiles.Root);
    /// <summary>
    /// In yields its edges lazily; copying them into a list runs the scan once for all tests.
    /// </summary>
    private static readonly IReadOnlyList<FolderEdge> Edges = [.. FolderEdge.In(Sources, Rules)];

    [Fact]
    public void No_file_names_a_folder_or_library_its_folder_may_not_use()
    {
        // An edge is a slip only when the table refuses it and no exception covers it in that very
        // file. All slips are gathered first, so one failure lists them all.
        var slips = Edges
            .Where(e => !Rules.Allows(e.From, e.To) && !Rules.Exceptions.Any(x => Covers(x, e)))
            .Select(e => $"{e.Place}: {e.Reference.Text} is in {e.To}, which {e.From} may not use (ARCHITECTURE.md, \"Which folder may use which\")")
            .ToList();

        Assert.True(slips.Count == 0, string.Join('\n', slips));
    }

    [Fact]
    public void Every_allowed_exception_is_still_taken_in_each_file_it_names()
    {
        // Checked file by file: if an exception names two files and only one still has the edge,
        // the other is reported.
        var stale = Rules.Exceptions
            .SelectMany(x => x.OnlyIn.Where(file => !Edges.Any(e => e.From == x.From && e.To == x.To && FolderFile(e.File) == file))
                .Select(file => $"{x.From} → {x.To} is allowed in {file}, which no longer takes it"))
            .ToList();

        Assert.True(stale.Count == 0, string.Join('\n', stale));
    }

    [Fact]
    public void Every_folder_of_src_has_a_row_and_every_row_a_folder()
    {
        var folders = Sources.Select(s => s.Folder).Distinct().ToList();

        Assert.Empty(folders.Where(f => Rules.RowOf(f) is null).Select(f => $"{f} has no row in ARCHITECTURE.md's layering table"));
        Assert.Empty(Rules.Folders.Where(row => !row.EndsWith("/*", StringComparison.Ordinal) && !folders.Any(f => Rules.RowOf(f) == row))
            .Select(row => $"the row {row} names no folder of src/"));
    }

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        // The program's top-level statements are the one file outside any namespace.
        var strays = Sources
            .Where(s => s.Namespace is null ? s.RelativePath != "src/HiveBreach/Program.cs" : SourceFile.FolderOfNamespace(s.Namespace) != s.Folder)
            .Select(s => $"{s.RelativePath} declares {s.Namespace ?? "no namespace"}");

        Assert.Empty(strays);
    }

    [Fact]
    public void No_project_of_src_imports_a_namespace_for_all_its_files()
    {
        // A <Using> item in a project file is a using line in every file, one the scan above cannot see.
        var imports = Directory.EnumerateFiles(RepositoryFiles.PathOf("src"), "*.csproj", SearchOption.AllDirectories)
            .Where(project => File.ReadAllText(project).Contains("<Using ", StringComparison.Ordinal));

        Assert.Empty(imports);
    }

    [Theory]
    [InlineData("Engine/Core", "Game/Player")]
    [InlineData("Engine/Physics", "HiveBreach/Cli")]
    [InlineData("Engine/Scenes", "Game")]
    [InlineData("Engine/Core", "Engine/Rendering")]
    [InlineData("Engine/Core", "Engine/Audio")]
    [InlineData("Engine/Core", "Engine/UI")]
    [InlineData("Engine/Core", "Engine/Kits")]
    [InlineData("Engine/Core", "Engine/Levels")]
    [InlineData("Engine/Core", "Engine/Hosting")]
    [InlineData("Engine/Core", "Engine/Physics")]
    [InlineData("Engine/Rendering", "Engine/UI")]
    [InlineData("Engine/Scenes", "Engine/Physics")]
    [InlineData("Game/Player", "Raylib_cs")]
    [InlineData("Game/UI", "Jitter2.Dynamics")]
    [InlineData("Game/Progress", "Microsoft.Data.Sqlite")]
    [InlineData("Game/Settings", "YamlDotNet.RepresentationModel")]
    [InlineData("Game/Player", "HiveBreach/Cli")]
    [InlineData("Engine/Physics", "Raylib_cs")]
    [InlineData("Engine/Rendering", "Raylib_cs")]
    public void The_table_keeps_the_layers_apart(string from, string to)
    {
        // The source folder is first turned into its row, as for real edges; the target is passed
        // as written. A library such as "Jitter2.Dynamics" is refused unless the row lists it or a
        // namespace above it.
        Assert.False(Rules.Allows(Rules.RowOf(from)!, to), $"{from} may use {to}");
    }

    /// <summary>
    /// "Engine/Teleport" gets null although "Engine" has a row, because the search for parents
    /// stops at two path parts. "Engine/Rendering/Drawing" keeps its own row, as an exact match is
    /// tried before any parent.
    /// </summary>
    [Theory]
    [InlineData("Engine/Rendering/Props", "Engine/Rendering")]
    [InlineData("Engine/Rendering/Drawing", "Engine/Rendering/Drawing")]
    [InlineData("Game/Weapons", "Game/Weapons")]
    [InlineData("Game/Weapons/Arc", "Game/Weapons")]
    [InlineData("Engine", "Engine")]
    [InlineData("HiveBreach/Cli", "HiveBreach/Cli")]
    [InlineData("Engine/Teleport", null)]
    [InlineData("HiveBreach/Tools", null)]
    public void A_folder_takes_the_row_of_its_nearest_listed_parent_but_never_its_project_s(string folder, string? row)
    {
        Assert.Equal(row, Rules.RowOf(folder));
    }

    [Fact]
    public void No_two_engine_folders_use_each_other_unless_an_exception_says_why()
    {
        var engineRows = Rules.Folders.Where(f => f.StartsWith("Engine/", StringComparison.Ordinal)).ToList();
        // The ordinal comparison takes each pair once and leaves out a folder paired with itself,
        // which Allows accepts. Allows reads only the main table, so a pair whose second direction
        // is listed as an exception passes.
        var mutual = engineRows.SelectMany(a => engineRows.Where(b => string.CompareOrdinal(a, b) < 0 && Rules.Allows(a, b) && Rules.Allows(b, a)).Select(b => $"{a} ↔ {b}"));

        Assert.Empty(mutual);
    }

    /// <summary>
    /// Folders and file must all match; the same edge from another file of the folder is not
    /// covered.
    /// </summary>
    private static bool Covers(AllowedEdge exception, FolderEdge edge) =>
        exception.From == edge.From && exception.To == edge.To && exception.OnlyIn.Contains(FolderFile(edge.File));

    /// <summary>
    /// The form in which exceptions name files: folder "Engine/Scenes" and a path ending in "A.cs"
    /// give "Engine/Scenes/A.cs".
    /// </summary>
    private static string FolderFile(SourceFile file) => file.Folder + "/" + Path.GetFileName(file.RelativePath);
}
