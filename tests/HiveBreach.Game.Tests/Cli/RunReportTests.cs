/*
 * Writes a run report straight from a running engine and reads the JSON back, without going
 * through the command line. The first test sets the player's stance and view on the proving
 * ground, and the second starts a fight and holds the aim button in a level. Both bring the game
 * into a known state first, because the report shows the state at the moment of writing.
 */
using System.Text.Json;
using HiveBreach.Cli;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Tests.Player;

namespace HiveBreach.Game.Tests.Cli;

/// <summary>The run report's player block says how the player ends, not only where.</summary>
public sealed class RunReportTests
{
    [Theory]
    [InlineData(KeyCode.None, "stand")]
    [InlineData(KeyCode.C, "crouch")]
    [InlineData(KeyCode.LeftControl, "prone")]
    public void The_player_block_holds_the_pitch_the_stance_the_ground_and_the_ladder(KeyCode stanceKey, string stance)
    {
        using var ground = new ProvingGround();
        ground.At("Start");
        // None stands for pressing nothing, which leaves the player standing. The second of
        // running gives the change of stance time to finish.
        if (stanceKey != KeyCode.None) ground.Tap(stanceKey).Run(1f);
        // The sign turns round in the report: a local rotation of -20 degrees about x is expected
        // as a pitch of 20.
        ground.Head.Transform.LocalRotation = Rotations.Euler(-20f, 0f, 0f);
        var path = Path.Combine(ground.Host.DataFolderPath, "report.json");

        RunReport.Write(path, ground.Host.Engine, frames: 1);

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var player = json.RootElement.GetProperty("player");
        Assert.Equal(20f, player.GetProperty("pitch").GetSingle(), 2);
        Assert.Equal(stance, player.GetProperty("stance").GetString());
        Assert.True(player.GetProperty("grounded").GetBoolean());
        Assert.False(player.GetProperty("onLadder").GetBoolean());
    }

    [Fact]
    public void A_level_reports_its_sound_and_the_aim_button()
    {
        using var host = Fixtures.Hosts.Game();
        host.LoadScene("2_houby1").Step();
        // Starts the fight by a direct call, so no creature has to find the player first.
        host.World.FindObjectOfType<HiveBreach.Game.Sound.LevelSoundscape>()!.FightStarted();
        // The step after the press lets the game take in the held button before the report is
        // written.
        host.Press(KeyCode.Mouse1).Step();
        var path = Path.Combine(host.DataFolderPath, "report.json");

        RunReport.Write(path, host.Engine, frames: 2);

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var sound = json.RootElement.GetProperty("sound");
        Assert.Equal(("ambience-fungus", true), (sound.GetProperty("ambience").GetString(), sound.GetProperty("fighting").GetBoolean()));
        var aim = json.RootElement.GetProperty("aim");
        Assert.Equal(("hold", true), (aim.GetProperty("mode").GetString(), aim.GetProperty("aiming").GetBoolean()));
    }
}
