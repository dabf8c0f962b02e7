using System.Text.Json;
using HiveBreach.Cli;
using HiveBreach.Engine;
using HiveBreach.Engine.Services;

namespace HiveBreach.Game.Tests.Cli;

public sealed class CommandLineTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-cli-" + Guid.NewGuid().ToString("N"));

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
        var (code, _, error) = Run([.. args, "--data-dir", dataFolder]);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("hivebreach: ", line, StringComparison.Ordinal);
        Assert.Contains(mentioned, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_of_the_menu_exits_0_and_reports_the_run()
    {
        var report = Path.Combine(dataFolder, "report.json");

        var extraLog = Path.Combine(dataFolder, "extra", "run.log");
        var (code, _, error) = Run(["--edition", "1", "--scene", "NovyMenu", "--headless", "--frames", "30", "--dt", "0.02", "--data-dir", dataFolder, "--report", report, "--log", extraLog, "--lang", "cs"]);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("NovyMenu", json.RootElement.GetProperty("scene").GetString());
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0.6, json.RootElement.GetProperty("gameTime").GetDouble(), 3);
        Assert.True(File.Exists(Path.Combine(dataFolder, EngineContext.LogFileName)));
        var logged = File.ReadAllText(Path.Combine(dataFolder, EngineContext.LogFileName));
        Assert.Contains("starting in \"NovyMenu\"", logged, StringComparison.Ordinal);
        Assert.Equal(logged, File.ReadAllText(extraLog));
    }

    [Fact]
    public void A_recorded_run_replays_at_its_own_pace_and_the_timedemo_measures_it()
    {
        var recording = Path.Combine(dataFolder, "runs", "menu.rec");
        var report = Path.Combine(dataFolder, "report.json");
        Assert.Equal(0, Run(["--headless", "--frames", "20", "--dt", "0.025", "--record", recording, "--data-dir", dataFolder]).Code);

        Assert.Equal(0, Run(["--headless", "--play", recording, "--data-dir", dataFolder, "--report", report]).Code);
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal(20, json.RootElement.GetProperty("frames").GetInt32());
            Assert.Equal(0.5, json.RootElement.GetProperty("gameTime").GetDouble(), 3);
        }

        var (code, output, _) = Run(["--headless", "--timedemo", recording, "--data-dir", dataFolder]);
        Assert.Equal(0, code);
        Assert.Matches(@"^timedemo: 20 frames in [0-9.]+ s: average [0-9.]+ fps, 1% low [0-9.]+ fps, worst frame [0-9.]+ ms", output);
    }

    [Fact]
    public void Without_a_scene_the_edition_menu_starts()
    {
        var report = Path.Combine(dataFolder, "report.json");

        var (code, _, _) = Run(["--edition", "2", "--headless", "--frames", "1", "--data-dir", dataFolder, "--report", report]);

        Assert.Equal(0, code);
        Assert.Contains("\"NovyMenu part 2\"", File.ReadAllText(report), StringComparison.Ordinal);
    }

    [Fact]
    public void The_prefs_command_sets_lists_gets_and_deletes()
    {
        Assert.Equal(0, Run(["prefs", "set", "zivoty", "float", "100", "--data-dir", dataFolder]).Code);
        Assert.Equal(0, Run(["prefs", "set", "4_houby3,1 key", "text", "a b", "--data-dir", dataFolder]).Code);

        Assert.Equal("4_houby3,1 key\ttext\ta b\nzivoty\tfloat\t100\n", Run(["prefs", "list", "--data-dir", dataFolder]).Output.Replace("\r", "", StringComparison.Ordinal));
        Assert.Equal("100", Run(["prefs", "get", "zivoty", "--data-dir", dataFolder]).Output.Trim());
        Assert.Equal(0, Run(["prefs", "delete", "zivoty", "--data-dir", dataFolder]).Code);
        Assert.Equal(1, Run(["prefs", "get", "zivoty", "--data-dir", dataFolder]).Code);
    }

    [Fact]
    public void Describe_lists_the_fields_a_scene_file_can_set_with_their_defaults()
    {
        var (code, output, _) = Run(["describe", "BoxCollider"]);

        Assert.Equal(0, code);
        var lines = output.Replace("\r", "", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("size\tVector3\t<1, 1, 1>", lines);
        Assert.Contains("isTrigger\tbool\tfalse", lines);
        Assert.StartsWith("enabled\tbool\ttrue", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_project_file_is_reported_with_file_and_line()
    {
        var content = Path.Combine(dataFolder, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "build.yaml"), "layers:\n  99: Far\neditions: {}\n");

        var (code, _, error) = Run(["--headless", "--content", content, "--data-dir", dataFolder]);

        Assert.Equal(2, code);
        Assert.Contains("build.yaml:2:", error, StringComparison.Ordinal);
        Assert.Contains("layer number from 0 to 31", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_windowed_game_says_what_to_do()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(wayland)) return;

        var (code, _, error) = Run(["--data-dir", dataFolder]);

        Assert.Equal(2, code);
        Assert.Contains("--headless", error, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", error, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
