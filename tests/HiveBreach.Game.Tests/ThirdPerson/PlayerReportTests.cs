/*
 * Plays a short scene with each of the two other players, writes a run report and checks the JSON
 * section for that player together with the shared player block. Report does the writing and
 * parsing for both tests, using a file in the host's own data folder, so it must be called while
 * the host is alive.
 */
using System.Text.Json;
using HiveBreach.Cli;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Tests.Fixtures;
using HiveBreach.Game.Tests.TouchStick;

namespace HiveBreach.Game.Tests.ThirdPerson;

/// <summary>The run report's sections of the two other players, and its player block following whichever is tagged "Team2".</summary>
public sealed class PlayerReportTests
{
    [Fact]
    public void The_yard_reports_the_third_person_players_health_pitch_and_magazine()
    {
        using var host = Hosts.Game();
        host.LoadScene("ThirdPersonYard").Step(2);
        host.Press(KeyCode.Mouse0).Step(60); // the take-out clip first, then shots

        var report = Report(host);

        var section = report.GetProperty("thirdPerson");
        Assert.Equal(1000f, section.GetProperty("hitpoints").GetSingle());
        Assert.True(section.GetProperty("pitch").GetSingle() > 0f, "shots kick the camera up");
        // The range asks for a magazine that is neither empty nor above 19 after a second of
        // holding the trigger.
        Assert.InRange(section.GetProperty("clip").GetInt32(), 1, 19);
        Assert.Equal(0.02f, report.GetProperty("physicsStep").GetSingle());
        Assert.Equal(-14f, report.GetProperty("player").GetProperty("z").GetSingle(), 0);
    }

    [Fact]
    public void The_stick_player_reports_its_pitch_its_guns_magazine_and_its_spawn_points_and_leads_the_player_block()
    {
        using var rig = new StickRig(spawnPoints: 2, scene: "SP", single: 1);
        rig.Chara.Aim(0f, 30f);
        rig.Host.StepSeconds(1f);

        var report = Report(rig.Host);

        var section = report.GetProperty("stickPlayer");
        Assert.Equal(30f, section.GetProperty("pitch").GetSingle(), 1);
        Assert.Equal(0, section.GetProperty("clip").GetInt32()); // no gun, a stand-in manager
        // GetRawText keeps the line breaks and indentation of the file, so they are stripped to
        // compare the numbers alone.
        Assert.Equal("[[25,0,30],[30,0,30]]", section.GetProperty("spawnPoints").GetRawText().Replace(" ", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal));
        var player = report.GetProperty("player");
        Assert.Equal(30f, player.GetProperty("pitch").GetSingle(), 1);
        // Both spawn points have z 30, so this holds whichever of them the player started from.
        Assert.Equal(30f, player.GetProperty("z").GetSingle(), 1);
    }

    private static JsonElement Report(Engine.Hosting.TestHost host)
    {
        var path = Path.Combine(host.DataFolderPath, "report.json");
        RunReport.Write(path, host.Engine, frames: 1);
        // Clone detaches the element from its JsonDocument, so callers can keep it without holding
        // the document.
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
    }
}
