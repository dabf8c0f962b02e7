/*
 * Passes window options that contradict each other, lack a needed companion or fall out of range,
 * and checks that the command line stops with status 2 and a single line naming the problem.
 */
using HiveBreach.Cli;

namespace HiveBreach.Game.Tests.Cli;

public sealed class WindowOptionTests
{
    /// <summary>
    /// --frames 0 gets the same answer as no --frames. The sizes lie just outside one end of each
    /// range: 100 is under 320, and 99999 is over 4320.
    /// </summary>
    [Theory]
    [InlineData("--screenshot shot.png --headless --frames 5", "--screenshot needs a window")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N")]
    [InlineData("--screenshot shot.png --frames 0", "--screenshot needs --frames N")]
    [InlineData("--fullscreen --windowed", "cannot both be given")]
    [InlineData("--width 100", "--width takes pixels from 320 to 7680")]
    [InlineData("--height 99999", "--height takes pixels from 200 to 4320")]
    public void Window_options_that_cannot_work_stop_with_one_clear_line_and_status_2(string arguments, string message)
    {
        var error = new StringWriter();

        // Arguments are split at spaces, so no value in the cases may contain one.
        var code = CommandLine.Run(arguments.Split(' '), TextWriter.Null, error);

        Assert.Equal(2, code);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        Assert.Single(error.ToString().Trim().Split('\n'));
    }
}
