using System.Diagnostics;
using HiveBreach.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace HiveBreach.Engine.Services;

/// <summary>
/// The player's preferences: typed values under text keys, read and written in memory at once and saved
/// to a SQLite file by <see cref="Flush"/>, which the game calls at the end of every frame. Only the keys
/// changed since the last flush are written, so keys another process (the prefs tool) wrote meanwhile
/// survive unless this store writes them too. A flush never waits for a file another process holds
/// locked: the changes stay in memory and a later flush writes them. Not thread-safe: use it from one thread.
/// </summary>
public sealed class Preferences : IDisposable
{
    public const string FileName = "preferences.db";

    private readonly Dictionary<string, PreferenceValue> values;
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly PreferencesDatabase? database;
    private readonly Log log;
    private bool deleteAllPending;
    private bool flushFailing;
    private bool locked;
    private bool disposed;

    private Preferences(string path, Log log, PreferencesDatabase? database, Dictionary<string, PreferenceValue> values)
    {
        DatabasePath = path;
        this.log = log;
        this.database = database;
        this.values = values;
    }

    public string DatabasePath { get; }

    /// <summary>True when the file cannot be written: changes stay in memory and are never saved.</summary>
    public bool IsReadOnly => database is null;

    /// <summary>Keys set or deleted since the last successful flush, plus one for a pending <see cref="DeleteAll"/>.</summary>
    public int PendingChanges => changed.Count + (deleteAllPending ? 1 : 0);

    /// <summary>How long closing the store keeps trying to save changes to a file another process holds locked.</summary>
    internal TimeSpan ClosingWait { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Statements sent to SQLite so far, for checking that an idle flush costs nothing.</summary>
    internal int StatementsRun => database?.StatementsRun ?? 0;

    /// <summary>
    /// Opens dataFolder/preferences.db, creating the folder and the file as needed. A file that is not a
    /// usable preferences store is moved aside (logged as one error) and the store starts empty; a file
    /// that cannot be written is read, said so in one warning, and nothing is saved. A path that cannot
    /// hold the file at all (a folder, a dangling link, a folder that cannot be made) fails with an
    /// <see cref="IOException"/> naming it.
    /// </summary>
    public static Preferences Open(string dataFolder, Log log) => Open(dataFolder, log, TimeProvider.System);

    /// <summary>
    /// Reads dataFolder/preferences.db without writing anything, not even a missing file: for commands
    /// that only look. A file that is not a usable store fails with an <see cref="InvalidDataException"/>.
    /// </summary>
    public static Preferences OpenReadOnly(string dataFolder, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var path = PathIn(dataFolder);
        return ReadOnly(path, log, PreferencesFile.FindProblem(path));
    }

    internal static Preferences Open(string dataFolder, Log log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        var path = PathIn(dataFolder);
        string? problem;
        try
        {
            Directory.CreateDirectory(dataFolder);
            problem = PreferencesFile.FindProblem(path);
            if (problem is null)
            {
                var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
                var database = PreferencesDatabase.Open(path);
                if (database is null) return ReadOnlyWithWarning(path, log);
                try
                {
                    LoadInto(database.Connection, values, log);
                }
                catch
                {
                    database.Dispose();
                    throw;
                }

                return new Preferences(path, log, database, values);
            }
        }
        catch (SqliteException e) when (PreferencesFile.IsDamage(e))
        {
            problem = PreferencesFile.Describe(e);
        }
        catch (SqliteException e) when (PreferencesFile.IsNotWritable(e) && File.Exists(path))
        {
            return ReadOnlyWithWarning(path, log);
        }
        catch (SqliteException e)
        {
            throw new IOException($"the preferences file {path} cannot be opened: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"the data folder {Path.GetFullPath(dataFolder)} cannot be made: permission denied", e);
        }

        string movedTo;
        try
        {
            movedTo = PreferencesFile.MoveAside(path, clock.GetLocalNow().DateTime);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the preferences file {path} cannot be used: {problem}; nor can it be moved aside: {e.Message}", e);
        }

        log.Error($"preferences file {path} cannot be used: {problem}; moved it to {movedTo} and started with empty preferences");
        return new Preferences(path, log, PreferencesDatabase.Open(path) ?? throw new IOException($"the preferences file {path} cannot be written"), new Dictionary<string, PreferenceValue>(StringComparer.Ordinal));
    }

    private static string PathIn(string dataFolder)
    {
        var path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        if (Directory.Exists(path)) throw new IOException($"the preferences file {path} is a folder, not a file");
        var file = new FileInfo(path);
        if (file.LinkTarget is { } target && file.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
            throw new IOException($"the preferences file {path} is a link to {target}, which does not exist");
        return path;
    }

    private static Preferences ReadOnlyWithWarning(string path, Log log)
    {
        var preferences = ReadOnly(path, log, PreferencesFile.FindProblem(path));
        log.Warning($"the preferences file {path} cannot be written: changes will not be saved");
        return preferences;
    }

    private static Preferences ReadOnly(string path, Log log, string? problem)
    {
        if (problem is not null) throw new InvalidDataException($"the preferences file {path} cannot be used: {problem}");
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (File.Exists(path)) ReadOnce(path, values, log);
        return new Preferences(path, log, null, values);
    }

    /// <summary>Reads every row; through a writable connection where one can be had, as closing it tidies up the log files SQLite keeps beside the database.</summary>
    private static void ReadOnce(string path, Dictionary<string, PreferenceValue> values, Log log)
    {
        try
        {
            using var database = PreferencesDatabase.Open(path);
            if (database is not null)
            {
                LoadInto(database.Connection, values, log);
                return;
            }
        }
        catch (SqliteException e) when (PreferencesFile.IsNotWritable(e))
        {
            // read through a read-only connection below
        }

        using var connection = PreferencesFile.OpenToRead(path);
        LoadInto(connection, values, log);
    }

    private static void LoadInto(SqliteConnection connection, Dictionary<string, PreferenceValue> values, Log log)
    {
        var skipped = new List<string>();
        PreferencesDatabase.Load(connection, values, skipped);
        foreach (var line in skipped) log.Warning(line);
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
    /// once, without SQL or allocation. A write that fails, or finds the file locked, is logged once
    /// (and once more when it works again); the changes are kept and tried again at the next flush.
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (PendingChanges > 0 && database is not null) TryWrite(closing: false);
    }

    /// <summary>
    /// Flushes and closes the file. While another process holds the file locked it keeps trying for
    /// <see cref="ClosingWait"/>; what still could not be saved is named in the log.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (database is null) return;
        var deadline = Stopwatch.GetTimestamp() + (long)(ClosingWait.TotalSeconds * Stopwatch.Frequency);
        while (PendingChanges > 0 && !TryWrite(closing: true) && locked && Stopwatch.GetTimestamp() < deadline) Thread.Sleep(20);
        if (PendingChanges > 0) log.Error($"could not save {Unsaved()} to {DatabasePath}{(locked ? $": another program kept it locked for {ClosingWait.TotalSeconds:0.#} s" : "")}");
        database.Dispose();
    }

    /// <summary>Writes what is pending; true when nothing is left to write. While closing, a lock is left to the closing line to report.</summary>
    private bool TryWrite(bool closing)
    {
        bool written;
        try
        {
            written = database!.TryWrite(deleteAllPending, changed, values);
        }
        catch (SqliteException e)
        {
            if (!flushFailing) log.Error($"could not save preferences to {DatabasePath}: {e.Message}; will try again");
            flushFailing = true;
            return false;
        }

        if (!written)
        {
            if (!locked && !closing) log.Warning($"the preferences file {DatabasePath} is locked by another program; keeping the changes in memory until it is free");
            locked = true;
            return false;
        }

        var kept = PendingChanges;
        changed.Clear();
        deleteAllPending = false;
        if (locked) log.Info($"the preferences file {DatabasePath} is free again; saved the {kept} changes kept meanwhile");
        else if (flushFailing) log.Info($"saved preferences to {DatabasePath} again");
        locked = false;
        flushFailing = false;
        return true;
    }

    /// <summary>"3 preference changes (a, b, c)", naming at most ten keys, for the line that says what was lost.</summary>
    private string Unsaved()
    {
        var named = changed.Order(StringComparer.Ordinal).Take(10).Select(key => $"\"{key}\"").ToList();
        if (deleteAllPending) named.Insert(0, "deleting every preference");
        var more = PendingChanges - named.Count;
        return $"{PendingChanges} preference change{(PendingChanges == 1 ? "" : "s")} ({string.Join(", ", named)}{(more > 0 ? $" and {more} more" : "")})";
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = value;
        changed.Add(key);
    }
}
