namespace HiveBreach.Architecture.Tests;

/// <summary>One place where code of one folder's row names another row's folder or a library.</summary>
public sealed record FolderEdge(SourceFile File, NameReference Reference, string From, string To)
{
    public string Place => $"{File.RelativePath}:{Reference.Line}";

    /// <summary>Every edge out of its own row in <paramref name="files"/>, with folders read as the rows they belong to.</summary>
    public static IEnumerable<FolderEdge> In(IReadOnlyList<SourceFile> files, LayeringRules rules)
    {
        var scanner = new ReferenceScanner(files, rules.Libraries);
        foreach (var file in files)
        {
            var from = rules.RowOf(file.Folder) ?? file.Folder;
            foreach (var reference in scanner.ReferencesIn(file))
            {
                var to = IsOurs(reference.Namespace)
                    ? rules.RowOf(SourceFile.FolderOfNamespace(reference.Namespace)) ?? SourceFile.FolderOfNamespace(reference.Namespace)
                    : reference.Namespace;
                if (to != from) yield return new FolderEdge(file, reference, from, to);
            }
        }
    }

    private static bool IsOurs(string name) =>
        SourceFile.Projects.Keys.Any(p => name == p || name.StartsWith(p + ".", StringComparison.Ordinal));
}
