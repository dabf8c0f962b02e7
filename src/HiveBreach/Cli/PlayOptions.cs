namespace HiveBreach.Cli;

/// <summary>Everything the command line says about one run of the game.</summary>
internal sealed record PlayOptions
{
    public int Edition { get; init; } = 1;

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
}
