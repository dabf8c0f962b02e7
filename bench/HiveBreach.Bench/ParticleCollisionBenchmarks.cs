using System.Numerics;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Bench;

/// <summary>
/// One physics step's particle work for a stream of 1,000 live particles sprayed into the field of
/// 2,500 boxes of the physics benchmarks: the same system without collisions (advanced as the drawing
/// phase does), swept as points (rays), and swept as balls of 0.1 m, each with the
/// <c>OnParticleCollision</c> calls delivered. The figure to hold against is the 20 ms physics step.
/// </summary>
[MemoryDiagnoser]
public class ParticleCollisionBenchmarks
{
    private const float Step = 0.02f;
    private TestHost plain = null!;
    private TestHost rays = null!;
    private TestHost balls = null!;
    private ParticleSystem plainStream = null!;

    [GlobalSetup]
    public void Setup()
    {
        (plain, plainStream) = Stream(collides: false, radius: 0f);
        (rays, _) = Stream(collides: true, radius: 0f);
        (balls, _) = Stream(collides: true, radius: 0.1f);
        for (var i = 0; i < 100; i++)
        {
            NotColliding();
            PointSweeps();
            BallSweeps();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        plain.Dispose();
        rays.Dispose();
        balls.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void NotColliding() => plainStream.Step(Step, plain.Engine.Rendering);

    [Benchmark]
    public void PointSweeps() => rays.Engine.Rendering.StepCollidingParticles(Step);

    [Benchmark]
    public void BallSweeps() => balls.Engine.Rendering.StepCollidingParticles(Step);

    private static (TestHost Host, ParticleSystem Stream) Stream(bool collides, float radius)
    {
        var host = new TestHost(frameSeconds: Step);
        PhysicsBenchScene.Blocks(host);
        var go = host.CreateObject("Stream");
        go.SetActive(false);
        go.Transform.Position = new Vector3(-30, 6, -30);
        go.Transform.Rotation = Rotations.LookRotation(new Vector3(1, -0.35f, 1), Vector3.UnitY);
        var stream = go.AddComponent<ParticleSystem>();
        (stream.emissionRate, stream.startLifetime, stream.startSpeed, stream.maxParticles) = (3000f, 0.6f, new FloatRange(15f, 25f), 1000);
        (stream.shapeAngle, stream.gravityModifier) = (20f, 0.5f);
        stream.collision.enabled = collides;
        stream.collision.radius = radius;
        stream.collision.lifetimeLoss = 0.25f;
        var counter = go.AddComponent<ParticleCounter>();
        go.SetActive(true);

        // Fill the stream: 1,000 particles live from then on.
        for (var i = 0; i < 40; i++) host.Step();
        if (stream.particleCount < 990) throw new InvalidOperationException($"the stream holds {stream.particleCount} particles, not 1,000");
        if (collides && counter.Heard < 20) throw new InvalidOperationException($"the stream hit only {counter.Heard} times in 40 steps");
        Console.WriteLine($"// stream {(collides ? $"colliding (radius {radius})" : "not colliding")}: {stream.particleCount} particles, {counter.Heard} collision calls in 40 steps");
        return (host, stream);
    }
}

/// <summary>Hears the stream's particle collisions and only counts them.</summary>
public sealed class ParticleCounter : Behaviour
{
    public int Heard { get; private set; }

    protected internal override void OnParticleCollision(GameObject other) => Heard++;
}
