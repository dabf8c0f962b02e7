using System.Text;

namespace HiveBreach.Engine.Services;

/// <summary>
/// The game's data folder (scenes, templates, texts, fonts). Paths are relative with '/' and may
/// not climb out of the folder; texts are read as UTF-8, with or without a byte-order mark.
/// </summary>
public sealed class ContentFolder
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public ContentFolder(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException($"the content folder {Root} does not exist");
    }

    public string Root { get; }

    /// <summary>The full path of a relative content path; refuses paths that leave the content folder.</summary>
    public string PathOf(string relative) =>
        TryPathOf(relative, out var full) ? full : throw new ArgumentException($"the path \"{relative}\" leaves the content folder", nameof(relative));

    /// <summary>False for a path that leaves the content folder.</summary>
    public bool Holds(string relative) => TryPathOf(relative, out _);

    private bool TryPathOf(string relative, out string full)
    {
        full = Path.GetFullPath(Path.Combine(Root, relative.Replace('\\', '/')));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    public bool Exists(string relative) => File.Exists(PathOf(relative));

    /// <summary>The text of a file; bytes that are not UTF-8 fail with an <see cref="InvalidDataException"/> naming the file and line.</summary>
    public string ReadFile(string relative)
    {
        var path = PathOf(relative);
        var bytes = File.ReadAllBytes(path);
        try
        {
            return StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            System.Text.Unicode.Utf8.ToUtf16(bytes, new char[bytes.Length], out var at, out _, replaceInvalidSequences: false);
            var line = 1 + bytes.AsSpan(0, at).Count((byte)'\n');
            var value = at < bytes.Length ? $"0x{bytes[at]:X2}" : "the end";
            throw new InvalidDataException($"{path}:{line}: not UTF-8 text (the byte {value} at byte {at} of the file)");
        }
    }

    /// <summary>
    /// A text resource by name ("Texts/en"): the file of that name with ".txt" or without, matching the
    /// folder names in any letter case. Null when there is none.
    /// </summary>
    public string? ReadTextResource(string name)
    {
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p is "." or "..")) return null;
        var folder = Root;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var next = Directory.Exists(folder) ? Directory.EnumerateDirectories(folder).FirstOrDefault(d => string.Equals(Path.GetFileName(d), parts[i], StringComparison.OrdinalIgnoreCase)) : null;
            if (next is null) return null;
            folder = next;
        }

        foreach (var candidate in new[] { parts[^1] + ".txt", parts[^1] })
        {
            var file = Path.Combine(folder, candidate);
            if (File.Exists(file)) return ReadFile(Path.GetRelativePath(Root, file));
        }

        return null;
    }

    public IEnumerable<string> Files(string relativeFolder, string pattern)
    {
        var folder = PathOf(relativeFolder + "/.");
        return Directory.Exists(folder) ? Directory.EnumerateFiles(folder, pattern).Order(StringComparer.Ordinal) : [];
    }
}
