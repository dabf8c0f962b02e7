namespace HiveBreach.Engine.Services;

/// <summary>
/// A local usage counter: how often each scene was played, kept as preferences of its own (so a reset of
/// progress clears it too). It never sends anything anywhere; the player can switch it off.
/// </summary>
public sealed class Analytics
{
    public const string Prefix = "hivebreach.analytics.";
    public const string OptOutKey = Prefix + "optOut";
    private const string CountPrefix = Prefix + "count.";
    private readonly Preferences preferences;

    public Analytics(Preferences preferences) => this.preferences = preferences;

    /// <summary>True when the player switched counting off; nothing is counted then.</summary>
    public bool OptedOut
    {
        get => preferences.GetInt(OptOutKey) == 1;
        set => preferences.SetInt(OptOutKey, value ? 1 : 0);
    }

    /// <summary>Adds one to the named event's count, unless the player opted out.</summary>
    public void Count(string eventName)
    {
        if (OptedOut) return;
        var key = CountPrefix + eventName;
        preferences.SetInt(key, preferences.GetInt(key) + 1);
    }

    public int CountOf(string eventName) => preferences.GetInt(CountPrefix + eventName);
}
