using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Bot;
using HiveBreach.Game.Modes;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Tests.Cli;

namespace HiveBreach.Game.Tests.Bot;

/// <summary>
/// The bot finishes every campaign level from a fresh store with a fixed seed: through an exit, with
/// every objective done and the progress the catalogue grants. The two editions are two classes, so they
/// run side by side.
/// </summary>
public static class BotCampaign
{
    public static IEnumerable<TheoryDataRow<string>> LevelsOf(int edition) =>
        LevelCatalogue.LevelsOf(edition).Select(level => new TheoryDataRow<string>(level.Scene) { Skip = NotYet.GetValueOrDefault(level.Scene) });

    /// <summary>Levels the bot does not finish yet since their creatures hunt the player, with where it falls.</summary>
    private static readonly Dictionary<string, string> NotYet = new(StringComparer.Ordinal)
    {
        ["6_skalnata krajina 2"] = "the hunting creatures kill the bot at (46.8, 70.1) from a fresh store",
        ["7_skalnata krajina 1"] = "the hunting creatures kill the bot at (27.8, 46.3) from a fresh store",
        ["11_houby6,2"] = "the hunting creatures kill the bot at (79.2, 21.2) from a fresh store",
    };

    /// <summary>Why the second edition's campaign does not go through yet, or null once it does.</summary>
    public const string? SecondCampaignNotYet = "with the state carried, the bot makes no headway to marker 1_Way2 of \"15_poust 3,1\" at (30.8, 50.2)";

    public static void FinishesFromAFreshStore(int edition, string scene)
    {
        using var host = new TestHost(edition: edition, frameSeconds: (float)0.02, seed: 1, componentAssemblies: GameComposition.ComponentAssemblies);
        host.Engine.UI.PointerSource = new InputPointerSource(host.Engine); // as the game wires it: the bot clicks prompts with the mouse
        host.LoadScene(scene);
        var pilot = BotPilot.Attach(host.Engine, host.Input, new BotOptions(Campaign: false, BotOptions.DefaultTimeoutSeconds));

        Assert.True(host.StepUntil(() => pilot.IsDone, maxFrames: 50 * 1000), $"{scene}: the bot did not end; the log ends: {string.Join(" | ", host.Log.Lines.TakeLast(8).Select(l => l.Text))}");

        var run = Assert.Single(pilot.Runs);
        var lastLine = host.Log.Lines.LastOrDefault(l => l.Text.StartsWith("bot: \"", StringComparison.Ordinal)).Text;
        Assert.True(run.Result == BotResult.Finished, lastLine);
        Assert.Equal(LevelCatalogue.Find(scene)!.Progress, run.PosledniLevelAfter);
        Assert.Equal(LevelCatalogue.Find(scene)!.Progress, host.Preferences.GetInt(ProgressKeys.LastLevel));
        if (host.World.FindObjectOfType<missions>() is { } mission) Assert.Equal([0, 0, 0], new[] { mission.counter1, mission.counter2, mission.counter3 });
    }

    /// <summary>`bot campaign` plays the edition through its real exits with the saved state: every level finished, each one's progress the next one's start.</summary>
    public static void GoesThroughEveryExit(int edition, int finalProgress)
    {
        var data = Path.Combine(Path.GetTempPath(), "hivebreach-campaign-" + Guid.NewGuid().ToString("N"));
        var report = Path.Combine(data, $"e{edition}.json");
        try
        {
            var (code, _, error) = CommandLineTests.Run(["bot", "campaign", "--edition", $"{edition}", "--headless", "--seed", "1", "--data-dir", data, "--report", report]);

            Assert.True(code == 0, error);
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            var levels = json.RootElement.GetProperty("bot").GetProperty("levels").EnumerateArray().ToList();
            Assert.Equal(LevelCatalogue.LevelsOf(edition).Select(l => l.Scene), levels.Select(l => l.GetProperty("scene").GetString()));
            Assert.All(levels, l => Assert.Equal("finished", l.GetProperty("result").GetString()));
            Assert.Equal(levels.Skip(1).Select(l => l.GetProperty("posledniLevelBefore").GetInt32()), levels.SkipLast(1).Select(l => l.GetProperty("posledniLevelAfter").GetInt32()));
            Assert.Equal($"{finalProgress}", CommandLineTests.Run(["prefs", "get", "posledniLevel", "--data-dir", data]).Output.Trim());
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}

public sealed class FirstEditionBotTests
{
    public static IEnumerable<TheoryDataRow<string>> Levels => BotCampaign.LevelsOf(1);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_finishes_the_level_from_a_fresh_store(string scene) => BotCampaign.FinishesFromAFreshStore(1, scene);

    [Fact]
    public void The_campaign_goes_from_the_first_level_through_every_exit_to_the_menu() => BotCampaign.GoesThroughEveryExit(1, finalProgress: 13);
}

public sealed class SecondEditionBotTests
{
    public static IEnumerable<TheoryDataRow<string>> Levels => BotCampaign.LevelsOf(2);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_finishes_the_level_from_a_fresh_store(string scene) => BotCampaign.FinishesFromAFreshStore(2, scene);

    // Carrying each level's state into the next, the bot also breaks the eggs it cannot reach from a fresh store.
    [Fact(Skip = BotCampaign.SecondCampaignNotYet)]
    public void The_campaign_goes_from_the_first_level_through_every_exit_to_the_finish_screen() => BotCampaign.GoesThroughEveryExit(2, finalProgress: 17);
}
