/*
 * Tests the lab's overlay of sight cones and paths, which the V key turns on and off. The test
 * compares the overlay's own counts with the line renderers really enabled in the scene, and
 * measures the bug's cone against its sight distance.
 */
using System.Numerics;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.AI;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Game.Tests.Creatures;

public sealed class LabOverlayTests
{
    [Fact]
    public void V_shows_each_live_creatures_sight_cone_and_path_and_hides_them_again()
    {
        // The order kills one dummy at 0.1 s, leaving two live creatures: two cones and two paths,
        // so four lines.
        using var run = new LabRun(["Bug:-3,14", "LabDummy:3,14", "LabDummy:0,20"], hits: ["LabDummy:10000@0.1"]);
        var overlay = run.Host.World.Find("Lab")!.GetComponent<CreatureLabOverlay>()!;
        run.StepSeconds(0.5f);
        var before = (overlay.shown, overlay.Cones, Drawn(run));

        run.Host.Tap(KeyCode.V);
        run.Host.Step();
        var shown = (overlay.shown, overlay.Cones, overlay.Paths, Drawn(run));
        var bug = run.Fsm("Bug");
        var cone = bug.Transform.Find("LabOverlay/SightCone")!.GameObject.GetComponent<LineRenderer>()!;
        // Distance is taken on the ground plane, ignoring height, to the cone's farthest point.
        var reach = cone.positions.Max(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(bug.Transform.Position.X, bug.Transform.Position.Z)));
        // A tap needs a frame to come up again before the key can be pressed a second time.
        run.Host.Step();
        run.Host.Tap(KeyCode.V);
        run.Host.Step();

        Assert.Equal((false, 0, 0), before);
        Assert.Equal((true, 2, 2, 4), shown);
        Assert.Equal(bug.sightDistance, reach, 0.5f);
        Assert.Equal((false, 0), (overlay.shown, Drawn(run)));
    }

    private static int Drawn(LabRun run) => run.Host.World.FindObjectsOfType<LineRenderer>().Count(l => l.enabled && l.GameObject.Transform.Parent?.GameObject.Name == "LabOverlay");
}
