using System.Text.RegularExpressions;

namespace HiveBreach.Architecture.Tests;

/// <summary>
/// Which folder may use which, read from the two tables of ARCHITECTURE.md's layering section:
/// "| folder | may use |" and "| edge | only in | why |". A folder <c>Game/*</c> stands for every folder of the game.
/// </summary>
public sealed partial class LayeringRules
{
    private readonly Dictionary<string, string[]> mayUse;

    private LayeringRules(Dictionary<string, string[]> mayUse, IReadOnlyList<AllowedEdge> exceptions)
    {
        this.mayUse = mayUse;
        Exceptions = exceptions;
    }

    public IReadOnlyCollection<string> Folders => mayUse.Keys;

    /// <summary>Edges allowed only in the files named, each with its reason.</summary>
    public IReadOnlyList<AllowedEdge> Exceptions { get; }

    /// <summary>Library namespaces that only the folders naming them may use; the rest of <c>System</c> is free.</summary>
    public IReadOnlyList<string> Libraries => [.. mayUse.Values.SelectMany(v => v).Where(t => !IsFolder(t)).Distinct()];

    public static LayeringRules Read(string markdown)
    {
        var rows = TableRows(markdown, "folder", "may use");
        if (rows.Count == 0) throw new FormatException("no \"| folder | may use |\" table");
        var mayUse = rows.ToDictionary(row => Single(row[0]), row => CodeSpans(row[1]));
        var exceptions = TableRows(markdown, "edge", "only in", "why")
            .Select(row => CodeSpans(row[0]) is [var from, var to]
                ? new AllowedEdge(from, to, CodeSpans(row[1]), row[2])
                : throw new FormatException($"an edge is written `from` → `to`: {row[0]}"))
            .ToList();
        return new LayeringRules(mayUse, exceptions);
    }

    /// <summary>
    /// The row a folder belongs to: its own, else its nearest parent's below the project ("Engine/Rendering/Props"
    /// is "Engine/Rendering"), else the project's wildcard ("Game/Player" under "Game/*"); a project's own row holds only its top folder.
    /// </summary>
    public string? RowOf(string folder)
    {
        if (mayUse.ContainsKey(folder)) return folder;
        var parts = folder.Split('/');
        for (var length = parts.Length - 1; length >= 2; length--)
        {
            var parent = string.Join('/', parts[..length]);
            if (mayUse.ContainsKey(parent)) return parent;
        }

        return parts.Length >= 2 && mayUse.ContainsKey(parts[0] + "/*") ? parts[0] + "/" + parts[1] : null;
    }

    /// <summary>Whether code in <paramref name="row"/> may name <paramref name="target"/>: a folder's row or a namespace outside <c>src/</c>.</summary>
    public bool Allows(string row, string target)
    {
        if (row == target) return true;
        var allowed = mayUse[Pattern(row)];
        if (IsFolder(target)) return allowed.Any(a => a == target || (a.EndsWith("/*", StringComparison.Ordinal) && target.StartsWith(a[..^1], StringComparison.Ordinal)));
        if (allowed.Any(a => !IsFolder(a) && Within(target, a))) return true;
        return Within(target, "System") && !Libraries.Any(l => Within(target, l));
    }

    public static bool IsFolder(string name) => name is "Engine" or "Game" or "HiveBreach" || name.Contains('/');

    private string Pattern(string row) => mayUse.ContainsKey(row) ? row : row[..row.IndexOf('/')] + "/*";

    private static bool Within(string name, string outer) => name == outer || name.StartsWith(outer + ".", StringComparison.Ordinal);

    private static string Single(string cell) => CodeSpans(cell) is [var only] ? only : throw new FormatException($"a folder cell holds one `name`: {cell}");

    private static string[] CodeSpans(string cell) => [.. CodeSpan().Matches(cell).Select(m => m.Groups[1].Value)];

    private static List<string[]> TableRows(string markdown, params string[] header)
    {
        var rows = new List<string[]>();
        var inTable = false;
        foreach (var line in markdown.Split('\n').Select(l => l.Trim()))
        {
            if (!line.StartsWith('|'))
            {
                inTable = false;
                continue;
            }

            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            if (cells.SequenceEqual(header)) inTable = true;
            else if (inTable && cells.Length == header.Length && !cells[0].StartsWith("---", StringComparison.Ordinal)) rows.Add(cells);
        }

        return rows;
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex CodeSpan();
}

/// <summary>An edge the layering table does not allow in general, allowed in the files named for the reason given.</summary>
public sealed record AllowedEdge(string From, string To, IReadOnlyList<string> OnlyIn, string Why);
