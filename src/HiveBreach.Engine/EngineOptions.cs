using System.Reflection;

namespace HiveBreach.Engine;

/// <summary>How an engine instance is set up: which edition, where content and saves live, and the seed.</summary>
public sealed record EngineOptions
{
    /// <summary>1 or 2: which edition's build list and application identifier apply.</summary>
    public int Edition { get; init; } = 1;

    /// <summary>The folder holding scenes, templates, texts and fonts.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>The folder for preferences, the log and screenshots.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The data folder may only be read: no log file there, and the preferences are read but never saved.</summary>
    public bool ReadOnlyData { get; init; }

    public int? Seed { get; init; }

    /// <summary>A language code that overrides the system language (for example "cs").</summary>
    public string? Language { get; init; }

    /// <summary>True when no window exists: links are logged instead of opened.</summary>
    public bool Headless { get; init; }

    /// <summary>Whether log lines are echoed to standard error.</summary>
    public bool EchoLog { get; init; } = true;

    /// <summary>An extra file the log goes to, besides the data folder's log.</summary>
    public string? LogFile { get; init; }

    /// <summary>The assemblies whose component classes scene files may name (the engine's are always there).</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];
}
