using HiveBreach.Game.Bot;

namespace HiveBreach.Cli;

/// <summary>Everything the command line says about one run of the game.</summary>
internal sealed record PlayOptions
{
    /// <summary>The edition --edition asked for; null lets the scene choose it.</summary>
    public int? Edition { get; init; }

    public string? Scene { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public double? FrameSeconds { get; init; }

    public int? Seed { get; init; }

    public string? Language { get; init; }

    public required string DataFolder { get; init; }

    public required string ContentFolder { get; init; }

    public string? LogFile { get; init; }

    public string? ReportFile { get; init; }

    /// <summary>Records every frame's input and frame time to this file.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Replays a recording instead of reading the devices; the run ends with the recording.</summary>
    public string? PlayFile { get; init; }

    /// <summary>An input script (<c>--script</c>) played on top of the devices.</summary>
    public string? ScriptFile { get; init; }

    /// <summary>Replays a recording as fast as possible and prints frame-rate figures.</summary>
    public string? TimedemoFile { get; init; }

    /// <summary>Where the timedemo writes one line per frame, or null.</summary>
    public string? TimedemoCsvFile { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>The command line asked for a window (--windowed).</summary>
    public bool Windowed { get; init; }

    /// <summary>The command line chose the window (its size, full screen or a window), so the saved display settings stay out of this run.</summary>
    public bool WindowFromCommandLine => Width is not null || Height is not null || Fullscreen || Windowed;

    /// <summary>Where to save a PNG of the last frame (with <see cref="Frames"/>).</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Looks at the scene with the free-flying level viewer instead of its own cameras.</summary>
    public bool Fly { get; init; }

    /// <summary>Where on the level's way the player stands at the start (<c>--stand</c>), or null for the level's own start.</summary>
    public string? Stand { get; init; }

    /// <summary>The creature lab's --lab-spawn orders, KIND:X,Z.</summary>
    public IReadOnlyList<string> LabSpawns { get; init; } = [];

    /// <summary>The bot plays (--bot, or the bot campaign command), or null when the player does.</summary>
    public BotOptions? Bot { get; init; }

    /// <summary>The creature lab's --lab-hit orders, KIND:DAMAGE@T.</summary>
    public IReadOnlyList<string> LabHits { get; init; } = [];
}
