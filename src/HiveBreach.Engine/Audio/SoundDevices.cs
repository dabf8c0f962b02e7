namespace HiveBreach.Engine.Audio;

/// <summary>
/// Tells whether opening the sound device can work: a sound server's socket or an ALSA card. Asking the
/// sound library on a machine with neither fills the terminal with its complaints for nothing.
/// </summary>
internal static class SoundDevices
{
    public static bool AnyPresent(Func<string, string?> variable, Func<string, bool> fileExists, Func<string, string?> readFile)
    {
        if (!string.IsNullOrEmpty(variable("PULSE_SERVER"))) return true;
        var runtime = variable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0")))) return true;
        var cards = readFile("/proc/asound/cards");

        // No such file means the kernel has no sound support at all (containers, servers).
        return cards is not null && !cards.Contains("no soundcards", StringComparison.Ordinal);
    }
}
