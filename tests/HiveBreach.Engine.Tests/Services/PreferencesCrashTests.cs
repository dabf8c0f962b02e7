using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;
using Xunit;

namespace HiveBreach.Engine.Tests.Services;

public sealed class PreferencesCrashTests : IDisposable
{
    private const string ChildFolderVariable = "HIVEBREACH_PREFERENCES_CRASH_CHILD";
    private const int FramesBeforeKill = 400;
    private const int ChildFrameLimit = 20_000; // a child whose parent test died stops by itself
    private readonly PreferencesFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// When started with the variable set, this test executable is the child of the crash test: the module
    /// initializer runs before the test platform's Main, so the child never runs tests, only the writer.
    /// </summary>
#pragma warning disable CA2255 // the test executable doubles as the process the crash test kills
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunAsCrashChildWhenAsked()
    {
        var childFolder = Environment.GetEnvironmentVariable(ChildFolderVariable);
        if (string.IsNullOrEmpty(childFolder)) return;
        var preferences = Preferences.Open(childFolder, new Log { EchoToStandardError = true });
        for (var frame = 0; frame < ChildFrameLimit; frame++)
        {
            preferences.SetInt($"frame {frame}", frame);
            // Bulky rotating texts grow the write-ahead log past SQLite's checkpoint size, so kills also land mid-checkpoint.
            preferences.SetString($"slot {frame % 40}", new string((char)('a' + frame % 26), 4000));
            preferences.Flush();
            Console.Out.WriteLine(frame.ToString(CultureInfo.InvariantCulture));
        }

        Environment.Exit(3);
    }

    [Fact]
    public void EveryFlushBeforeAKillSurvivesIt()
    {
        var start = ChildStart();
        start.Environment[ChildFolderVariable] = folder.Path;
        using var child = Process.Start(start)!;
        var lastFlushed = -1;
        try
        {
            while (lastFlushed < FramesBeforeKill && child.StandardOutput.ReadLine() is { } line) lastFlushed = int.Parse(line, CultureInfo.InvariantCulture);
        }
        finally
        {
            child.Kill(); // SIGKILL: no finalizers, no Dispose, no checkpoint; SQLite's files stay as the kill left them
        }

        foreach (var line in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            lastFlushed = int.Parse(line, CultureInfo.InvariantCulture);
        child.WaitForExit();
        Assert.True(lastFlushed >= FramesBeforeKill, $"the child stopped by itself after frame {lastFlushed}: {child.StandardError.ReadToEnd()}");
        Assert.True(File.Exists(folder.DatabasePath + "-wal"));

        using var reopened = folder.Open();

        Assert.Empty(folder.Log.Lines);
        for (var frame = 0; frame <= lastFlushed; frame++) Assert.Equal(frame, reopened.GetInt($"frame {frame}", -1));
        Assert.Equal(["ok"], folder.Query<string>("PRAGMA integrity_check"));
    }

    // The test executable itself, through its apphost when there is one, else through the dotnet host.
    private static ProcessStartInfo ChildStart()
    {
        var assembly = typeof(PreferencesCrashTests).Assembly.Location;
        var appHost = Path.ChangeExtension(assembly, null);
        var start = File.Exists(appHost) ? new ProcessStartInfo(appHost) : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { assembly } };
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        return start;
    }
}
