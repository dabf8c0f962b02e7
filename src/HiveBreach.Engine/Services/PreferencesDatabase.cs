using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace HiveBreach.Engine.Services;

/// <summary>
/// The SQLite side of the preferences: one connection held open for the store's life, the schema,
/// loading rows and writing a batch of changes as one transaction. A write never waits for a file
/// another process holds locked: it gives up at once and says so, and the caller tries again later.
/// </summary>
internal sealed class PreferencesDatabase : IDisposable
{
    /// <summary>"HBRF" in ASCII (HiveBreach pReFerences), written in the file header to mark the file as ours.</summary>
    public const int ApplicationId = 0x48425246;

    /// <summary>The layout this build reads and writes, kept in the header's user_version.</summary>
    public const int FormatVersion = 1;

    public static readonly string[] Columns = ["key", "type", "value"];

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL CHECK(type IN ('int','float','text')), value NOT NULL)";

    // Stand-in for NaN, which SQLite cannot hold as a REAL; every other float goes in as an exact REAL.
    private const string NaNText = "NaN";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteCommand deleteAll;

    // Transaction control goes straight to SQLite: the wrapper's own retry loop would sleep through a lock.
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;

    private PreferencesDatabase(SqliteConnection connection)
    {
        this.connection = connection;
        begin = PrepareRaw("BEGIN IMMEDIATE");
        commit = PrepareRaw("COMMIT");
        rollback = PrepareRaw("ROLLBACK");
        upsert = Prepare(
            "INSERT INTO preferences(key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
        delete = Prepare("DELETE FROM preferences WHERE key = $key", "$key");
        deleteAll = Prepare("DELETE FROM preferences");
    }

    public SqliteConnection Connection => connection;

    /// <summary>Every statement sent to SQLite since the store was opened, transaction control included.</summary>
    public int StatementsRun { get; private set; }

    /// <summary>Pooling off so that closing really releases the file for the prefs tool and for moving a bad file aside.</summary>
    public static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 5 }.ToString();

    /// <summary>Opens (creating when needed) a file already found usable, and gives a blank one the schema; null when SQLite can only read it.</summary>
    public static PreferencesDatabase? Open(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return null;
            }

            Execute(connection, "PRAGMA busy_timeout = 5000");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            if (Scalar(connection, "PRAGMA user_version") == 0) CreateSchema(connection);
            // From here on a write that finds the file locked gives up at once instead of waiting.
            Execute(connection, "PRAGMA busy_timeout = 0");
            return new PreferencesDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Reads every row; a row that does not hold a valid preference goes to <paramref name="skipped"/> as a reason.</summary>
    public static void Load(SqliteConnection connection, Dictionary<string, PreferenceValue> values, List<string> skipped)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM preferences";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetValue(0);
            var problem = Decode(key, reader.GetValue(1), reader.GetValue(2), out var value);
            if (problem is null) values[(string)key] = value;
            else skipped.Add($"skipped the preference {Describe(key)} stored in the file: {problem}");
        }
    }

    /// <summary>
    /// Writes the changed keys (absent from <paramref name="values"/> means deleted) after an optional wipe,
    /// all in one transaction. Returns false, having written nothing, when another connection holds the
    /// file locked; throws <see cref="SqliteException"/> for any other failure, also having written nothing.
    /// </summary>
    public bool TryWrite(bool deleteEverything, IEnumerable<string> changed, Dictionary<string, PreferenceValue> values)
    {
        if (!Step(begin)) return false;
        try
        {
            if (deleteEverything) Run(deleteAll);
            foreach (var key in changed)
            {
                if (values.TryGetValue(key, out var value))
                {
                    upsert.Parameters[0].Value = key;
                    upsert.Parameters[1].Value = PreferenceTypes.Name(value.Type);
                    upsert.Parameters[2].Value = Stored(value);
                    Run(upsert);
                }
                else
                {
                    delete.Parameters[0].Value = key;
                    Run(delete);
                }
            }

            if (Step(commit)) return true;
        }
        catch
        {
            RollBack();
            throw;
        }

        RollBack();
        return false;
    }

    public void Dispose()
    {
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        Execute(connection, CreateTable);
        Execute(connection, $"PRAGMA application_id = {ApplicationId}");
        Execute(connection, $"PRAGMA user_version = {FormatVersion}");
        transaction.Commit();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }

    private sqlite3_stmt PrepareRaw(string sql)
    {
        var code = raw.sqlite3_prepare_v2(connection.Handle, sql, out var statement);
        if (code != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), code);
        return statement;
    }

    /// <summary>Runs a transaction-control statement; false when the file is locked by someone else.</summary>
    private bool Step(sqlite3_stmt statement)
    {
        StatementsRun++;
        var code = raw.sqlite3_step(statement);
        var failure = code == raw.SQLITE_DONE || IsLocked(code) ? null : new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), code);
        raw.sqlite3_reset(statement);
        if (failure is not null) throw failure;
        return code == raw.SQLITE_DONE;
    }

    private static bool IsLocked(int code) => (code & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private void RollBack()
    {
        if (raw.sqlite3_get_autocommit(connection.Handle) == 0) Step(rollback);
    }

    private void Run(SqliteCommand command)
    {
        StatementsRun++;
        command.ExecuteNonQuery();
    }

    private static object Stored(PreferenceValue value) => value.Type switch
    {
        PreferenceType.Int => (long)value.Int,
        PreferenceType.Float when float.IsNaN(value.Float) => NaNText,
        // float -> double is exact and (float) of that double gives back the same bits.
        PreferenceType.Float => (double)value.Float,
        _ => value.Text,
    };

    private static string? Decode(object key, object type, object stored, out PreferenceValue value)
    {
        value = default;
        if (key is not string { Length: > 0 }) return "its key is not a non-empty text";
        if (!PreferenceTypes.TryParse(type as string, out var kind)) return $"unknown type {Describe(type)}";
        switch (kind)
        {
            case PreferenceType.Int when stored is long whole && whole is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.Of((int)whole);
                return null;
            case PreferenceType.Float when ToFloat(stored) is { } number:
                value = PreferenceValue.Of(number);
                return null;
            case PreferenceType.Text when stored is string text:
                value = PreferenceValue.Of(text);
                return null;
            default:
                return $"{Describe(stored)} does not fit the type {PreferenceTypes.Name(kind)}";
        }
    }

    // Besides our own REALs, accepts whole numbers and numeric text someone typed in by hand.
    private static float? ToFloat(object stored)
    {
        switch (stored)
        {
            case double real:
                var single = (float)real;
                return float.IsInfinity(single) && !double.IsInfinity(real) ? null : single;
            case long whole:
                return whole;
            case string text when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)
                                  && (!float.IsInfinity(parsed) || text.Contains("Infinity", StringComparison.Ordinal)):
                return parsed;
            default:
                return null;
        }
    }

    private static string Describe(object stored) => stored switch
    {
        DBNull => "NULL",
        long whole => whole.ToString(CultureInfo.InvariantCulture),
        double real => real.ToString("R", CultureInfo.InvariantCulture),
        string text => text.Length <= 40 ? $"\"{text}\"" : $"\"{text[..40]}…\"",
        byte[] blob => $"a blob of {blob.Length} bytes",
        _ => stored.ToString() ?? "?",
    };
}
