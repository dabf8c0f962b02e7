/*
 * Tests when an egg breaks, whom it tells, and which egg's waypoint marker is shown. The tests
 * take the eggs already in the lab scene, send them damage by message and step the host before
 * looking at the outcome. EggReports takes the place of the missions controller on the object
 * given to the egg, and keeps the waypoints it is handed.
 */
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Kits;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Game.Tests.Creatures;

public sealed class EggTests
{
    /// <summary>
    /// Three hits of 1 leave the egg whole and the fourth breaks it, so reaching 0 is not enough.
    /// The two hits of 20 land before the same step, yet give one report and one burst.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1 }, false, 0)]
    [InlineData(new[] { 1, 1, 1, 1 }, true, 1)]
    [InlineData(new[] { 20 }, true, 1)]
    [InlineData(new[] { 20, 20 }, true, 1)]
    public void An_egg_breaks_only_below_0_and_tells_the_missions_once(int[] hits, bool broken, int reports)
    {
        using var run = new LabRun([]);
        var missions = run.Host.World.CreateObject("Missions");
        missions.Tag = "missions";
        var recorder = missions.AddComponent<EggReports>();
        var egg = run.Host.World.Find("Eggs/Egg5")!;
        egg.GetComponent<vejce>()!.mise = missions;
        var waypoint = egg.GetComponent<vejce>()!.WaypointDestroy!;

        foreach (var hit in hits) egg.SendMessage("ApplyDamage", hit);
        run.Host.Step();

        // The variable still holds its reference, so this relies on a destroyed object comparing
        // equal to null.
        Assert.Equal((broken, reports, !broken), (egg == null, recorder.Reports.Count, waypoint.ActiveSelf));
        if (broken) Assert.Equal((waypoint, 1), (recorder.Reports[0], run.Count("EggBurst")));
    }

    [Fact]
    public void An_egg_with_no_missions_controller_still_breaks()
    {
        using var run = new LabRun([]);
        var egg = run.Host.World.Find("Eggs/Egg5")!;

        egg.SendMessage("ApplyDamage", 20);
        run.Host.Step();

        Assert.True(egg == null);
    }

    [Fact]
    public void Only_the_nearest_eggs_waypoint_shows_from_the_first_pass_and_the_next_within_a_second_of_its_breaking()
    {
        using var run = new LabRun([]);
        run.StepSeconds(1.05f);
        var first = Styles(run);
        run.Host.World.Find("Eggs/Egg5")!.SendMessage("ApplyDamage", 20);
        run.StepSeconds(1f);

        Assert.Equal([MarkerStyle.Normal, MarkerStyle.Off, MarkerStyle.Off], first);
        // Skipping the first entry drops Egg5, which is gone, and leaves Egg10 as the one shown.
        Assert.Equal([MarkerStyle.Normal, MarkerStyle.Off], Styles(run).Skip(1));
    }

    /// <summary>
    /// A missing egg yields Off, so the array keeps three entries in a fixed order even after one
    /// breaks.
    /// </summary>
    private static MarkerStyle[] Styles(LabRun run) =>
        [.. new[] { "Eggs/Egg5", "Eggs/Egg10", "Eggs/Egg15" }.Select(path => run.Host.World.Find(path) is { } egg ? egg.GetComponent<vejce>()!.WaypointDestroy!.GetComponent<ObjectiveMarker>()!.Style : MarkerStyle.Off)];
}

/// <summary>A stand-in missions controller that records each egg reported.</summary>
public sealed class EggReports : Behaviour
{
    public List<GameObject?> Reports { get; } = [];

    public void ZnicVejce(GameObject? waypoint) => Reports.Add(waypoint);
}
