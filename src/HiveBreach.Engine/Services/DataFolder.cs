/*
 * Picks the path from variables read through the caller's lookup; it only builds the string and
 * creates no folder.
 */
namespace HiveBreach.Engine.Services;

/// <summary>Where saves and logs live: $XDG_DATA_HOME/hivebreach, else ~/.local/share/hivebreach.</summary>
public static class DataFolder
{
    public static string Default(Func<string, string?> variable)
    {
        var xdg = variable("XDG_DATA_HOME");
        // A relative value such as "data" is ignored, and HOME decides instead.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "hivebreach");
        var home = variable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "hivebreach");
    }
}
