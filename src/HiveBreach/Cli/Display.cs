using System.Runtime.InteropServices;

namespace HiveBreach.Cli;

/// <summary>
/// Tells whether a window can be opened: the window library crashes outright without a display, and
/// also when DISPLAY names one that does not answer, so an X display is opened and closed again first.
/// </summary>
internal static class Display
{
    /// <summary>What to say when there is none.</summary>
    public const string Missing = "no display to open a window on; run with --headless, or under a virtual screen: xvfb-run -a ./hivebreach";

    public static bool IsAvailable() => IsAvailable(Environment.GetEnvironmentVariable);

    internal static bool IsAvailable(Func<string, string?> variable)
    {
        if (!string.IsNullOrEmpty(variable("DISPLAY"))) return XDisplayAnswers(variable("DISPLAY")!);
        return variable("WAYLAND_DISPLAY") is { Length: > 0 } wayland && WaylandSocketExists(wayland, variable("XDG_RUNTIME_DIR"));
    }

    private static bool XDisplayAnswers(string name)
    {
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot open a window either.
            return false;
        }
    }

    private static bool WaylandSocketExists(string name, string? runtimeFolder) =>
        Path.IsPathRooted(name) ? File.Exists(name) : runtimeFolder is { Length: > 0 } && File.Exists(Path.Combine(runtimeFolder, name));

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
