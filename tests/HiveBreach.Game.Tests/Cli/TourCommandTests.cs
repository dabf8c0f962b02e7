/*
 * Runs the "tour" command, which loads scene after scene and prints one line for each visit and a
 * summary at the end. The main test makes two headless passes over both editions, parses the text
 * with regular expressions, and compares memory after the first pass with memory after the last.
 * The first pass is the baseline because it pays for what is loaded once. The other test checks
 * the refusal when there is no display.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HiveBreach.Cli;

namespace HiveBreach.Game.Tests.Cli;

// Alone, so the memory it reads is the tour's own and not that of tests running beside it; the tour also points the texts at its engines.
[Collection(Fixtures.StaticStateCollection.Name)]
public sealed class TourCommandTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-tour-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_headless_tour_visits_every_scene_of_both_builds_and_a_second_pass_does_not_grow_memory()
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };

        var code = CommandLine.Run(["tour", "--headless", "--passes", "2", "--frames", "3", "--data-dir", dataFolder], output, error);

        Assert.True(code == 0, error.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var visits = lines.Where(l => l.StartsWith("pass ", StringComparison.Ordinal)).ToList();
        // 18 scenes of one edition and 17 of the other, visited twice: 70 lines, matching the 35
        // scenes × 2 passes of the summary.
        Assert.Equal(2 * (18 + 17), visits.Count);
        Assert.Contains(visits, l => l.StartsWith("pass 2, edition 2, \"16_lava 2\": loaded in ", StringComparison.Ordinal));
        Assert.All(visits, l => Assert.Matches(@": loaded in \d+ ms \(parse .+ methods; collector pauses \d+ ms\), 3 frames, 0 errors logged, memory [\d.]+ MB \(managed [\d.]+ MB\)$", l));
        // Groups in order: 1 the peak, 2 and 3 the process and managed heap after the first pass,
        // 4 and 5 the same after the last. Megabytes reads them by these numbers, so a new group
        // must not shift them.
        var summary = Regex.Match(lines[^1], @"^tour: 35 scenes × 2 passes in [\d.]+ s; peak ([\d.]+) MB; after the first pass ([\d.]+) MB \(managed ([\d.]+) MB\), after the last ([\d.]+) MB \(managed ([\d.]+) MB\)");
        Assert.True(summary.Success, lines[^1]);
        var (first, firstManaged, last, lastManaged) = (Megabytes(summary, 2), Megabytes(summary, 3), Megabytes(summary, 4), Megabytes(summary, 5));
        // Growth of a tenth plus a fixed margin is allowed, as readings vary: a managed heap of 50
        // MB may reach 57 MB, and below, a process of 200 MB may reach 228 MB.
        Assert.True(lastManaged <= firstManaged * 1.1 + 2, $"the managed heap grew from {firstManaged} MB to {lastManaged} MB between passes");
        Assert.True(last <= first * 1.1 + 8, $"the process grew from {first} MB to {last} MB between passes");
        Assert.True(Megabytes(summary, 1) >= last, "the peak is at least the last reading");
    }

    [Fact]
    public void A_tour_without_a_display_says_what_to_do()
    {
        // With DISPLAY set the refusal cannot be provoked, so the test returns without checking
        // it.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var error = new StringWriter();

        Assert.Equal(2, CommandLine.Run(["tour", "--edition", "1", "--data-dir", dataFolder], TextWriter.Null, error));
        Assert.Contains("--headless", error.ToString(), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private static double Megabytes(Match match, int group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
}
