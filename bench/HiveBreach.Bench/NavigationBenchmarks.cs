using System.Numerics;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Bench;

/// <summary>
/// Navigation on a 100 m × 100 m two-storey level with a few hundred crates: the bake, and 1,000 path queries
/// against 1,000 nearest-point samples of the same end points as the baseline.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Queries = 1000;
    private readonly NavMeshPath path = new();
    private NavMesh mesh = null!;
    private Vector3[] from = [];
    private Vector3[] to = [];

    [GlobalSetup]
    public void Setup()
    {
        mesh = new NavMesh();
        mesh.Load(TwoStoreyLevel().Build());
        var random = new Random(11);
        var starts = new List<Vector3>();
        var ends = new List<Vector3>();
        while (starts.Count < Queries)
        {
            var a = RandomFloorPoint(random);
            var b = RandomFloorPoint(random);
            if (!mesh.SamplePosition(a, 0.5f, out var ha) || !mesh.SamplePosition(b, 0.5f, out var hb)) continue;
            starts.Add(ha.Position);
            ends.Add(hb.Position);
        }

        from = [.. starts];
        to = [.. ends];
    }

    [Benchmark]
    public NavMeshData Bake() => TwoStoreyLevel().Build();

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public float SamplePosition()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
        {
            mesh.SamplePosition(from[i], 0.5f, out var a);
            mesh.SamplePosition(to[i], 0.5f, out var b);
            sum += a.Distance + b.Distance;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int CalculatePath()
    {
        var corners = 0;
        for (var i = 0; i < Queries; i++)
        {
            mesh.CalculatePath(from[i], to[i], path);
            corners += path.CornerCount;
        }

        return corners;
    }

    /// <summary>Ground floor with outer walls, two rows of rooms with doorways, crates; an upper storey over half the level reached by a ramp and stairs, with crates of its own.</summary>
    private static NavMeshBuilder TwoStoreyLevel()
    {
        var builder = new NavMeshBuilder();
        var random = new Random(3);
        Floor(builder, 0, 0, 100, 100, 0);
        Box(builder, new(-1, 0, -1), new(101, 4, 0));
        Box(builder, new(-1, 0, 100), new(101, 4, 101));
        Box(builder, new(-1, 0, 0), new(0, 4, 100));
        Box(builder, new(100, 0, 0), new(101, 4, 100));

        // Interior walls every 20 m along x, each with two 2.5 m doorways.
        for (var x = 20; x < 100; x += 20)
        {
            Box(builder, new(x, 0, 0), new(x + 0.3f, 4, 18));
            Box(builder, new(x, 0, 20.5f), new(x + 0.3f, 4, 68));
            Box(builder, new(x, 0, 70.5f), new(x + 0.3f, 4, 100));
        }

        // Upper storey: a slab over z 60..100 at 4 m, a ramp and a flight of stairs up to it.
        Box(builder, new(0, 3.7f, 60), new(100, 4, 100));
        Ramp(builder, 5, 9, 44, 60, 0, 4);
        for (var i = 0; i < 16; i++) Box(builder, new(51, 0, 52 + (i * 0.5f)), new(54, (i + 1) * 0.25f, 60));

        for (var i = 0; i < 300; i++)
        {
            var upper = i % 4 == 0;
            var x = 2 + ((float)random.NextDouble() * 95);
            var z = upper ? 62 + ((float)random.NextDouble() * 35) : 2 + ((float)random.NextDouble() * 40);
            var y = upper ? 4f : 0f;
            var size = 0.6f + ((float)random.NextDouble() * 1.8f);
            Box(builder, new(x, y, z), new(x + size, y + 0.8f + ((float)random.NextDouble() * 1.5f), z + size));
        }

        return builder;
    }

    private static Vector3 RandomFloorPoint(Random random)
    {
        var upper = random.Next(3) == 0;
        return new Vector3(1 + ((float)random.NextDouble() * 98), upper ? 4f : 0f, upper ? 61 + ((float)random.NextDouble() * 38) : 1 + ((float)random.NextDouble() * 98));
    }

    private static void Floor(NavMeshBuilder b, float x0, float z0, float x1, float z1, float y)
    {
        b.AddTriangle(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1));
        b.AddTriangle(new(x0, y, z0), new(x1, y, z1), new(x0, y, z1));
    }

    private static void Box(NavMeshBuilder b, Vector3 min, Vector3 max) => b.AddBox((min + max) * 0.5f, max - min);

    private static void Ramp(NavMeshBuilder b, float x0, float x1, float z0, float z1, float y0, float y1)
    {
        Vector3[] v = [new(x0, y0, z0), new(x1, y0, z0), new(x0, y0, z1), new(x1, y0, z1), new(x0, y1, z1), new(x1, y1, z1)];
        b.AddConvexSolid(v, [0, 1, 3, 0, 3, 2, 0, 4, 5, 0, 5, 1, 2, 3, 5, 2, 5, 4, 0, 2, 4, 1, 5, 3]);
    }
}
