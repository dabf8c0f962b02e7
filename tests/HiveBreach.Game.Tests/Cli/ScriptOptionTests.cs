/*
 * Runs the command line in process with the --script option and checks what comes back: exit code,
 * error text, and the files a run leaves behind. Each test writes a small timed input script into
 * a temporary folder, passes its path to Run, then reads the JSON report or the recording from the
 * same folder. The cases go from scripts refused before the run, through clicks that drive the
 * menu, to a scripted walk that is recorded and replayed. Frame counts follow from the fixed step:
 * at --dt 0.02 an action at 0.5 s falls in frame 25, counted from 0.
 */
using System.Text.Json;
using HiveBreach.Cli;

namespace HiveBreach.Game.Tests.Cli;

public sealed class ScriptOptionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random suffix gives each
    /// case its own folder and cases cannot see one another's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hivebreach-script-" + Guid.NewGuid().ToString("N"));

    public ScriptOptionTests() => Directory.CreateDirectory(folder);

    [Theory]
    [InlineData("0.5 down W\n\n1 jump W\n", "walk.txt:3: unknown action \"jump\"")]
    [InlineData("# header\n0.5 down Foo\n", "walk.txt:2: unknown key \"Foo\"")]
    [InlineData("1 hold Mouse0\n", "walk.txt:1: hold Mouse0 needs seconds")]
    public void A_bad_script_line_stops_the_run_before_it_starts_with_file_line_and_problem(string text, string message)
    {
        var script = Write("walk.txt", text);
        var recording = Path.Combine(folder, "never.rec");

        var (code, _, error) = Run(["--headless", "--frames", "10", "--dt", "0.02", "--script", script, "--record", recording]);

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The message begins with a file name, so joining it to the folder yields the full path
        // the error should show. The line is cut to the expected length, which leaves the program
        // free to add more after the problem.
        Assert.Equal("hivebreach: " + Path.Combine(folder, message), line[..("hivebreach: " + Path.Combine(folder, message)).Length]);
        // An absent recording shows that the script is parsed before the run opens its output.
        Assert.False(File.Exists(recording), "nothing is recorded for a script that does not run");
    }

    [Fact]
    public void A_missing_script_and_a_script_with_a_replay_are_refused_in_one_line()
    {
        var missing = Run(["--headless", "--frames", "1", "--script", Path.Combine(folder, "none.txt")]);
        // No run.rec is created here, so the clash of options has to be reported instead of a
        // missing replay file.
        var withPlay = Run(["--headless", "--script", Write("a.txt", "0 tap W"), "--play", "run.rec"]);
        var withTimedemo = Run(["--headless", "--script", Write("a.txt", "0 tap W"), "--timedemo", "run.rec"]);

        Assert.Equal((2, 2, 2), (missing.Code, withPlay.Code, withTimedemo.Code));
        Assert.Contains("cannot read the input script", Assert.Single(missing.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Contains("--script cannot be used while replaying", Assert.Single(withPlay.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Contains("--script cannot be used while replaying", withTimedemo.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scripted_click_works_the_menu_through_its_real_buttons()
    {
        var report = Path.Combine(folder, "report.json");
        // The lines are deliberately out of time order, Yes at 1.0 s above Quit at 0.5 s. The run
        // must order them by time, because the dialog holding Yes opens through the click on Quit.
        // The trailing # remark must be dropped as well.
        var script = Write("quit.txt", "1.0 click Yes   # the quit dialog's\n0.5 click Quit\n");

        // 200 frames is a ceiling of 4 s, so a lower count in the report means the game ended
        // itself.
        var (code, _, error) = Run(["--headless", "--scene", "NovyMenu", "--frames", "200", "--dt", "0.02", "--script", script, "--report", report]);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // Quit is clicked in frames 25 and 26; Yes, in the dialog that opened, in frames 50 and 51: the game quits.
        Assert.Equal(52, json.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_click_target_missing_at_its_time_ends_the_run_there_with_exit_2()
    {
        var report = Path.Combine(folder, "report.json");
        var script = Write("menu.txt", "0.2 tap W\n0.5 click Yes\n");

        var (code, _, error) = Run(["--headless", "--scene", "NovyMenu", "--frames", "200", "--dt", "0.02", "--script", script, "--report", report]);

        Assert.Equal(2, code);
        // The whole trimmed error is compared, so a second line of output would fail the test. The
        // 2 after the path is the script line of the click, not the exit code.
        Assert.Equal($"hivebreach: {Path.Combine(folder, "menu.txt")}:2: click Yes: there is no active object of that name at 0.5 s", error.Trim());
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // 0.5 s / 0.02 s = 25, and frame 25 counted from 0 is the 26th. The report is written even
        // though the run ends with status 2.
        Assert.Equal(26, json.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_scripted_run_recorded_and_played_back_ends_where_it_did()
    {
        // The last action is at 1.7 s and the run lasts 120 × 0.02 = 2.4 s, so the whole script is
        // played. W is down from 0.2 to 1.6 s, with LeftShift held from 1.0 to 1.5 s of that.
        var script = Write("walk.txt", """
            0.2  down W
            0.4  mouse 300 0      # turn
            1.0  hold LeftShift 0.5
            1.6  up W
            1.7  tap Space
            """);
        var recording = Path.Combine(folder, "walk.rec");
        var (first, second, idle) = (Path.Combine(folder, "first.json"), Path.Combine(folder, "second.json"), Path.Combine(folder, "idle.json"));

        var scripted = Run(["--headless", "--scene", "ProvingGround", "--frames", "120", "--dt", "0.02", "--seed", "7", "--script", script, "--record", recording, "--report", first]);
        // The replay is given neither --frames nor --dt; its length and step have to come from the
        // recording for the two ends to agree.
        var played = Run(["--headless", "--scene", "ProvingGround", "--seed", "7", "--play", recording, "--report", second]);
        // The idle run shares scene, seed and length with the scripted one, so a difference in
        // where the player ends comes from the script.
        var unscripted = Run(["--headless", "--scene", "ProvingGround", "--frames", "120", "--dt", "0.02", "--seed", "7", "--report", idle]);

        Assert.True(scripted.Code == 0, scripted.Error);
        Assert.True(played.Code == 0, played.Error);
        Assert.Equal(0, unscripted.Code);
        var (end, replayed, still) = (Player(first), Player(second), Player(idle));
        // This compares raw JSON text, so the replay must match to the last printed digit; there
        // is no tolerance.
        Assert.Equal(end, replayed);
        Assert.NotEqual(still, end);
        Assert.True(Distance(still, end) > 1.5, $"the script walked the player: {still} to {end}");
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// GetRawText returns a separate string, which stays usable after the document is disposed on
    /// return.
    /// </summary>
    private static string Player(string report)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.GetProperty("player").GetRawText();
    }

    /// <summary>
    /// Measures over the ground only: y is left out, so a jump adds nothing. Ends 1.2 apart in x
    /// and 0.9 in z give 1.5, which would just miss the test's limit.
    /// </summary>
    private static double Distance(string a, string b)
    {
        using var x = JsonDocument.Parse(a);
        using var y = JsonDocument.Parse(b);
        double D(string axis) => x.RootElement.GetProperty(axis).GetDouble() - y.RootElement.GetProperty(axis).GetDouble();
        return Math.Sqrt((D("x") * D("x")) + (D("z") * D("z")));
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private (int Code, string Output, string Error) Run(string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The data folder is added to every call so that what the game saves stays in the test's
        // folder and goes with it in Dispose.
        var code = CommandLine.Run([.. args, "--data-dir", Path.Combine(folder, "data")], output, error);
        return (code, output.ToString(), error.ToString());
    }
}
