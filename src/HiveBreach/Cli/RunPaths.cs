using HiveBreach.Engine.Services;

namespace HiveBreach.Cli;

/// <summary>
/// Checks the folders and files a run reads and writes before it starts, so a path that cannot work
/// is one line at once instead of a failure at exit. Each check answers null when the path is fine,
/// else the line saying what is wrong with it.
/// </summary>
internal static class RunPaths
{
    /// <summary>The first problem with any path of the run, or null; <paramref name="readOnlyData"/> as for <see cref="DataFolder"/>.</summary>
    public static string? FirstProblem(PlayOptions options, out bool readOnlyData) =>
        DataFolder(options.DataFolder, out readOnlyData)
        ?? OutputFile("--log", options.LogFile)
        ?? OutputFile("--report", options.ReportFile)
        ?? OutputFile("--record", options.RecordFile)
        ?? OutputFile("--screenshot", options.ScreenshotFile)
        ?? InputFile("--play", options.PlayFile)
        ?? InputFile("--timedemo", options.TimedemoFile);

    /// <summary>
    /// The data folder, made when missing. One that cannot be written but holds saved preferences is
    /// still usable, read-only (<paramref name="readOnly"/>): the game plays without saving.
    /// </summary>
    public static string? DataFolder(string folder, out bool readOnly)
    {
        readOnly = false;
        var full = Path.GetFullPath(folder);
        if (File.Exists(full)) return $"the data folder {full} is a file, not a folder; choose another with --data-dir";
        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".hivebreach-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(full) && File.Exists(Path.Combine(full, Preferences.FileName)))
            {
                readOnly = true;
                return null;
            }

            return $"the data folder {full} cannot be written: {Reason(e)}; choose another with --data-dir";
        }
    }

    /// <summary>A file the run writes (--log, --report, --record, --screenshot): its folder is made, and the file must be one it can write.</summary>
    public static string? OutputFile(string option, string? path)
    {
        if (path is null) return null;
        if (string.IsNullOrWhiteSpace(path)) return $"{option} takes a file name, not an empty path";
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option} {full} is a folder; it takes a file name";
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
            }

            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {full} cannot be written: {Reason(e)}";
        }
    }

    /// <summary>A file the run reads (--play, --timedemo).</summary>
    public static string? InputFile(string option, string? path)
    {
        if (path is null) return null;
        if (string.IsNullOrWhiteSpace(path)) return $"{option} takes a file name, not an empty path";
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{option} {full} is a folder, not a recording";
        return File.Exists(full) ? null : $"{option} {full} does not exist";
    }

    private static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message;
}
