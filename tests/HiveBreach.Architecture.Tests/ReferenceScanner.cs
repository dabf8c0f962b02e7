using System.Text.RegularExpressions;

namespace HiveBreach.Architecture.Tests;

/// <summary>
/// Finds where files name other namespaces: <c>using</c> lines (plain, static, aliases) and qualified
/// names in code (<c>HiveBreach.Game.GameAssembly</c>, or <c>Levels.LevelSection</c> from inside the engine),
/// a qualified name counting only when it reaches a type the sources declare, or a library namespace.
/// </summary>
public sealed partial class ReferenceScanner
{
    private readonly Dictionary<string, HashSet<string>> typesByNamespace;
    private readonly IReadOnlyList<string> libraries;

    /// <param name="files">The files whose namespaces and types qualified names may reach.</param>
    /// <param name="libraries">Library namespaces a qualified name may name (<c>Raylib_cs</c>, <c>Jitter2</c>).</param>
    public ReferenceScanner(IEnumerable<SourceFile> files, IEnumerable<string> libraries)
    {
        this.libraries = [.. libraries];
        typesByNamespace = [];
        foreach (var file in files.Where(f => f.Namespace is not null))
        {
            var types = typesByNamespace.TryGetValue(file.Namespace!, out var known) ? known : typesByNamespace[file.Namespace!] = [];
            foreach (var line in file.Lines)
            {
                foreach (Match match in TypeDeclaration().Matches(line)) types.Add(match.Groups[1].Value);
            }
        }

        // A namespace with no file of its own (HiveBreach) still resolves, so its folders are reachable.
        foreach (var name in typesByNamespace.Keys.ToList())
        {
            for (var dot = name.LastIndexOf('.'); dot > 0; dot = name.LastIndexOf('.', dot - 1)) typesByNamespace.TryAdd(name[..dot], []);
        }
    }

    public IEnumerable<NameReference> ReferencesIn(SourceFile file)
    {
        for (var i = 0; i < file.Lines.Length; i++)
        {
            var line = file.Lines[i];
            if (NamespaceLine().IsMatch(line)) continue;
            var usingLine = UsingDirective().Match(line);
            if (usingLine.Success)
            {
                var name = usingLine.Groups["name"].Value;
                yield return new NameReference(i + 1, NamespaceNamedBy(name, usingLine.Groups["static"].Success || usingLine.Groups["alias"].Success), name);
                continue;
            }

            foreach (Match chain in QualifiedName().Matches(line))
            {
                var reached = Resolve(chain.Groups["name"].Value, file.Namespace);
                if (reached is not null) yield return new NameReference(i + 1, reached, chain.Groups["name"].Value);
            }
        }
    }

    /// <summary>A using line's namespace; for <c>using static</c> and aliases, the namespace of the type named, when it is one of ours.</summary>
    private string NamespaceNamedBy(string name, bool mayNameType)
    {
        if (!mayNameType || typesByNamespace.ContainsKey(name)) return name;
        var dot = name.LastIndexOf('.');
        while (dot > 0 && !typesByNamespace.ContainsKey(name[..dot])) dot = name.LastIndexOf('.', dot - 1);
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>Resolves a dotted name as the compiler would from inside <paramref name="scope"/>: innermost enclosing namespace first.</summary>
    private string? Resolve(string chain, string? scope)
    {
        var library = libraries.FirstOrDefault(l => chain == l || chain.StartsWith(l + ".", StringComparison.Ordinal));
        if (library is not null) return library;
        var segments = chain.Split('.');
        for (var enclosing = scope; ; enclosing = Parent(enclosing))
        {
            var name = enclosing;
            for (var i = 0; i < segments.Length - 1; i++)
            {
                name = name is null ? segments[i] : name + "." + segments[i];
                if (!typesByNamespace.TryGetValue(name, out var types)) break;
                if (types.Contains(segments[i + 1])) return name == scope ? null : name;
            }

            if (enclosing is null) return null;
        }
    }

    private static string? Parent(string? name)
    {
        var dot = name?.LastIndexOf('.') ?? -1;
        return dot > 0 ? name![..dot] : null;
    }

    [GeneratedRegex(@"^\s*namespace\s")]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:(?<static>static)\s+)?(?:(?<alias>\w+)\s*=\s*)?(?:global::)?(?<name>[A-Za-z_][\w.]*)\s*;")]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(?<name>[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+)")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"\b(?:record\s+(?:struct|class)|class|struct|interface|enum|record|delegate\s+[\w<>\[\],.?]+)\s+([A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();
}
