/*
 * Drives the game's command line in process, from arguments to exit code, output and error text,
 * and reads back the report, log, recording and preferences that a run leaves behind. Tests go
 * through Run, apart from the display check, which asks Display directly with made-up variables.
 * Bad arguments, paths and project files must end with status 2 and one line that starts the same
 * way or names the place. Files go into a data folder that belongs to one test case and is deleted
 * after it.
 */
using System.Text.Json;
using HiveBreach.Cli;
using HiveBreach.Engine;
using HiveBreach.Engine.Services;

namespace HiveBreach.Game.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name and no
    /// preferences or logs carry over. The folder is only named here; the command or the test
    /// creates it.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each row holds the arguments and a piece of the message they must cause. Some rows give the
    /// full wording and others only its start, so "--frames 1.5" is held to "--frames takes a
    /// count" while "--frames abc" must also name the range and repeat the value.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--frobnicate"], "--frobnicate" },
        { ["--edition", "3"], "--edition" },
        { ["--frames", "-1"], "--frames takes a count from 0" },
        { ["--frames", "abc"], "--frames takes a count from 0 to 2147483647, not \"abc\"" },
        { ["--frames", "1.5"], "--frames takes a count" },
        { ["--frames", "0x10"], "--frames takes a count" },
        { ["--frames", "99999999999"], "--frames takes a count" },
        { ["--dt", "0"], "--dt takes seconds above 0" },
        { ["--dt", "abc"], "--dt takes seconds above 0 and at most 1, not \"abc\"" },
        { ["--dt", "NaN"], "--dt takes seconds" },
        { ["--edition", "x"], "--edition takes 1 or 2" },
        { ["--width", "abc"], "--width takes pixels from 320 to 7680" },
        { ["--width", "800.5"], "--width takes pixels" },
        { ["--height", "x"], "--height takes pixels from 200 to 4320" },
        { ["--seed", "abc"], "--seed takes a whole number" },
        { ["--lang", "xx"], "--lang takes a language code" },
        { ["--headless", "--scene", "Atlantis"], "there is no scene \"Atlantis\"" },
        { ["--headless", "--edition", "1", "--scene", "16_lava 1"], "there is no scene \"16_lava 1\" in edition 1's build; it is in edition 2's: use --edition 2" },
        { ["prefs", "set", "k", "decimal", "1"], "decimal" },
        { ["describe", "NoSuchComponent"], "unknown component \"NoSuchComponent\"" },
        { ["--headless", "--play", "a.rec", "--timedemo", "b.rec"], "cannot be used together" },
        { ["--headless", "--play", "a.rec", "--record", "b.rec"], "--record cannot be used while replaying" },
        { ["--headless", "--play", "/nonexistent/run.rec"], "run.rec" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_argument_prints_one_clear_line_and_exits_2(string[] args, string mentioned)
    {
        // The data folder is added after the row's own arguments, so that even a run that wrongly
        // starts stays out of the user's real saves.
        var (code, _, error) = Run([.. args, "--data-dir", dataFolder]);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("hivebreach: ", line, StringComparison.Ordinal);
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// {dir}, {file} and {noise} stand for paths known only once the test has its folder. They are
    /// filled in the same way in the arguments and in the expected message, so the message must
    /// show the path as it was given.
    /// </summary>
    public static TheoryData<string[], string> BadPaths => new()
    {
        { ["--log", "{dir}"], "--log {dir} is a folder; it takes a file name" },
        { ["--log", "{file}/run.log"], "--log {file}/run.log cannot be written" },
        { ["--report", "{dir}"], "--report {dir} is a folder; it takes a file name" },
        { ["--report", ""], "--report takes a file name, not an empty path" },
        { ["--record", "{file}/run.rec"], "--record {file}/run.rec cannot be written" },
        { ["--play", "{dir}"], "--play {dir} is a folder, not a recording" },
        { ["--play", "{noise}"], "{noise} is not an input recording" },
        { ["--data-dir", ""], "--data-dir takes a folder, not an empty path" },
        { ["--data-dir", "{file}"], "the data folder {file} is a file, not a folder" },
        { ["--data-dir", "{file}/saves"], "the data folder {file}/saves cannot be written" },
        { ["--data-dir", "{dir}/folder-db"], "the preferences file {dir}/folder-db/preferences.db is a folder, not a file" },
        { ["--data-dir", "{dir}/dangling"], "the preferences file {dir}/dangling/preferences.db is a link to {dir}/nowhere/x.db, which does not exist" },
    };

    [Theory]
    [MemberData(nameof(BadPaths))]
    public void A_path_that_cannot_work_is_one_line_before_the_run_starts(string[] args, string mentioned)
    {
        var fixture = Path.Combine(dataFolder, "fixture");
        // Makes a folder with the name of the preferences file, so that the path exists but cannot
        // be opened as a file.
        Directory.CreateDirectory(Path.Combine(fixture, "dir", "folder-db", Preferences.FileName));
        Directory.CreateDirectory(Path.Combine(fixture, "dir", "dangling"));
        // A symbolic link can be created although its target is missing, and here even the
        // target's folder does not exist. A plain existence check that follows the link would
        // report no file at all.
        File.CreateSymbolicLink(Path.Combine(fixture, "dir", "dangling", Preferences.FileName), Path.Combine(fixture, "dir", "nowhere", "x.db"));
        File.WriteAllText(Path.Combine(fixture, "file"), "a plain file");
        // The bytes come from a formula, so each run sees the same noise: index 1 gives 7919,
        // whose low byte is 239, and index 8 gives 120 xor 1, which is 121.
        File.WriteAllBytes(Path.Combine(fixture, "noise"), [.. Enumerable.Range(0, 500).Select(i => (byte)((i * 7919) ^ (i >> 3)))]);
        // A row such as {file}/saves becomes a path beneath a plain file, where no folder can be
        // made.
        string Fill(string text) => text.Replace("{dir}", Path.Combine(fixture, "dir"), StringComparison.Ordinal)
            .Replace("{file}", Path.Combine(fixture, "file"), StringComparison.Ordinal)
            .Replace("{noise}", Path.Combine(fixture, "noise"), StringComparison.Ordinal);
        var saves = Path.Combine(dataFolder, "saves");
        // The default data folder is added only when the row has no --data-dir of its own, since
        // that one is then the path under test. One headless frame makes a run that starts by
        // mistake end by itself.
        string[] full = ["--headless", "--frames", "1", .. args.Select(Fill), .. args.Contains("--data-dir") ? Array.Empty<string>() : ["--data-dir", saves]];

        var (code, _, error) = Run(full);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("hivebreach: ", line, StringComparison.Ordinal);
        Assert.Contains(Fill(mentioned), line, StringComparison.Ordinal);
        // The log may be absent or present, but it must not say that a scene was started: the path
        // has to be refused before that point.
        Assert.False(File.Exists(Path.Combine(saves, EngineContext.LogFileName)) && File.ReadAllText(Path.Combine(saves, EngineContext.LogFileName)).Contains("starting in", StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_run_of_the_menu_exits_0_and_reports_the_run()
    {
        var report = Path.Combine(dataFolder, "report.json");

        // Neither this folder nor the data folder exists yet, so the run has to create both.
        var extraLog = Path.Combine(dataFolder, "extra", "run.log");
        var (code, _, error) = Run(["--edition", "1", "--scene", "NovyMenu", "--headless", "--frames", "30", "--dt", "0.02", "--data-dir", dataFolder, "--report", report, "--log", extraLog, "--lang", "cs"]);

        // The error text serves as the assertion's message, so a failing run shows why it failed
        // and not just a wrong code.
        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("NovyMenu", json.RootElement.GetProperty("scene").GetString());
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt32());
        // 30 frames of 0.02 seconds make 0.6; comparing to 3 decimals leaves room for rounding in
        // the sum.
        Assert.Equal(0.6, json.RootElement.GetProperty("gameTime").GetDouble(), 3);
        Assert.True(File.Exists(Path.Combine(dataFolder, EngineContext.LogFileName)));
        var logged = File.ReadAllText(Path.Combine(dataFolder, EngineContext.LogFileName));
        Assert.Contains("starting in \"NovyMenu\"", logged, StringComparison.Ordinal);
        // The file given with --log must match the usual log in full, so it is an extra copy and
        // does not replace it.
        Assert.Equal(logged, File.ReadAllText(extraLog));
    }

    [Fact]
    public void A_recorded_run_replays_at_its_own_pace_and_the_timedemo_measures_it()
    {
        var recording = Path.Combine(dataFolder, "runs", "menu.rec");
        var report = Path.Combine(dataFolder, "report.json");
        Assert.Equal(0, Run(["--headless", "--frames", "20", "--dt", "0.025", "--record", recording, "--data-dir", dataFolder]).Code);

        // No --frames or --dt is given, so both must come from the recording: 20 frames of 0.025
        // seconds make the 0.5 checked below.
        Assert.Equal(0, Run(["--headless", "--play", recording, "--data-dir", dataFolder, "--report", report]).Code);
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal(20, json.RootElement.GetProperty("frames").GetInt32());
            Assert.Equal(0.5, json.RootElement.GetProperty("gameTime").GetDouble(), 3);
        }

        var (code, output, _) = Run(["--headless", "--timedemo", recording, "--data-dir", dataFolder]);
        Assert.Equal(0, code);
        // The pattern is tied to the start but not to the end, and the measured times are free
        // because they depend on the machine; only the 20 frames are fixed.
        Assert.Matches(@"^timedemo: 20 frames in [0-9.]+ s: average [0-9.]+ fps, 1% low [0-9.]+ fps, worst frame [0-9.]+ ms", output);
    }

    [Fact]
    public void Without_a_scene_the_edition_menu_starts()
    {
        var report = Path.Combine(dataFolder, "report.json");

        var (code, _, _) = Run(["--edition", "2", "--headless", "--frames", "1", "--data-dir", dataFolder, "--report", report]);

        Assert.Equal(0, code);
        // The closing quote matters, as the first edition's menu is called NovyMenu and the name
        // here continues after that.
        Assert.Contains("\"NovyMenu part 2\"", File.ReadAllText(report), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null in the second place means that --edition is left out. ProvingGround appears twice
    /// because it runs in edition 1 by default and still accepts edition 2 when asked.
    /// </summary>
    [Theory]
    [InlineData("16_lava 1", null, 2)]
    [InlineData("1_zakladna vesmir", null, 1)]
    [InlineData("ProvingGround", null, 1)]
    [InlineData("ProvingGround", "2", 2)]
    public void A_scene_alone_picks_the_edition_whose_build_holds_it_and_edition_overrides(string scene, string? asked, int edition)
    {
        var report = Path.Combine(dataFolder, "report.json");

        var (code, _, error) = Run(["--scene", scene, "--headless", "--frames", "1", "--data-dir", dataFolder, "--report", report, .. asked is null ? Array.Empty<string>() : ["--edition", asked]]);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(edition, json.RootElement.GetProperty("edition").GetInt32());
        var log = File.ReadAllText(Path.Combine(dataFolder, EngineContext.LogFileName));
        // The notice belongs only to a switch the player did not ask for. "16_lava 1" without
        // --edition must log it, while ProvingGround with --edition 2 plays the same edition and
        // must not.
        Assert.Equal(asked is null && edition == 2, log.Contains($"\"{scene}\" is in edition 2's build, so this run plays edition 2", StringComparison.Ordinal));
    }

    [Fact]
    public void The_prefs_command_sets_lists_gets_and_deletes()
    {
        // Each Run is a separate command, so later calls see the value only if it was stored in
        // the data folder.
        Assert.Equal(0, Run(["prefs", "set", "zivoty", "float", "100", "--data-dir", dataFolder]).Code);
        Assert.Equal(0, Run(["prefs", "set", "4_houby3,1 key", "text", "a b", "--data-dir", dataFolder]).Code);

        // zivoty was set first but is listed last, so the list does not follow the order of
        // setting. The other key has a comma and a space in it, and tabs keep the columns apart.
        Assert.Equal("4_houby3,1 key\ttext\ta b\nzivoty\tfloat\t100\n", Run(["prefs", "list", "--data-dir", dataFolder]).Output.Replace("\r", "", StringComparison.Ordinal));
        Assert.Equal("100", Run(["prefs", "get", "zivoty", "--data-dir", dataFolder]).Output.Trim());
        Assert.Equal(0, Run(["prefs", "delete", "zivoty", "--data-dir", dataFolder]).Code);
        // Status 1 tells a missing key apart from a wrong command line, which gives 2.
        Assert.Equal(1, Run(["prefs", "get", "zivoty", "--data-dir", dataFolder]).Code);
    }

    /// <summary>
    /// The marker shows where the error is expected after the edit. When a scene is removed its own
    /// line is gone, so that row points at the edition's menu entry instead; the menu and 15
    /// remaining levels make the 16 in its message.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenProjects => new()
    {
        // in the real build.yaml: replace this, with that; the line that then holds the marker, the problem
        { "layers:\n", "layers:\n  99: Far\n", "99: Far", "expected a layer number from 0 to 31" },
        { "      - 2_houby1\n", "      - 2_houby1\n      - 2_houby9\n", "2_houby9", "the scene \"2_houby9\" has no file scenes/2_houby9.scene.yaml" },
        { "      - 2_houby1\n", "      - ../../outside\n", "../../outside", "the scene name \"../../outside\" leads out of the content folder" },
        { "      - 16_lava 2\n", "", "      - NovyMenu part 2", "edition 2's build must hold exactly 17 scenes (its menu and 16 levels), not 16" },
        { "developerScenes: [", "developerScenes: [[", "developerScenes", "not valid YAML" },
    };

    [Theory]
    [MemberData(nameof(BrokenProjects))]
    public void A_broken_project_file_is_reported_with_file_and_line(string replace, string with, string marker, string problem)
    {
        using var content = Fixtures.ContentCopy.Make();
        var projectFile = Path.Combine(content.Folder, "build.yaml");
        var project = File.ReadAllText(projectFile);
        // Replace would silently change nothing if the real file no longer held this text, so the
        // test stops here with a clear reason.
        Assert.Contains(replace, project, StringComparison.Ordinal);
        var broken = project.Replace(replace, with, StringComparison.Ordinal);
        File.WriteAllText(projectFile, broken);
        var line = broken[..broken.IndexOf(marker, StringComparison.Ordinal)].Count(c => c == '\n') + 1;

        var (code, _, error) = Run(["--headless", "--content", content.Folder, "--data-dir", dataFolder]);

        Assert.Equal(2, code);
        var message = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"build.yaml:{line}:", message, StringComparison.Ordinal);
        Assert.Contains(problem, message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_windowed_game_says_what_to_do()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // With a display variable set, the message for a machine without one is not what the
        // command would have to show, so there is nothing to check.
        if (!string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(wayland)) return;

        var (code, _, error) = Run(["--data-dir", dataFolder]);

        Assert.Equal(2, code);
        Assert.Contains("--headless", error, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers no variables at all, then X11 and Wayland names that are set but lead nowhere; a set
    /// variable alone must not count as a display.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":4242", null)]
    [InlineData("nohost.invalid:0", null)]
    [InlineData(null, "wayland-4242")]
    [InlineData(null, "/nonexistent/wayland-0")]
    public void A_display_that_is_missing_or_does_not_answer_counts_as_none(string? display, string? wayland)
    {
        // The runtime folder points at the data folder, which this test never creates, so a
        // relative Wayland name finds no socket there. The lookup reads only this dictionary and
        // gives null for other names, which keeps the machine's real display out of the result.
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = dataFolder };

        Assert.False(Display.IsAvailable(name => variables.GetValueOrDefault(name)));
    }

    public void Dispose()
    {
        // Some cases never create the folder, and Directory.Delete throws when it is missing.
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// Calls the command line directly, without a new process, so the exit code is simply the
    /// returned value. LabOptionTests uses it as well, which is why it is internal and static.
    /// </summary>
    internal static (int Code, string Output, string Error) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
