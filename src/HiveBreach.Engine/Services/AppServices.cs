using System.Diagnostics;

namespace HiveBreach.Engine.Services;

/// <summary>What the game asks of the device: identity, language, memory, outside links and quitting.</summary>
public sealed class AppServices
{
    private readonly EngineContext engine;

    internal AppServices(EngineContext engine, string applicationIdentifier)
    {
        this.engine = engine;
        ApplicationIdentifier = applicationIdentifier;
        SystemLanguage = engine.Options.Language is { } code
            ? SystemLanguages.FromCode(code) ?? SystemLanguage.Unknown
            : SystemLanguages.FromEnvironment(Environment.GetEnvironmentVariable);
    }

    public string ApplicationIdentifier { get; }

    public SystemLanguage SystemLanguage { get; }

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Links opened so far (what tests and headless runs can check).</summary>
    public IReadOnlyList<string> OpenedLinks => openedLinks;

    private readonly List<string> openedLinks = [];

    /// <summary>The machine's memory in megabytes, from /proc/meminfo; 0 when it cannot be read.</summary>
    public int SystemMemoryMegabytes => MemoryInfo.TotalMegabytes("/proc/meminfo");

    /// <summary>Keeps the screen awake while playing; the desktop does not sleep during a game, so nothing to do.</summary>
    public bool ScreenNeverSleeps { get; set; }

    /// <summary>Whether the game's window fills the screen now, as the window platform last saw it; null without a window.</summary>
    public bool? WindowFullscreen { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>How long opening a link waits to hear that nothing could open it.</summary>
    public const int LinkCheckMilliseconds = 1500;

    /// <summary>
    /// Opens an http or https link in the player's browser through xdg-open, given as one argument
    /// (never through a shell), false when it could not be opened. Headless runs only log it. Other
    /// schemes are refused with a log line.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            engine.Log.Warning($"not opening \"{url}\": only http and https links are opened");
            return false;
        }

        openedLinks.Add(uri.AbsoluteUri);
        engine.Log.Info($"open link {uri.AbsoluteUri}");
        if (engine.Options.Headless) return true;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            if (process is null) return false;

            // Without a browser xdg-open gives up at once; a browser it found keeps it a while or ends it cleanly.
            if (!process.WaitForExit(LinkCheckMilliseconds) || process.ExitCode == 0) return true;
            engine.Log.Warning($"could not open {uri.AbsoluteUri}: no program took the link (xdg-open ended with {process.ExitCode})");
            return false;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            engine.Log.Error($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
