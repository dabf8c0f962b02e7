/*
 * Checks the two lab options, --lab-spawn and --lab-hit, by running the CreatureLab scene headless
 * through CommandLineTests.Run. An unknown creature must stop the run with the list of kinds, and
 * a valid order must show its effect on creature and player in the JSON report.
 */
using System.Text.Json;

namespace HiveBreach.Game.Tests.Cli;

public sealed class LabOptionTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "hivebreach-lab-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("--lab-spawn", "Wolf:0,1")]
    [InlineData("--lab-hit", "Wolf:10@1")]
    public void An_unknown_kind_exits_2_naming_the_kinds(string option, string order)
    {
        var (code, _, error) = CommandLineTests.Run(["--scene", "CreatureLab", "--headless", "--frames", "1", "--data-dir", dataFolder, option, order]);

        Assert.Equal(2, code);
        Assert.Contains("unknown creature kind \"Wolf\"; the kinds are Bug, BugYoung, Sporer, Zombie, ZombieSprinter, ZombieHeavy, Dino, Creeper, Soldier, Egg, LabDummy", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_dummy_spawned_at_arms_length_attacks_and_the_players_health_falls_in_steps_of_2_while_a_hit_lands_on_it()
    {
        var report = Path.Combine(dataFolder, "r.json");
        // 300 frames of 0.02 seconds give 6 seconds of play, enough for several attacks.
        var (code, _, error) = CommandLineTests.Run(["--scene", "CreatureLab", "--headless", "--dt", "0.02", "--frames", "300", "--data-dir", dataFolder, "--lab-spawn", "LabDummy:0,1.5", "--lab-hit", "LabDummy:30@1", "--report", report]);

        Assert.True(code == 0, error);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var dummy = json.RootElement.GetProperty("enemies").EnumerateArray().Single(e => e.GetProperty("name").GetString() == "LabDummy");
        var health = json.RootElement.GetProperty("vitals").GetProperty("currentHp").GetDouble();
        // The ordered hit of 30 leaves the dummy at 70, alive and still attacking.
        Assert.Equal(("Attack", 70.0, false), (dummy.GetProperty("state").GetString(), dummy.GetProperty("health").GetDouble(), dummy.GetProperty("dead").GetBoolean()));
        Assert.InRange(health, 86.0, 92.0);
        // Together with the range this allows only 86, 88, 90 and 92, so the number of attacks may
        // vary a little but not the damage of each.
        Assert.Equal(0.0, health % 2.0);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
