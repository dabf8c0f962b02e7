/*
 * The command line is run in-process with a real window, and its effects are judged from the exit
 * code and the files it leaves: a screenshot or a JSON report. Each test works in its own
 * temporary data folder, which is removed in a finally block, and is skipped where there is no
 * display.
 */
using HiveBreach.Cli;

namespace HiveBreach.Render.Tests;

public sealed class CommandLineWindowTests
{
    [Fact]
    public void The_game_opens_a_window_of_the_asked_size_and_saves_the_last_frame()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display: run under a virtual screen (xvfb-run), as scripts/test does");
        // A fresh GUID in the name keeps saved settings and pictures of one run from reaching
        // another.
        var data = Path.Combine(Path.GetTempPath(), "hivebreach-cli-" + Guid.NewGuid().ToString("N"));
        // The test does not create the shots folder, so the run has to make it before it can save
        // the picture.
        var shot = Path.Combine(data, "shots", "proving.png");
        try
        {
            var code = CommandLine.Run(["--scene", "Hangar", "--frames", "3", "--screenshot", shot, "--width", "800", "--height", "450", "--data-dir", data], TextWriter.Null, TextWriter.Null);

            Assert.Equal(0, code);
            var picture = Picture.Read(shot);
            Assert.Equal((800, 450), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 50, "the proving ground drew");
        }
        finally
        {
            // The folder may be missing if the run failed before writing, and deleting it
            // unchecked would then throw and hide the real failure.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_fixed_frame_time_holds_in_a_window_too()
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display: run under a virtual screen (xvfb-run), as scripts/test does");
        var data = Path.Combine(Path.GetTempPath(), "hivebreach-cli-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(data, "report.json");
        try
        {
            var code = CommandLine.Run(["--scene", "Hangar", "--frames", "12", "--dt", "0.05", "--windowed", "--width", "640", "--height", "360", "--report", report, "--data-dir", data], TextWriter.Null, TextWriter.Null);

            Assert.Equal(0, code);
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            // Twelve frames of 0.05 seconds make 0.6, however long the frames really took; both
            // clocks are compared to three decimals.
            Assert.Equal(0.6, json.RootElement.GetProperty("realTime").GetDouble(), 3);
            Assert.Equal(0.6, json.RootElement.GetProperty("gameTime").GetDouble(), 3);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(new string[0], 960, 540)]
    [InlineData(new[] { "--width", "800", "--height", "450" }, 800, 450)]
    public void Without_window_options_the_window_takes_the_saved_display_settings(string[] options, int width, int height)
    {
        Assert.SkipUnless(WindowRun.HasDisplay, "needs a display: run under a virtual screen (xvfb-run), as scripts/test does");
        var data = Path.Combine(Path.GetTempPath(), "hivebreach-cli-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(data, "menu.png");
        try
        {
            // Each setting is saved by a separate command on the same data folder, so the later
            // run must read them back from disk.
            foreach (var (key, value) in new[] { ("width", "960"), ("height", "540"), ("fullscreen", "0") })
                Assert.Equal(0, CommandLine.Run(["prefs", "set", "hivebreach.settings." + key, "int", value, "--data-dir", data], TextWriter.Null, TextWriter.Null));

            // The case's options are appended last: with none the saved 960 by 540 holds, while an
            // explicit 800 by 450 overrides it.
            var code = CommandLine.Run(["--frames", "3", "--screenshot", shot, "--data-dir", data, .. options], TextWriter.Null, TextWriter.Null);

            Assert.Equal(0, code);
            var picture = Picture.Read(shot);
            Assert.Equal((width, height), (picture.Width, picture.Height));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
