/*
 * Moves an object with a trail in small steps of known length and checks which points the trail
 * keeps, how they age, and when they disappear.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class TrailTests : IDisposable
{
    /// <summary>
    /// Frames of 0.02 s make the five moves below last 0.1 s, half the trail's time, so no point
    /// expires while they are counted.
    /// </summary>
    private readonly TestHost host = new(frameSeconds: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_trail_remembers_where_its_object_moved_for_its_time_and_then_fades_away()
    {
        var rocket = host.CreateObject("Rocket").AddComponent<TrailRenderer>();
        rocket.time = 0.2f;
        rocket.minVertexDistance = 0.5f;

        for (var i = 0; i < 5; i++)
        {
            rocket.Transform.Position = new Vector3(0, 0, i * 0.3f);
            host.Step();
        }

        // Positions run 0, 0.3, 0.6, 0.9, 1.2. With at least 0.5 between points, only 0, 0.6 and
        // 1.2 remain.
        Assert.Equal(3, rocket.positionCount);
        Assert.Equal(Vector3.Zero, rocket.Point(0));
        Assert.True(rocket.PointAge(0) > rocket.PointAge(rocket.positionCount - 1), "older points are further through their life");
        Assert.True(rocket.bounds.Contains(new Vector3(0, 0, 1.2f)));

        host.StepSeconds(0.3f);
        // After 0.3 s at rest the older points have expired, leaving a single one.
        Assert.Equal(1, rocket.positionCount);
        rocket.GameObject.SetActive(false);
        // Switching off clears the trail at once, without another step.
        Assert.Equal(0, rocket.positionCount);
    }
}
