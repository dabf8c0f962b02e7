/*
 * Runs the game's command line with the bot and checks what comes back: exit status, JSON report,
 * log lines or error text. Tests that play a room go through Play, which uses this instance's data
 * folder, and PlayIn, which adds the common flags and parses the report. Tests of bad input call
 * CommandLineTests.Run directly, because they look at the complaint and no report. The rooms come
 * from a BotContent copy shared by the whole class, so a test must not change it.
 */
using System.Text.Json;
using HiveBreach.Game.Tests.Cli;

namespace HiveBreach.Game.Tests.Bot;

/// <summary>The bot run from the command line on small rooms: how each ends, what it reports, its exit status, and its complaints.</summary>
public sealed class BotCommandTests : IClassFixture<BotContent>, IDisposable
{
    private readonly BotContent content;
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder name and no
    /// saved progress passes between cases. The folder is not created here.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-bot-" + Guid.NewGuid().ToString("N"));

    public BotCommandTests(BotContent content) => this.content = content;

    /// <summary>
    /// Each row holds the scene, the result expected in the report and the exit status. Being stuck
    /// and dying both give 1, so the result text is what tells them apart.
    /// </summary>
    public static TheoryData<string, string, int> Rooms => new()
    {
        { BotContent.Reachable, "finished", 0 },
        { BotContent.WalledOff, "stuck", 1 },
        { BotContent.Pit, "died", 1 },
        { BotContent.Markers, "finished", 0 },
        { BotContent.LockedDoor, "finished", 0 },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_bot_ends_each_room_as_its_layout_allows_and_says_so_in_its_status(string scene, string result, int status)
    {
        var (code, report, _) = Play(scene);

        var bot = report.GetProperty("bot");
        Assert.Equal(result, bot.GetProperty("result").GetString());
        Assert.Equal(status, code);
        var finished = result == "finished";
        // GetProperty throws when a name is absent, so an unfinished run must still write exit and
        // nextScene, as JSON nulls, which GetString returns as null.
        Assert.Equal(finished ? "Exit" : null, bot.GetProperty("exit").GetString());
        Assert.Equal(finished ? "2_houby1" : null, bot.GetProperty("nextScene").GetString());
        Assert.True(bot.GetProperty("gameTime").GetDouble() > 0);
        Assert.Equal(0, bot.GetProperty("posledniLevelBefore").GetInt32());
        Assert.True(report.TryGetProperty("vitals", out _), "the vitals section stands beside the bot's");
        // The missions section may be absent, so it is checked where it exists; a finished room
        // must then have nothing left on any counter.
        if (finished && report.TryGetProperty("missions", out var missions)) Assert.All(missions.GetProperty("counters").EnumerateArray(), left => Assert.Equal(0, left.GetInt32()));
    }

    [Fact]
    public void A_walled_off_exit_is_named_in_the_log_line_that_gives_up()
    {
        var log = Path.Combine(dataFolder, "run.log");

        Play(BotContent.WalledOff, "--log", log);

        // Assert.Single with a filter wants exactly one match, so a bot that logs its giving up
        // twice fails as well as one that never does.
        var line = Assert.Single(File.ReadAllLines(log), l => l.Contains("bot: \"BotWalledOff\" stuck", StringComparison.Ordinal));
        Assert.Contains("towards exit Exit", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_gun_behind_a_live_barrier_waits_for_its_console_and_is_then_taken()
    {
        var log = Path.Combine(dataFolder, "run.log");

        var (code, report, _) = Play(BotContent.Barrier, "--log", log);

        Assert.Equal(0, code);
        // The gun lies beyond the beams until the console beside the start is used. The bot must
        // not log the gun as unreachable in the meantime, and the single pickup below shows that
        // it came back for it.
        Assert.DoesNotContain(File.ReadAllLines(log), l => l.Contains("behind, no headway", StringComparison.Ordinal));
        Assert.Equal(1, report.GetProperty("bot").GetProperty("pickups").GetInt32());
    }

    [Fact]
    public void The_same_seed_plays_the_first_level_the_same_way_twice()
    {
        // Each run gets a new subfolder, so progress saved by the first cannot change the start of
        // the second. The seed is the fixed 1 that PlayIn passes.
        string Once()
        {
            var (code, report, _) = PlayIn(Path.Combine(dataFolder, Guid.NewGuid().ToString("N")), "1_zakladna vesmir");
            Assert.Equal(0, code);
            // The raw JSON text is joined and compared, so a difference in the last digit of one
            // number or in the order of keys already counts as a different run.
            return report.GetProperty("bot").GetRawText() + report.GetProperty("player").GetRawText() + report.GetProperty("frames").GetRawText();
        }

        Assert.Equal(Once(), Once());
    }

    [Fact]
    public void Running_out_of_game_time_is_a_timeout_and_exit_status_1()
    {
        // Three seconds of game time are too few to finish this level, so the limit ends the run
        // before an exit or a death can.
        var (code, report, _) = Play("1_zakladna vesmir", "--bot-timeout", "3");

        Assert.Equal(1, code);
        Assert.Equal("timeout", report.GetProperty("bot").GetProperty("result").GetString());
    }

    public static TheoryData<string, string> BadHints => new()
    {
        { "targets:\n  - goto: Exit\nwander: yes\n", "BotReachable.bot.yaml:3:1: unknown key \"wander\"" },
        { "targets:\n  - fly: Exit\n", "BotReachable.bot.yaml:2:1: unknown action \"fly\"" },
        { "targets:\n  - goto:\n", "BotReachable.bot.yaml:2:1: \"goto\" names no object" },
        { "  - goto: Exit\n", "BotReachable.bot.yaml:1:1: a target stands under \"targets:\"" },
        { "targets:\n  goto: Exit\n", "BotReachable.bot.yaml:2:1: a target is a list entry" },
        { "# the way out\ntargets:\n  - use: \"Nowhere\"\n", "BotReachable.bot.yaml:3: the scene has no object \"Nowhere\"" },
    };

    [Theory]
    [MemberData(nameof(BadHints))]
    public void A_bad_hint_file_gives_one_line_naming_file_and_line_and_exit_2(string hints, string mentioned)
    {
        // The hint file goes into a private copy of the content, since in the shared fixture it
        // would also steer or break the other tests that play the same room.
        using var own = new BotContent();
        own.Hints(BotContent.Reachable, hints);

        var (code, _, error) = CommandLineTests.Run(["--scene", BotContent.Reachable, "--headless", "--bot", "--content", own.Folder, "--data-dir", dataFolder]);

        Assert.Equal(2, code);
        // Empty entries are dropped, so a trailing line break does not count, while a stack trace
        // or a second message makes the test fail.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds just the arguments under test and a part of the expected complaint; the test
    /// itself appends the data folder.
    /// </summary>
    public static TheoryData<string[], string> BadFlags => new()
    {
        { ["--headless", "--bot"], "--bot needs --scene NAME" },
        { ["--headless", "--scene", "2_houby1", "--bot-timeout", "5"], "--bot-timeout needs --bot" },
        { ["--headless", "--scene", "2_houby1", "--bot", "--bot-timeout", "0"], "--bot-timeout takes seconds above 0" },
        { ["--headless", "--scene", "2_houby1", "--bot", "--script", "a.txt"], "--bot plays by itself" },
        { ["--headless", "--scene", "2_houby1", "--bot", "--record", "a.rec"], "--bot plays by itself" },
        { ["bot", "campaign", "--edition", "3"], "--edition takes 1 or 2" },
        { ["bot", "campaign", "--bot-timeout", "never"], "--bot-timeout takes seconds" },
        { ["bot", "walk"], "command" },
    };

    [Theory]
    [MemberData(nameof(BadFlags))]
    public void A_bad_bot_flag_gives_one_clear_line_and_exit_2(string[] args, string mentioned)
    {
        var (code, _, error) = CommandLineTests.Run([.. args, "--data-dir", dataFolder]);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        // A run refused for its flags may never have created the folder, and Directory.Delete
        // throws on a missing one.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private (int Code, JsonElement Report, string Error) Play(string scene, params string[] more) => PlayIn(dataFolder, scene, more);

    /// <summary>
    /// Plays one scene with seed 1 and the shared content, and returns the exit status with the
    /// parsed report. Extra flags go at the end of the command line.
    /// </summary>
    private (int Code, JsonElement Report, string Error) PlayIn(string folder, string scene, params string[] more)
    {
        // The random name keeps reports apart when one folder serves several runs.
        var report = Path.Combine(folder, "report-" + Guid.NewGuid().ToString("N") + ".json");
        var (code, _, error) = CommandLineTests.Run(["--scene", scene, "--headless", "--bot", "--seed", "1", "--content", content.Folder, "--data-dir", folder, "--report", report, .. more]);
        // Without a report there is nothing to parse, so the test stops here and shows the
        // program's own error text.
        Assert.True(File.Exists(report), error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The document is disposed on return and its elements become unusable with it; Clone gives
        // the caller an element that outlives it.
        return (code, json.RootElement.Clone(), error);
    }
}
