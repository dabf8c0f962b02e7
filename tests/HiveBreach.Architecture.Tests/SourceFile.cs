using System.Text.RegularExpressions;

namespace HiveBreach.Architecture.Tests;

/// <summary>One C# file of <c>src/</c>: where it lives, the namespace it declares and its code lines.</summary>
public sealed partial record SourceFile(string RelativePath, string Folder, string? Namespace, string[] Lines)
{
    /// <summary>The project folders of <c>src/</c> and the short names the architecture uses for them.</summary>
    public static readonly IReadOnlyDictionary<string, string> Projects = new Dictionary<string, string>
    {
        ["HiveBreach.Engine"] = "Engine",
        ["HiveBreach.Game"] = "Game",
        ["HiveBreach"] = "HiveBreach",
    };

    public static SourceFile Parse(string relativePath, string source)
    {
        var lines = CodeText.Lines(source);
        string? declared = null;
        foreach (var line in lines)
        {
            var match = NamespaceLine().Match(line);
            if (!match.Success) continue;
            declared = match.Groups[1].Value;
            break;
        }

        return new SourceFile(relativePath, FolderOf(relativePath), declared, lines);
    }

    /// <summary>Every file of <c>src/</c>, build output left out.</summary>
    public static IReadOnlyList<SourceFile> ReadAll(string repositoryRoot)
    {
        var src = Path.Combine(repositoryRoot, "src");
        return Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(repositoryRoot, path).Replace('\\', '/'))
            .Where(path => !path.Contains("/obj/", StringComparison.Ordinal) && !path.Contains("/bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(path => Parse(path, File.ReadAllText(Path.Combine(repositoryRoot, path))))
            .ToList();
    }

    /// <summary>"src/HiveBreach.Engine/Rendering/Drawing/X.cs" is in the folder "Engine/Rendering/Drawing".</summary>
    public static string FolderOf(string relativePath)
    {
        var parts = relativePath.Split('/');
        if (parts.Length < 3 || parts[0] != "src" || !Projects.TryGetValue(parts[1], out var project))
        {
            throw new ArgumentException($"{relativePath} is not a file of a project in src/");
        }

        return string.Join('/', [project, .. parts[2..^1]]);
    }

    /// <summary>"HiveBreach.Engine.Rendering.Drawing" is the namespace of "Engine/Rendering/Drawing"; "HiveBreach.Cli" of "HiveBreach/Cli".</summary>
    public static string FolderOfNamespace(string name)
    {
        // The longest project name first, so "HiveBreach.Engine.Core" is not read as a folder of "HiveBreach".
        foreach (var (project, shortName) in Projects.OrderByDescending(p => p.Key.Length))
        {
            if (name == project) return shortName;
            if (name.StartsWith(project + ".", StringComparison.Ordinal))
            {
                return shortName + "/" + name[(project.Length + 1)..].Replace('.', '/');
            }
        }

        throw new ArgumentException($"{name} is not a namespace of src/");
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)")]
    private static partial Regex NamespaceLine();
}
