namespace HiveBreach.Cli;

/// <summary>Tells whether a window can be opened: the window library crashes outright without a display.</summary>
internal static class Display
{
    public static bool IsAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
