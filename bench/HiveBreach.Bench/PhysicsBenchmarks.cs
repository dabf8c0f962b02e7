/*
 * Measures what physics queries, character moves and whole physics steps cost, all over the level
 * that PhysicsBenchScene.Blocks builds. The query benchmarks prepare 1,024 rays in Setup and run
 * them through one kind of query per method, so the raw library cast and the engine's own get
 * identical input. The step benchmarks add walkers, shuttles, trigger gates and crates, and derive
 * their motion from one clock that WalkAll and PhysicsWorldStep both advance. Fixed random seeds
 * give the same level and rays on every run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HiveBreach.Bench;

/// <summary>
/// Our ray cast against a raw ray cast of the physics library over the very same tree of 2,500
/// boxes, and what the other queries cost; allocations per query come from the memory diagnoser.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    /// <summary>
    /// Doubles as OperationsPerInvoke of the query benchmarks, so the reported times are per query
    /// and not per loop.
    /// </summary>
    private const int Rays = 1024;
    private readonly Vector3[] origins = new Vector3[Rays];
    private readonly Vector3[] directions = new Vector3[Rays];
    private readonly JVector[] rawOrigins = new JVector[Rays];
    private readonly JVector[] rawDirections = new JVector[Rays];
    private readonly RaycastHit[] hits = new RaycastHit[16];
    private readonly Collider[] found = new Collider[16];
    private TestHost host = null!;
    private PhysicsWorld physics = null!;
    private DynamicTree tree = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(frameSeconds: 0.02f);
        PhysicsBenchScene.Blocks(host);
        physics = host.Engine.Physics;
        host.Step();
        tree = physics.Library.DynamicTree;
        var random = new Random(7);
        for (var i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3((float)(random.NextDouble() * 100) - 50, 0.5f + (float)random.NextDouble(), (float)(random.NextDouble() * 100) - 50);
            var angle = random.NextDouble() * Math.PI * 2;
            // Before normalizing, y is -0.05 against a horizontal length of 1, so a ray sinks 1 m
            // in every 20. From 1 m up it meets the floor, whose top is at y 0, about 20 m out if
            // no block stops it first.
            directions[i] = Vector3.Normalize(new Vector3((float)Math.Cos(angle), -0.05f, (float)Math.Sin(angle)));
            rawOrigins[i] = new JVector(origins[i].X, origins[i].Y, origins[i].Z);
            rawDirections[i] = new JVector(directions[i].X, directions[i].Y, directions[i].Z);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    public int RawLibraryRayCast()
    {
        var count = 0;
        for (var i = 0; i < Rays; i++)
        {
            // The directions are unit length, so the limit of 100 is in metres, as in OurRaycast.
            // The nulls mean no filters, and returning the count keeps the casts from being
            // optimized away.
            if (tree.RayCast(rawOrigins[i], rawDirections[i], 100f, null, null, out _, out _, out _)) count++;
        }

        return count;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int OurRaycast()
    {
        var count = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (physics.Raycast(origins[i], directions[i], out _, 100f)) count++;
        }

        return count;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int OurRaycastAllIntoBuffer()
    {
        var count = 0;
        for (var i = 0; i < Rays; i++) count += physics.RaycastAll(origins[i], directions[i], hits, 20f);
        return count;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int OurSphereCast()
    {
        var count = 0;
        for (var i = 0; i < Rays; i++)
        {
            if (physics.SphereCast(origins[i], 0.3f, directions[i], out _, 30f)) count++;
        }

        return count;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int OurOverlapSphereIntoBuffer()
    {
        var count = 0;
        for (var i = 0; i < Rays; i++) count += physics.OverlapSphere(origins[i], 3f, found);
        return count;
    }
}

/// <summary>
/// 30 character controllers walking through the 2,500-block level, per physics step, against the
/// 20 ms budget of a step; and one whole physics step with bodies, triggers and controllers in it.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const int Controllers = 30;
    private readonly CharacterController[] walkers = new CharacterController[Controllers];
    private readonly Rigidbody[] shuttles = new Rigidbody[10];
    private TestHost host = null!;
    private PhysicsWorld physics = null!;
    private float clock;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(frameSeconds: 0.02f);
        PhysicsBenchScene.Blocks(host);
        for (var i = 0; i < Controllers; i++)
        {
            var go = host.CreateObject("Walker");
            // z takes the values -17, -9, -1, 7 and 15, which are rows 16, 20, 24, 28 and 32 of
            // the grid in Blocks. Those are multiples of 4, which it leaves empty, so no walker
            // starts inside a grid block.
            go.Transform.Position = new Vector3((i % 6 * 8) - 21f, 1.2f, (i / 6 * 8) - 17f);
            walkers[i] = go.AddComponent<CharacterController>();
        }

        for (var i = 0; i < shuttles.Length; i++)
        {
            var go = host.CreateObject("Shuttle");
            go.Transform.Position = new Vector3((i * 4) - 20f, 0.5f, 30f);
            go.AddComponent<BoxCollider>();
            shuttles[i] = go.AddComponent<Rigidbody>();
            shuttles[i].isKinematic = true;
            var gate = host.CreateObject("Gate");
            gate.Transform.Position = new Vector3((i * 4) - 20f, 0.5f, 33f);
            var volume = gate.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            gate.AddComponent<QuietListener>();
        }

        var random = new Random(3);
        for (var i = 0; i < 100; i++)
        {
            var go = host.CreateObject("Crate");
            go.Transform.Position = new Vector3((float)(random.NextDouble() * 80) - 40f, 3f + (float)(random.NextDouble() * 5), 40f + (float)(random.NextDouble() * 8));
            go.AddComponent<BoxCollider>().size = new Vector3(0.6f);
            go.AddComponent<Rigidbody>();
            go.AddComponent<QuietListener>();
        }

        physics = host.Engine.Physics;
        // Four simulated seconds let the crates drop from their 3 to 8 m before anything is
        // measured; the 50 rounds of walking then bring clock to about 1.
        host.Step(200);
        for (var i = 0; i < 50; i++) WalkAll();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One physics step's worth of moves for 30 walkers turning in wide circles (the motor presses them down each step).</summary>
    [Benchmark]
    public CollisionFlags ThirtyControllersOneStep() => WalkAll();

    /// <summary>
    /// The clock does not advance here: it stays at about 1 after Setup, so walker 0 gets the same
    /// heading of 0.5 rad on each call.
    /// </summary>
    [Benchmark]
    public CollisionFlags OneControllerMove() => walkers[0].Move(Step(0));

    /// <summary>A world step: 2,500 blocks, 100 crates, 30 controllers, 10 kinematic shuttles going through trigger gates.</summary>
    [Benchmark]
    public void PhysicsWorldStep()
    {
        clock += 0.02f;
        for (var i = 0; i < shuttles.Length; i++)
        {
            // Each shuttle swings between z 29 and 37, through its gate at 33, one radian out of
            // phase with the next so that the crossings spread over time. The targets are set
            // before physics.Step so that this step can carry them out.
            var z = 33f + (4f * MathF.Sin(clock + i));
            shuttles[i].MovePosition(new Vector3((i * 4) - 20f, 0.5f, z));
        }

        physics.Step(0.02f);
    }

    private CollisionFlags WalkAll()
    {
        clock += 0.02f;
        var flags = CollisionFlags.None;
        for (var i = 0; i < walkers.Length; i++) flags |= walkers[i].Move(Step(i));
        return flags;
    }

    private Vector3 Step(int i)
    {
        // The heading turns 0.5 rad a second at a speed of 6 m/s, a circle of 12 m radius when
        // nothing is in the way; adding i sets neighbours one radian apart. With clock 0 and i 0
        // the move is (0, -0.3, 0.12).
        var heading = (clock * 0.5f) + i;
        return new Vector3(MathF.Sin(heading) * 6f * 0.02f, -0.3f, MathF.Cos(heading) * 6f * 0.02f);
    }
}

/// <summary>The level the physics benchmarks share: a 100 m floor and 2,500 blocks on a 2 m grid.</summary>
internal static class PhysicsBenchScene
{
    public static void Blocks(TestHost host)
    {
        var floor = host.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(120, 1, 120);
        // Grid heights and then floating blocks draw from this one sequence, so an added or
        // removed draw changes every later block for all benchmarks sharing the level.
        var random = new Random(11);
        for (var x = 0; x < 50; x++)
        {
            for (var z = 0; z < 50; z++)
            {
                // Leave lanes free so walkers have room between the blocks.
                if (x % 4 == 0 || z % 4 == 0) continue;
                // Of the 50 indices 13 are multiples of 4, which leaves 37 by 37, or 1,369 blocks.
                // Their heights of 0.5 to 3 m are centred on y 1, so the tallest reach up to 2.5
                // m.
                Block(host, new Vector3((x * 2) - 49f, 1f, (z * 2) - 49f), new Vector3(1f, 0.5f + (float)(random.NextDouble() * 2.5), 1f));
            }
        }

        // These hang with centres 8 to 18 m up. The query rays start at most 1.5 m up and slope
        // down, so these blocks enlarge the tree without stopping a ray.
        for (var i = 0; i < 900; i++) Block(host, new Vector3((float)(random.NextDouble() * 100) - 50f, 8f + (float)(random.NextDouble() * 10), (float)(random.NextDouble() * 100) - 50f), new Vector3(0.8f));
    }

    private static void Block(TestHost host, Vector3 at, Vector3 size)
    {
        var block = host.CreateObject("Block");
        block.IsStatic = true;
        block.Transform.Position = at;
        block.AddComponent<BoxCollider>().size = size;
    }
}

/// <summary>A behaviour that takes physics callbacks and does nothing, so the delivery is measured.</summary>
public sealed class QuietListener : Behaviour
{
    protected internal override void OnTriggerEnter(Collider other)
    {
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
    }
}
