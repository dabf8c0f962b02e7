/*
 * Exercises the preferences store against real SQLite files: what comes back after reopening, what
 * a flush writes, how odd rows and keys are treated, and what closing does. A typical test sets
 * values through a store from PreferencesFolder.Open, flushes or disposes it, then checks a
 * reopened store or the raw rows read over a separate connection. Reads come from the store's
 * memory and show a change at once, while the file sees it at a flush or at Dispose, so many tests
 * turn on the order of these calls. PreferencesFolder, at the end, gives a test its own directory
 * and log.
 */
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;
using Microsoft.Data.Sqlite;
using Xunit;

namespace HiveBreach.Engine.Tests.Services;

public sealed class PreferencesTests : IDisposable
{
    private readonly PreferencesFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Key, value and the SQLite storage class that typeof must report for the stored row. NaN is
    /// the one float expected as text: SQLite turns a NaN bound as a real into NULL, so it could
    /// not come back from a real column value. The awkward keys and texts hold quotes, control
    /// characters, a NUL and SQL fragments, which must travel as plain data.
    /// </summary>
    public static TheoryData<string, PreferenceValue, string> StoredValues => new()
    {
        { "volume", PreferenceValue.Of(7), "integer" },
        { "min", PreferenceValue.Of(int.MinValue), "integer" },
        { "max", PreferenceValue.Of(int.MaxValue), "integer" },
        { "sensitivity", PreferenceValue.Of(0.3f), "real" },
        { "far", PreferenceValue.Of(float.MaxValue), "real" },
        { "tiny", PreferenceValue.Of(float.Epsilon), "real" },
        { "negative zero", PreferenceValue.Of(-0f), "real" },
        { "small", PreferenceValue.Of(-1.5e-5f), "real" },
        { "unbounded", PreferenceValue.Of(float.NegativeInfinity), "real" },
        { "undefined", PreferenceValue.Of(float.NaN), "text" },
        { "name", PreferenceValue.Of("Ørjan «Ψ» 漢字 🐝"), "text" },
        { "quotes", PreferenceValue.Of("it's \"quoted\"; -- not SQL"), "text" },
        { "lines", PreferenceValue.Of("a\tb\nc\r\\d\0e"), "text" },
        { "blank", PreferenceValue.Of(""), "text" },
        { "key with spaces, commas", PreferenceValue.Of(1), "integer" },
        { "ключ \"quoted\" 'single'", PreferenceValue.Of("v"), "text" },
        { "x'); DROP TABLE preferences;--", PreferenceValue.Of("injected?"), "text" },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void EveryValueComesBackExactlyAfterReopening(string key, PreferenceValue value, string storageClass)
    {
        // No Flush call: leaving this block disposes the store, and that alone must save both
        // changes.
        using (var preferences = folder.Open())
        {
            folder.Set(preferences, key, value);
            preferences.SetInt("neighbour", 1);
        }

        using var reopened = folder.Open();
        Assert.True(reopened.TryGet(key, out var read));
        Assert.Equal(value.Type, read.Type);
        Assert.Equal(value.Int, read.Int);
        // Comparing bits tells -0 from 0, which float equality treats as the same, and demands the
        // very same NaN pattern.
        Assert.Equal(BitConverter.SingleToInt32Bits(value.Float), BitConverter.SingleToInt32Bits(read.Float));
        Assert.Equal(value.Text, read.Text);
        // Sorted here because the key under test may fall on either side: "far" comes before
        // "neighbour", "volume" after it.
        Assert.Equal(new[] { "neighbour", key }.Order(StringComparer.Ordinal), reopened.Snapshot().Select(entry => entry.Key));
        Assert.Equal(storageClass, folder.Query<string>("SELECT typeof(value) FROM preferences WHERE key = $key", key).Single());
        Assert.Empty(folder.Log.Lines);
    }

    [Fact]
    public void KeysAreCaseSensitiveAndListedInOrdinalOrder()
    {
        string[] keys = ["b", "B", "a", "Ä", "a b", "10", "9", "_", "ab"];
        using (var preferences = folder.Open())
        {
            for (var i = 0; i < keys.Length; i++) preferences.SetInt(keys[i], i);
        }

        using var reopened = folder.Open();
        var snapshot = reopened.Snapshot();
        // Ordinal order goes by character code: "10" precedes "9" because '1' is below '9',
        // capitals precede '_' and small letters, the space in "a b" puts it before "ab", and "Ä"
        // lies beyond ASCII and so comes last.
        Assert.Equal(["10", "9", "B", "_", "a", "a b", "ab", "b", "Ä"], snapshot.Select(entry => entry.Key));
        // Each value is its key's index in the array, so "b" must still hold 0 and "B" 1; a store
        // that folded case would have merged them.
        Assert.All(snapshot, entry => Assert.Equal(Array.IndexOf(keys, entry.Key), entry.Value.Int));
    }

    /// <summary>
    /// Goes round the three types once: int to text, text to float, float to int.
    /// </summary>
    public static TheoryData<PreferenceValue, PreferenceValue> Replacements => new()
    {
        { PreferenceValue.Of(5), PreferenceValue.Of("five") },
        { PreferenceValue.Of("five"), PreferenceValue.Of(5.5f) },
        { PreferenceValue.Of(5.5f), PreferenceValue.Of(5) },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void SettingAnotherTypeReplacesValueAndType(PreferenceValue first, PreferenceValue second)
    {
        using (var preferences = folder.Open())
        {
            folder.Set(preferences, "k", first);
            // Puts the first value in the file, so the second set has to replace an existing row,
            // type included, rather than just overwrite a change still pending in memory.
            preferences.Flush();
            folder.Set(preferences, "k", second);
            Assert.True(preferences.TryGet("k", out var now));
            Assert.Equal(second, now);
        }

        using var reopened = folder.Open();
        Assert.True(reopened.TryGet("k", out var read));
        Assert.Equal(second, read);
        Assert.Equal(1L, folder.Query<long>("SELECT count(*) FROM preferences").Single());
    }

    public static TheoryData<PreferenceValue> OneOfEachType => new() { PreferenceValue.Of(3), PreferenceValue.Of(2.5f), PreferenceValue.Of("x") };

    [Theory]
    [MemberData(nameof(OneOfEachType))]
    public void ReadingAsAnotherTypeOrAnAbsentKeyGivesTheFallback(PreferenceValue stored)
    {
        using var preferences = folder.Open();
        folder.Set(preferences, "k", stored);

        // Getters do not convert. With 2.5f stored, GetInt gives -9 and GetString gives
        // "fallback", and only GetFloat returns the stored value; -9 is used because no stored
        // value equals it.
        Assert.Equal(stored.Type == PreferenceType.Int ? 3 : -9, preferences.GetInt("k", -9));
        Assert.Equal(stored.Type == PreferenceType.Float ? 2.5f : -9f, preferences.GetFloat("k", -9f));
        Assert.Equal(stored.Type == PreferenceType.Text ? "x" : "fallback", preferences.GetString("k", "fallback"));
        // Without an explicit fallback the getters return 0, 0f and the empty string, not null.
        Assert.Equal(0, preferences.GetInt("absent"));
        Assert.Equal(0f, preferences.GetFloat("absent"));
        Assert.Equal("", preferences.GetString("absent"));
        Assert.False(preferences.TryGet("absent", out _));
    }

    /// <summary>
    /// Two bad keys times nine calls make 18 cases. Calls are passed by name and turned into
    /// delegates in the test, which keeps the case data plain strings.
    /// </summary>
    public static TheoryData<string?, string> BadKeyCalls()
    {
        var data = new TheoryData<string?, string>();
        foreach (var key in new string?[] { null, "" })
        {
            foreach (var call in new[] { "GetInt", "GetFloat", "GetString", "TryGet", "HasKey", "SetInt", "SetFloat", "SetString", "DeleteKey" }) data.Add(key, call);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadKeyCalls))]
    public void NullOrEmptyKeysAreRefused(string? key, string call)
    {
        using var preferences = folder.Open();
        // The discard arm stands for "DeleteKey", so a name added to BadKeyCalls needs its own arm
        // here or it would run DeleteKey.
        Action act = call switch
        {
            "GetInt" => () => preferences.GetInt(key!),
            "GetFloat" => () => preferences.GetFloat(key!),
            "GetString" => () => preferences.GetString(key!),
            "TryGet" => () => preferences.TryGet(key!, out _),
            "HasKey" => () => preferences.HasKey(key!),
            "SetInt" => () => preferences.SetInt(key!, 1),
            "SetFloat" => () => preferences.SetFloat(key!, 1f),
            "SetString" => () => preferences.SetString(key!, "v"),
            _ => () => preferences.DeleteKey(key!),
        };

        // ThrowsAny also accepts derived types, so null may raise ArgumentNullException and the
        // empty string a plain ArgumentException. The check below shows that a refused write
        // leaves nothing queued.
        Assert.ThrowsAny<ArgumentException>(act);
        Assert.Equal(0, preferences.PendingChanges);
    }

    [Fact]
    public void FlushWritesAllChangesInOneTransactionOrNone()
    {
        using var preferences = folder.Open();
        preferences.SetInt("kept", 1);
        // "kept" must be in the file before the trigger exists, so that its deletion can later be
        // seen to roll back.
        preferences.Flush();
        // A trigger that rejects one key makes the flush fail midway: nothing of that flush may land.
        folder.Execute("CREATE TRIGGER refuse BEFORE INSERT ON preferences WHEN NEW.key = 'poison' BEGIN SELECT RAISE(ABORT, 'refused'); END");
        for (var i = 0; i < 20; i++) preferences.SetInt($"k{i}", i);
        preferences.DeleteKey("kept");
        preferences.SetString("poison", "p");

        preferences.Flush();
        // A second failing attempt: the changes must stay queued, and the same failure must not be
        // logged again, which the single log line below verifies.
        preferences.Flush();

        Assert.Equal(["kept"], folder.Query<string>("SELECT key FROM preferences"));
        // 20 inserts, one delete and the poison key: a failed flush keeps all 22 changes for the
        // next attempt.
        Assert.Equal(22, preferences.PendingChanges);
        var error = Assert.Single(folder.Log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("refused", error.Text);

        folder.Execute("DROP TRIGGER refuse");
        preferences.Flush();

        Assert.Equal(0, preferences.PendingChanges);
        // The 20 numbered keys plus "poison", now accepted; "kept" is gone because its queued
        // deletion was finally written.
        Assert.Equal(21L, folder.Query<long>("SELECT count(*) FROM preferences").Single());
        Assert.Empty(folder.Query<string>("SELECT key FROM preferences WHERE key = 'kept'"));
    }

    [Fact]
    public void OnlyChangedKeysAreWrittenSoAnotherProcessesKeysSurvive()
    {
        using (var first = folder.Open())
        {
            first.SetInt("shared", 1);
            first.SetInt("untouched", 1);
            first.Flush();

            // A second store on the same file while the first is open, as another process would
            // have. Its Dispose writes "shared" = 2 before the first store flushes again.
            using (var other = folder.Open())
            {
                Assert.Equal(1, other.GetInt("shared"));
                other.SetInt("shared", 2);
                other.SetString("from tool", "t");
            }

            first.SetInt("game", 3);
            first.Flush();
            // The first store answers from the values it loaded or set itself, so it still says 1
            // although the file holds 2. Its flush wrote just "game", which is why the reopened
            // store below finds 2.
            Assert.Equal(1, first.GetInt("shared"));
        }

        using var reopened = folder.Open();
        Assert.Equal(["from tool", "game", "shared", "untouched"], reopened.Snapshot().Select(entry => entry.Key));
        Assert.Equal(2, reopened.GetInt("shared"));
        Assert.Equal(3, reopened.GetInt("game"));
    }

    [Fact]
    public void FlushWithNothingPendingRunsNoSqlAndAllocatesNothing()
    {
        using var preferences = folder.Open();
        preferences.SetFloat("f", 1f);
        preferences.Flush();
        // This one already has nothing to write, so one-time costs of that path fall outside the
        // measurement below.
        preferences.Flush();
        var statements = preferences.StatementsRun;
        // The log file exists while the store's connection is open; any write transaction would
        // alter its length or time.
        var wal = new FileInfo(preferences.DatabasePath + "-wal");
        var walLength = wal.Length;
        var walWritten = wal.LastWriteTimeUtc;

        var allocated = ThreadAllocations.While(() =>
        {
            for (var i = 0; i < 1000; i++) preferences.Flush();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(statements, preferences.StatementsRun);
        // FileInfo caches what it read, so without Refresh the next two checks would compare the
        // old values with themselves.
        wal.Refresh();
        Assert.Equal(walLength, wal.Length);
        Assert.Equal(walWritten, wal.LastWriteTimeUtc);
    }

    [Fact]
    public void DeleteAllEmptiesTheTableInTheSameFlushAsLaterChanges()
    {
        using (var preferences = folder.Open())
        {
            preferences.SetInt("old", 1);
            preferences.Flush();
            // Added behind the store's back after it loaded, so the store does not know this key.
            // DeleteAll must still remove the row, which deleting known keys one by one would
            // miss.
            folder.Execute("INSERT INTO preferences(key, type, value) VALUES ('written elsewhere', 'int', 2)");

            preferences.DeleteAll();
            Assert.False(preferences.HasKey("old"));
            // Clearing counts as one change, however many rows it will remove.
            Assert.Equal(1, preferences.PendingChanges);
            preferences.SetString("new", "n");
            preferences.DeleteKey("new");
            preferences.SetString("after", "a");
            // The clear, "new" and "after" make 3: setting and then deleting "new" leaves one
            // change for that key, not two.
            Assert.Equal(3, preferences.PendingChanges);
            // Until the flush the file still holds "old" and "written elsewhere".
            Assert.Equal(2L, folder.Query<long>("SELECT count(*) FROM preferences").Single());

            preferences.Flush();
            Assert.Equal(0, preferences.PendingChanges);
        }

        Assert.Equal(["after"], folder.Query<string>("SELECT key FROM preferences"));
        using var reopened = folder.Open();
        Assert.Equal("a", reopened.GetString("after"));
        Assert.Single(reopened.Snapshot());
    }

    [Fact]
    public void DeletingAKeyRemovesItsRowOnFlush()
    {
        using (var preferences = folder.Open())
        {
            preferences.SetInt("gone", 1);
            preferences.SetInt("stays", 2);
            preferences.Flush();
            preferences.DeleteKey("gone");
            // The deletion shows in memory at once; the row itself goes when the block ends and
            // Dispose flushes.
            Assert.False(preferences.HasKey("gone"));
        }

        Assert.Equal(["stays"], folder.Query<string>("SELECT key FROM preferences"));
    }

    [Fact]
    public void NewFileIsMarkedAsOursAndUsesWriteAheadLogging()
    {
        using var preferences = folder.Open();

        Assert.Equal(Path.Combine(folder.Path, Preferences.FileName), preferences.DatabasePath);
        Assert.Equal("wal", folder.Query<string>("PRAGMA journal_mode").Single());
        // The test with hand-made rows writes this same number in decimal, 1212305990, to have its
        // file accepted as a preferences file, so change both together.
        Assert.Equal(0x48425246L, folder.Query<long>("PRAGMA application_id").Single());
        Assert.Equal(1L, folder.Query<long>("PRAGMA user_version").Single());
        Assert.Equal(["key", "type", "value"], folder.Query<string>("SELECT name FROM pragma_table_info('preferences') ORDER BY cid"));
        // The table itself refuses the type name "bool", so even raw SQL cannot add such a row to
        // a file the store created.
        Assert.Throws<SqliteException>(() => folder.Execute("INSERT INTO preferences VALUES ('k', 'bool', 1)"));
    }

    [Fact]
    public void RowsThatDoNotHoldAValidPreferenceAreSkippedWithAWarningAndLeftAlone()
    {
        // A hand-made table without the type check, as an older tool or a person with a SQL shell might leave.
        folder.Execute(
            "CREATE TABLE preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)",
            "INSERT INTO preferences VALUES ('good', 'int', 5), ('flag', 'bool', 1), ('huge', 'int', 5000000000), ('half', 'int', 1.5), " +
            "('word', 'float', 'abc'), ('number', 'text', 7), ('bytes', 'text', X'00FF'), ('typed', 'float', '0.25'), ('whole', 'float', 2)",
            "PRAGMA application_id = 1212305990",
            "PRAGMA user_version = 1");
        // quote() shows the storage class as well as the value: the text '0.25' keeps its quotes
        // and the integer 2 has none, so a silent rewrite of a row in another form would be
        // noticed.
        var rowsBefore = folder.Query<string>("SELECT key || '=' || type || '=' || quote(value) FROM preferences ORDER BY key");

        using (var preferences = folder.Open())
        {
            // Three of the nine rows are usable. "typed" holds text that parses as a float and
            // "whole" an integer that fits one. The rest fail: an unknown type, 5000000000 above
            // the int range, 1.5 as an int, "abc" as a float, a number as text, and a blob as
            // text.
            Assert.Equal(["good", "typed", "whole"], preferences.Snapshot().Select(entry => entry.Key));
            Assert.Equal(0.25f, preferences.GetFloat("typed"));
            Assert.Equal(2f, preferences.GetFloat("whole"));
            var warnings = folder.Log.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Text).ToList();
            Assert.Equal(6, warnings.Count);
            // The total equals the warning count, so nothing else was logged.
            Assert.Equal(6, folder.Log.Lines.Count);
            foreach (var key in new[] { "flag", "huge", "half", "word", "number", "bytes" })
                Assert.Single(warnings, text => text.Contains($"\"{key}\"", StringComparison.Ordinal));
            Assert.Contains(warnings, text => text.Contains("\"bool\"", StringComparison.Ordinal));

            preferences.SetInt("other", 1);
            preferences.Flush();
            // Flushing an unrelated key adds its row and leaves the skipped ones exactly as they
            // were. Both sides are sorted ordinally so that the new row's place does not matter.
            Assert.Equal(rowsBefore.Append("other=int=1").Order(StringComparer.Ordinal),
                folder.Query<string>("SELECT key || '=' || type || '=' || quote(value) FROM preferences ORDER BY key").Order(StringComparer.Ordinal));

            // Setting a key whose row was skipped replaces that row when the store closes.
            preferences.SetInt("huge", 6);
        }

        Assert.Equal(["6"], folder.Query<string>("SELECT quote(value) FROM preferences WHERE key = 'huge'"));
    }

    [Fact]
    public void WritesAfterDisposeAreRefused()
    {
        var preferences = folder.Open();
        preferences.SetInt("k", 1);
        preferences.Dispose();
        // A second Dispose must do nothing rather than throw.
        preferences.Dispose();

        Assert.Throws<ObjectDisposedException>(() => preferences.SetInt("k", 2));
        Assert.Throws<ObjectDisposedException>(preferences.Flush);
        // SQLite removes the write-ahead log when the last connection closes, so its absence shows
        // that the store let go of the file. This has to come before the query below, which opens
        // a connection of its own.
        Assert.False(File.Exists(preferences.DatabasePath + "-wal"));
        Assert.Equal(["k"], folder.Query<string>("SELECT key FROM preferences"));
    }
}

/// <summary>A fresh temporary data folder with a quiet log, and raw SQL access to its preferences file.</summary>
internal sealed class PreferencesFolder : IDisposable
{
    /// <summary>
    /// The random name keeps tests that run at the same time out of each other's files.
    /// </summary>
    public PreferencesFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hivebreach-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string DatabasePath => System.IO.Path.Combine(Path, Preferences.FileName);

    /// <summary>
    /// Shared by the stores opened from this folder, so lines from a first store and a reopened one
    /// add up in the same list.
    /// </summary>
    public Log Log { get; } = new() { EchoToStandardError = false };

    public Preferences Open(TimeProvider? clock = null) => Preferences.Open(Path, Log, clock ?? TimeProvider.System);

    /// <summary>
    /// Picks the setter from the value's own type, so one theory can cover ints, floats and texts;
    /// text is the default arm.
    /// </summary>
    public void Set(Preferences preferences, string key, PreferenceValue value)
    {
        switch (value.Type)
        {
            case PreferenceType.Int: preferences.SetInt(key, value.Int); break;
            case PreferenceType.Float: preferences.SetFloat(key, value.Float); break;
            default: preferences.SetString(key, value.Text); break;
        }
    }

    public SqliteConnection Connect(string? path = null)
    {
        // Pooling is off so that disposing a connection really closes the file. A pooled one would
        // keep it open, which could hold a lock, keep the -wal file alive or block deletion of the
        // folder. Opening creates the database when it is missing, which the hand-made table test
        // relies on.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path ?? DatabasePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Runs statements on a connection of its own, closed before returning.</summary>
    public void Execute(params string[] statements) => ExecuteOn(DatabasePath, statements);

    public void ExecuteOn(string path, params string[] statements)
    {
        using var connection = Connect(path);
        // There is no surrounding transaction, so statements that ran before a failing one stay in
        // effect.
        foreach (var sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    /// <summary>The first column of every row; <paramref name="key"/>, when given, is bound to $key.</summary>
    public List<T> Query<T>(string sql, string? key = null)
    {
        using var connection = Connect();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // An empty string is still bound; only null means the query has no $key.
        if (key is not null) command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read()) rows.Add(reader.GetFieldValue<T>(0));
        return rows;
    }

    public void Dispose()
    {
        Log.Dispose();
        // Only IOException is swallowed; other failures, such as denied access, still surface in
        // the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // a child process may still be letting go of a file; the temp folder is cleaned by the system later
        }
    }
}
