/*
 * Checks what Preferences.Open does with a database file it cannot use: it moves the file aside
 * under a timestamped name, logs one error and starts an empty store in its place. MakeBadFile
 * writes each kind of bad file at the folder's DatabasePath, and the tests then open the store
 * with a fixed clock so that the new name is known beforehand. PreferencesFolder supplies the
 * directory, the log and raw SQLite access, and is disposed after each test.
 */
using System.Text;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;
using Microsoft.Data.Sqlite;
using Xunit;

namespace HiveBreach.Engine.Tests.Services;

public sealed class PreferencesFileTests : IDisposable
{
    private const string Stamp = "20250102-030405";
    /// <summary>
    /// Stamp is this clock's time written as year, month, day, a dash, then hour, minute, second;
    /// the two must be changed together.
    /// </summary>
    private static readonly TimeProvider Clock = new FixedClock(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));
    private readonly PreferencesFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pairs a kind known to MakeBadFile with the reason the log must give. The application ids are
    /// shown in hexadecimal, so the 42 set there appears as 0x0000002A.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "garbage", "not a SQLite database" },
        { "header only", "not a SQLite database" },
        { "truncated", "damaged" },
        { "a page never used", "its integrity check failed: *** in database main *** Page 6: never used" },
        { "another program", "another program (application_id 0x0000002A" },
        { "no application id", "another program (application_id 0x00000000" },
        { "newer version", "newer version of the game (format 2" },
        { "no table", "no preferences table" },
        { "other columns", "columns (name, setting)" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileIsMovedAsideUntouchedWithOneErrorAndAFreshStoreStarts(string kind, string problem)
    {
        MakeBadFile(kind);
        // Read before opening, because Open moves the file away from this path.
        var original = File.ReadAllBytes(folder.DatabasePath);
        var movedTo = $"{folder.DatabasePath}.unreadable-{Stamp}";

        using (var preferences = folder.Open(Clock))
        {
            Assert.Empty(preferences.Snapshot());
            preferences.SetString("fresh", "yes");
        }

        Assert.Equal(original, File.ReadAllBytes(movedTo));
        var error = Assert.Single(folder.Log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        // The integrity check for the unused page answers on two lines, which must be joined into
        // one for the log.
        Assert.DoesNotContain('\n', error.Text);
        Assert.Contains(folder.DatabasePath, error.Text);
        Assert.Contains(movedTo, error.Text);
        Assert.Contains(problem, error.Text);
        using var reopened = folder.Open(Clock);
        Assert.Equal("yes", reopened.GetString("fresh"));
        // Still the single error from the first opening: the fresh store is accepted without
        // complaint.
        Assert.Single(folder.Log.Lines);
    }

    [Fact]
    public void EmptyFileIsANewStoreAndNothingIsMoved()
    {
        File.WriteAllBytes(folder.DatabasePath, []);

        using (var preferences = folder.Open(Clock)) preferences.SetInt("k", 1);

        Assert.Empty(folder.Log.Lines);
        // The listing is taken after the store is closed, so it also shows that no log file stays
        // beside the database.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        // The version is set in what was a file of zero bytes, so opening it wrote the store's
        // format.
        Assert.Equal(1L, folder.Query<long>("PRAGMA user_version").Single());
    }

    [Fact]
    public void MovingAsideNeverOverwritesAnEarlierUnreadableFile()
    {
        var stem = $"{folder.DatabasePath}.unreadable-{Stamp}";
        File.WriteAllText(stem, "first");
        // There is no file named -1, just a log that would belong to it. The name must still count
        // as taken, since a database moved there would be paired with a foreign log; hence the
        // move to -2.
        File.WriteAllText($"{stem}-1-wal", "companion of a second");
        MakeBadFile("garbage");

        using (folder.Open(Clock))
        {
        }

        Assert.Equal("first", File.ReadAllText(stem));
        Assert.Equal("companion of a second", File.ReadAllText($"{stem}-1-wal"));
        Assert.False(File.Exists($"{stem}-1"));
        Assert.StartsWith("this is not", File.ReadAllText($"{stem}-2"));
        // The space after the name ends it, so a longer number such as -20 would not match.
        Assert.Contains($"{stem}-2 ", Assert.Single(folder.Log.Lines).Text);
    }

    [Fact]
    public void WriteAheadLogOfABadFileMovesWithIt()
    {
        // Copying the files while the writer still has them open leaves a database whose latest rows live only in its -wal.
        var source = Path.Combine(folder.Path, "source.db");
        using (var writer = folder.Connect(source))
        {
            // WAL mode comes first, so that the id, the table and the row are all written to the
            // log and not to the main file.
            foreach (var sql in new[] { "PRAGMA journal_mode = WAL", "PRAGMA application_id = 7", "CREATE TABLE notes(text)", "INSERT INTO notes VALUES ('foreign row')" })
            {
                using var command = writer.CreateCommand();
                command.CommandText = sql;
                command.ExecuteNonQuery();
            }

            // Both copies must be taken inside the using block: when its last connection closes,
            // SQLite writes the log back into the database and deletes it.
            File.Copy(source, folder.DatabasePath);
            File.Copy(source + "-wal", folder.DatabasePath + "-wal");
        }

        var database = File.ReadAllBytes(folder.DatabasePath);
        var wal = File.ReadAllBytes(folder.DatabasePath + "-wal");
        var movedTo = $"{folder.DatabasePath}.unreadable-{Stamp}";

        using (var preferences = folder.Open(Clock))
        {
            Assert.Empty(preferences.Snapshot());
            preferences.SetInt("k", 1);
        }

        // Checking the file must not merge the log into it, or these bytes would differ.
        Assert.Equal(database, File.ReadAllBytes(movedTo));
        Assert.Equal(wal, File.ReadAllBytes(movedTo + "-wal"));
        // The id 7 was written after the switch to WAL and so sits in the log. Seeing it here, and
        // not 0, shows that the log was read along with the database.
        Assert.Contains("application_id 0x00000007", Assert.Single(folder.Log.Lines).Text);
        Assert.Equal(["k"], folder.Query<string>("SELECT key FROM preferences"));
        // SQLite finds a log by the database's name plus "-wal", so the row can be read only if
        // both files were moved under matching names.
        using var moved = folder.Connect(movedTo);
        using var read = moved.CreateCommand();
        read.CommandText = "SELECT text FROM notes";
        Assert.Equal("foreign row", read.ExecuteScalar());
    }

    private void MakeBadFile(string kind)
    {
        var path = folder.DatabasePath;
        switch (kind)
        {
            case "garbage":
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("this is not a database at all\n", 300)));
                break;
            case "header only":
                // These 18 bytes begin like a SQLite database but stop well short of its 100-byte
                // header.
                File.WriteAllBytes(path, Encoding.ASCII.GetBytes("SQLite format 3\0\u0010\0"));
                break;
            case "truncated":
                // A real store is written and closed first, so that the file cut in half below is
                // a valid one up to the cut.
                using (var preferences = folder.Open())
                {
                    for (var i = 0; i < 300; i++) preferences.SetString($"key{i}", new string('x', 200));
                }

                var whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "a page never used":
                using (var preferences = folder.Open())
                {
                    for (var i = 0; i < 30; i++) preferences.SetString($"key{i}", new string('x', 200));
                }

                // One blank page more than the file's pages, counted in the header: the check reports it on two lines.
                var pages = File.ReadAllBytes(path);
                // The expected message names page 6, so the store must have exactly five pages
                // here. If its layout changes, this fails first and shows why.
                Assert.Equal(5 * 4096, pages.Length);
                // Bytes 28 to 31 of a SQLite header hold the page count, highest byte first. The
                // blank sixth page is counted but belongs to no table and no free list.
                File.WriteAllBytes(path, [.. pages[..28], 0, 0, 0, 6, .. pages[32..], .. new byte[4096]]);
                break;
            case "another program":
                // Table and version are as they should be, so the id alone is what gets this file
                // refused.
                folder.Execute("CREATE TABLE preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL)", "PRAGMA application_id = 42", "PRAGMA user_version = 1");
                break;
            case "no application id":
                folder.Execute("CREATE TABLE scores(name TEXT, points INTEGER)", "INSERT INTO scores VALUES ('ada', 10)");
                break;
            case "newer version":
                // The table also has an extra column, but the log must blame the version.
                Ours("CREATE TABLE preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL, changed INTEGER)", "PRAGMA user_version = 2");
                break;
            case "no table":
                Ours("CREATE TABLE something(x)", "PRAGMA user_version = 1");
                break;
            default:
                // A kind with no case of its own lands here, so a misspelled name in BadFiles
                // would build this file.
                Ours("CREATE TABLE preferences(name TEXT PRIMARY KEY, setting)", "PRAGMA user_version = 1");
                break;
        }

        // An empty file is taken as a new store, so a zero-length result would not test a bad file
        // at all.
        Assert.True(new FileInfo(path).Length > 0);
    }

    /// <summary>
    /// With this id the file is not reported as another program's, so the refusal has to come from
    /// its version, table or columns.
    /// </summary>
    private void Ours(params string[] statements) => folder.Execute([.. statements, "PRAGMA application_id = 1212305990"]);

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        /// <summary>
        /// TimeProvider derives local time from the UTC time and this zone. Fixing both keeps Stamp
        /// right on machines in other time zones.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
