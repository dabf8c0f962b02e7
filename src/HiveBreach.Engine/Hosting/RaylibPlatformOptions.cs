namespace HiveBreach.Engine.Hosting;

/// <summary>How the window opens and what the windowed run captures.</summary>
public sealed record RaylibPlatformOptions
{
    public const string Title = "HiveBreach";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Borderless full screen on the current monitor; the window size is then the monitor's unless given.</summary>
    public bool Fullscreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second at most; 0 leaves it to vsync.</summary>
    public int FrameRateCap { get; init; }

    /// <summary>Game time each frame advances by, whatever the real frame took (repeatable windowed runs); null follows the clock.</summary>
    public double? FixedFrameSeconds { get; init; }

    /// <summary>Where to write a PNG of frame <see cref="ScreenshotFrame"/> once it is finished.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame (counting from 1) whose picture <see cref="ScreenshotPath"/> gets.</summary>
    public int ScreenshotFrame { get; init; } = 1;
}
