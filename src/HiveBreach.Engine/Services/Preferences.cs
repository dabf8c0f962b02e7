using HiveBreach.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace HiveBreach.Engine.Services;

/// <summary>
/// The player's preferences: typed values under text keys, read and written in memory at once and saved
/// to a SQLite file by <see cref="Flush"/>, which the game calls at the end of every frame. Only the keys
/// changed since the last flush are written, so keys another process (the prefs tool) wrote meanwhile
/// survive unless this store writes them too. Not thread-safe: use it from one thread.
/// </summary>
public sealed class Preferences : IDisposable
{
    public const string FileName = "preferences.db";

    private readonly Dictionary<string, PreferenceValue> values;
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly PreferencesDatabase database;
    private readonly Log log;
    private bool deleteAllPending;
    private bool flushFailing;
    private bool disposed;

    private Preferences(string path, Log log, PreferencesDatabase database, Dictionary<string, PreferenceValue> values)
    {
        DatabasePath = path;
        this.log = log;
        this.database = database;
        this.values = values;
    }

    public string DatabasePath { get; }

    /// <summary>Keys set or deleted since the last successful flush, plus one for a pending <see cref="DeleteAll"/>.</summary>
    public int PendingChanges => changed.Count + (deleteAllPending ? 1 : 0);

    /// <summary>Statements sent to SQLite so far, for checking that an idle flush costs nothing.</summary>
    internal int StatementsRun => database.StatementsRun;

    /// <summary>
    /// Opens dataFolder/preferences.db, creating the folder and the file as needed. A file that is not a
    /// usable preferences store is moved aside (logged as one error) and the store starts empty.
    /// </summary>
    public static Preferences Open(string dataFolder, Log log) => Open(dataFolder, log, TimeProvider.System);

    internal static Preferences Open(string dataFolder, Log log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        Directory.CreateDirectory(dataFolder);
        var path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var problem = PreferencesFile.FindProblem(path);
        if (problem is null)
        {
            PreferencesDatabase? database = null;
            try
            {
                database = PreferencesDatabase.Open(path);
                var skipped = new List<string>();
                database.Load(values, skipped);
                foreach (var line in skipped) log.Warning(line);
                return new Preferences(path, log, database, values);
            }
            catch (SqliteException e) when (PreferencesFile.IsDamage(e))
            {
                database?.Dispose();
                values.Clear();
                problem = PreferencesFile.Describe(e);
            }
        }

        var movedTo = PreferencesFile.MoveAside(path, clock.GetLocalNow().DateTime);
        log.Error($"preferences file {path} cannot be used: {problem}; moved it to {movedTo} and started with empty preferences");
        return new Preferences(path, log, PreferencesDatabase.Open(path), values);
    }

    /// <summary>The int under <paramref name="key"/>; <paramref name="fallback"/> when absent or of another type.</summary>
    public int GetInt(string key, int fallback = 0) =>
        TryGet(key, out var value) && value.Type == PreferenceType.Int ? value.Int : fallback;

    /// <summary>The float under <paramref name="key"/>; <paramref name="fallback"/> when absent or of another type.</summary>
    public float GetFloat(string key, float fallback = 0f) =>
        TryGet(key, out var value) && value.Type == PreferenceType.Float ? value.Float : fallback;

    /// <summary>The text under <paramref name="key"/>; <paramref name="fallback"/> when absent or of another type.</summary>
    public string GetString(string key, string fallback = "") =>
        TryGet(key, out var value) && value.Type == PreferenceType.Text ? value.Text : fallback;

    public bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return values.TryGetValue(key, out value);
    }

    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return values.ContainsKey(key);
    }

    /// <summary>Stores an int, replacing any earlier value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float bit for bit, replacing any earlier value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a text, replacing any earlier value of any type.</summary>
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Removes the key; the next flush also deletes its row when another process wrote it.</summary>
    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Remove(key);
        changed.Add(key);
    }

    /// <summary>Removes every key, including rows this store skipped or never saw; the next flush empties the table.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        changed.Clear();
        deleteAllPending = true;
    }

    /// <summary>Every key and value, in ordinal key order.</summary>
    public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot()
    {
        var entries = values.ToArray();
        Array.Sort(entries, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>
    /// Writes the changes since the last flush in one transaction; with nothing pending it returns at
    /// once, without SQL or allocation. A failed write is logged once, kept and tried again next time.
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (changed.Count == 0 && !deleteAllPending) return;
        try
        {
            database.Write(deleteAllPending, changed, values);
        }
        catch (SqliteException e)
        {
            if (!flushFailing) log.Error($"could not save preferences to {DatabasePath}: {e.Message}; will try again");
            flushFailing = true;
            return;
        }

        changed.Clear();
        deleteAllPending = false;
        if (flushFailing) log.Info($"saved preferences to {DatabasePath} again");
        flushFailing = false;
    }

    /// <summary>Flushes and closes the file; changes that still cannot be saved are reported in the log.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Flush();
        if (PendingChanges > 0) log.Error($"lost {PendingChanges} unsaved preference changes for {DatabasePath}");
        disposed = true;
        database.Dispose();
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = value;
        changed.Add(key);
    }
}
