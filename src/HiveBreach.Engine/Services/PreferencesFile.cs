using System.Globalization;
using Microsoft.Data.Sqlite;

namespace HiveBreach.Engine.Services;

/// <summary>Checks an existing preferences file before use, and moves a bad one aside untouched so nothing the player had is lost.</summary>
internal static class PreferencesFile
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqlitePermission = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteCannotOpen = 14;

    /// <summary>The files SQLite keeps next to a database in WAL mode; they belong to it and move with it.</summary>
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>
    /// Why the file at <paramref name="path"/> cannot be used, or null when it is ours, blank or absent.
    /// Reads it through a read-only connection, which never checkpoints, so the file's bytes stay as found.
    /// </summary>
    public static string? FindProblem(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var connection = OpenToRead(path);
            var applicationId = PreferencesDatabase.Scalar(connection, "PRAGMA application_id");
            var version = PreferencesDatabase.Scalar(connection, "PRAGMA user_version");
            // A file SQLite created but never wrote a table into (0 bytes, say) is simply a new store.
            if (applicationId == 0 && version == 0 && PreferencesDatabase.Scalar(connection, "SELECT count(*) FROM sqlite_schema") == 0) return null;
            if (applicationId != PreferencesDatabase.ApplicationId)
                return $"it belongs to another program (application_id 0x{applicationId:X8}, not 0x{PreferencesDatabase.ApplicationId:X8})";
            if (version > PreferencesDatabase.FormatVersion)
                return $"it was written by a newer version of the game (format {version}; this one knows format {PreferencesDatabase.FormatVersion})";
            if (version != PreferencesDatabase.FormatVersion) return $"its format {version} is unknown";
            var columns = Texts(connection, "SELECT name FROM pragma_table_info('preferences') ORDER BY cid");
            if (columns.Count == 0) return "it has no preferences table";
            if (!columns.SequenceEqual(PreferencesDatabase.Columns, StringComparer.Ordinal))
                return $"its preferences table has the columns ({string.Join(", ", columns)}) instead of ({string.Join(", ", PreferencesDatabase.Columns)})";
            var check = Texts(connection, "PRAGMA quick_check");
            // The check's own lines hold line breaks; the log line must stay one line.
            return check is ["ok"] ? null : $"its integrity check failed: {string.Join("; ", check.Take(3)).ReplaceLineEndings(" ")}";
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return Describe(e);
        }
    }

    /// <summary>
    /// A read-only connection to an existing file. In a folder it may not write, SQLite cannot make the
    /// shared-memory file a WAL database needs to be read; opened as immutable it reads the file alone.
    /// </summary>
    public static SqliteConnection OpenToRead(string path)
    {
        var connection = new SqliteConnection(PreferencesDatabase.ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            PreferencesDatabase.Scalar(connection, "PRAGMA user_version");
            return connection;
        }
        catch (SqliteException e) when (IsNotWritable(e))
        {
            connection.Dispose();
        }

        connection = new SqliteConnection(PreferencesDatabase.ConnectionString(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Errors that say the file or its folder may only be read.</summary>
    public static bool IsNotWritable(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqlitePermission or SqliteReadOnly or SqliteCannotOpen;

    /// <summary>Errors that say the file itself is bad, as opposed to busy, locked or not permitted.</summary>
    public static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    public static string Describe(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) == SqliteNotADatabase ? "it is not a SQLite database" : $"it is damaged ({e.Message.ReplaceLineEndings(" ")})";

    /// <summary>
    /// Renames the file (and its -wal/-shm) to "NAME.unreadable-YYYYMMDD-HHMMSS", adding -1, -2 … until no
    /// name is taken, so nothing is ever overwritten. Returns the new path of the database file.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var stem = $"{path}.unreadable-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        for (var attempt = 0; ; attempt++)
        {
            var target = attempt == 0 ? stem : $"{stem}-{attempt}";
            if (File.Exists(target) || Companions.Any(suffix => File.Exists(target + suffix))) continue;
            try
            {
                File.Move(path, target, overwrite: false);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue; // someone took the name between the check and the move
            }

            foreach (var suffix in Companions)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: false);
            }

            return target;
        }
    }

    private static List<string> Texts(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var texts = new List<string>();
        while (reader.Read()) texts.Add(reader.GetString(0));
        return texts;
    }
}
