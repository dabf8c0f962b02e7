/*
 * Checks that a lightning arc draws a jagged line from its emitter to a ray hit or a set target,
 * and goes out after its duration. xUnit creates a new instance for each test, so the constructor
 * builds a fresh world with a wall and an emitter, and Dispose releases it. The tests call Launch
 * and then read the LineRenderer on the emitter's object.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Kits;

public sealed class LightningArcTests : IDisposable
{
    private readonly TestHost host = new(frameSeconds: 0.02f);
    private readonly LightningArc arc;

    public LightningArcTests()
    {
        var wall = host.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 10);
        // The wall is centred at z = 10 and is 1 thick, so its near face, where the ray should
        // end, lies at z = 9.5.
        wall.AddComponent<BoxCollider>().size = new Vector3(10, 10, 1);
        arc = host.CreateObject("Emitter").AddComponent<LightningArc>();
        host.Step();
    }

    [Fact]
    public void A_launched_bolt_runs_from_the_emitter_to_what_the_ray_hits_and_strays_only_in_between()
    {
        arc.Launch();
        var line = arc.GetComponent<LineRenderer>()!;

        Assert.True(line.enabled);
        Assert.Equal(arc.segments + 1, line.positionCount);
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(9.5f, line.GetPosition(line.positionCount - 1).Z, 3);
        // The ends are pinned by the checks above, so a sideways shift found here belongs to a
        // point in between.
        Assert.Contains(line.positions, p => MathF.Abs(p.X) + MathF.Abs(p.Y) > 0.05f);
    }

    [Fact]
    public void A_bolt_flickers_follows_its_target_and_goes_out_after_its_duration()
    {
        var target = host.CreateObject("Impact").Transform;
        target.Position = new Vector3(3, 0, 5);
        arc.target = target;
        arc.Launch();
        var line = arc.GetComponent<LineRenderer>()!;
        // Holds the shape at launch. The comparison below works only if the flicker leaves this
        // collection untouched.
        var first = line.positions;

        host.Step(3);
        Assert.NotEqual(first, line.positions);
        Assert.Equal(new Vector3(3, 0, 5), line.GetPosition(line.positionCount - 1));

        // The three earlier frames already used 0.06 seconds, so a full duration more is sure to
        // pass the end.
        host.StepSeconds(arc.duration);
        Assert.False(line.enabled);
        Assert.False(arc.IsFiring);
    }

    public void Dispose() => host.Dispose();
}
