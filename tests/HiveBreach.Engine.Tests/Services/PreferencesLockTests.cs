/*
 * Checks how a preferences store behaves while a second SQLite connection holds the write lock on
 * its file. The first test drives a whole host frame by frame; the other two open a store directly
 * and close it, with the lock outlasting the closing wait in one and ending within it in the
 * other. A PreferencesFolder supplies the temporary folder, the competing connection, and the log
 * and SQL that show what was reported and what reached the file.
 */
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;
using Microsoft.Data.Sqlite;

namespace HiveBreach.Engine.Tests.Services;

public sealed class PreferencesLockTests : IDisposable
{
    private readonly PreferencesFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Before the fix every frame waited out the busy timeout (5 s): 60 frames would outlast the limit.
    [Fact(Timeout = 20_000)]
    public async Task Frames_go_on_while_another_program_locks_the_file_and_every_change_lands_once_it_lets_go()
    {
        await Task.Yield(); // the rest runs beside the test host's time limit, which then can stop a stall
        var cancel = TestContext.Current.CancellationToken;
        using var host = new TestHost(dataFolder: folder.Path);
        host.Preferences.SetInt("before", 1);
        host.Step();

        using (var other = folder.Connect())
        {
            // With write-ahead logging this holds the write lock until COMMIT, so another
            // connection's writes are refused as busy while reads still work.
            Execute(other, "BEGIN EXCLUSIVE");
            for (var frame = 0; frame < 60; frame++)
            {
                cancel.ThrowIfCancellationRequested();
                host.Preferences.SetInt($"frame{frame}", frame);
                host.Step();
            }

            // The Step before the lock already stored "before", so the 60 distinct frame keys are
            // what waits here; the row count below is 1 + 60 = 61.
            Assert.Equal(60, host.Preferences.PendingChanges);
            Execute(other, "COMMIT");
        }

        host.Step();

        Assert.Equal(0, host.Preferences.PendingChanges);
        Assert.Equal(61L, folder.Query<long>("SELECT count(*) FROM preferences").Single());
        var lines = host.Log.Lines.Where(l => l.Text.Contains(host.Preferences.DatabasePath, StringComparison.Ordinal)).ToList();
        // Exactly two lines, in this order: 60 blocked frames give one warning, not 60.
        Assert.Collection(
            lines,
            locked => Assert.Equal((LogLevel.Warning, true), (locked.Level, locked.Text.Contains("locked by another program", StringComparison.Ordinal))),
            free => Assert.Contains("free again; saved the 60 changes", free.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_waits_a_bounded_time_for_the_lock_then_names_what_it_could_not_save()
    {
        var preferences = folder.Open();
        preferences.ClosingWait = TimeSpan.FromMilliseconds(200);
        using var other = folder.Connect();
        Execute(other, "BEGIN EXCLUSIVE");
        preferences.SetInt("progress", 3);
        preferences.SetString("name", "x");

        // Runs out the full 200 ms wait, since the lock is released only after this returns.
        preferences.Dispose();
        Execute(other, "COMMIT");

        var lost = folder.Log.Lines.Last();
        Assert.Equal(LogLevel.Error, lost.Level);
        // The keys are named in sorted order, not in the order they were set.
        Assert.Contains("could not save 2 preference changes (\"name\", \"progress\")", lost.Text, StringComparison.Ordinal);
        Assert.Contains("kept it locked for 0.2 s", lost.Text, StringComparison.Ordinal);
        Assert.Empty(folder.Query<string>("SELECT key FROM preferences"));
    }

    [Fact]
    public async Task Closing_saves_the_changes_when_the_lock_goes_within_the_wait()
    {
        var preferences = folder.Open();
        preferences.ClosingWait = TimeSpan.FromSeconds(10);
        // No using here: the task below commits and disposes this connection on another thread
        // while Dispose blocks this one.
        var other = folder.Connect();
        Execute(other, "BEGIN EXCLUSIVE");
        preferences.SetInt("progress", 3);
        preferences.Flush();

        var cancel = TestContext.Current.CancellationToken;
        var release = Task.Run(
            async () =>
            {
                await Task.Delay(150, cancel);
                Execute(other, "COMMIT");
                other.Dispose();
            },
            cancel);
        preferences.Dispose();
        await release;

        Assert.Equal([3L], folder.Query<long>("SELECT value FROM preferences WHERE key = 'progress'"));
        Assert.DoesNotContain(folder.Log.Lines, l => l.Level == LogLevel.Error);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
