using System.Numerics;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Engine.Tests.Navigation;

/// <summary>The bake cuts triangles on several threads; the mesh must not depend on how the work was shared out.</summary>
public sealed class NavMeshThreadTests
{
    public static TheoryData<string> Levels => new() { "hills", "storeys" };

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task The_mesh_is_the_same_on_one_thread_as_on_many(string level)
    {
        var alone = await OnOneThread(() => Build(level));

        for (var run = 0; run < 3; run++) Assert.Equal(Fingerprint(alone), Fingerprint(Build(level)));
        Assert.True(alone.PolygonCount > 10, $"the {level} level baked only {alone.PolygonCount} polygons");
    }

    /// <summary>
    /// Thousands of triangles in many blocks: rolling ground, and floors stacked over the same columns by triangles
    /// far apart in the list (so pieces of different blocks meet in one column and their order counts).
    /// </summary>
    private static NavMeshData Build(string level)
    {
        var builder = new NavMeshBuilder();
        const int Quads = 48;
        static float Height(int x, int z) => (MathF.Sin(x * 0.35f) + MathF.Cos(z * 0.27f)) * 0.3f;
        for (var z = 0; z < Quads; z++)
        {
            for (var x = 0; x < Quads; x++)
            {
                Vector3 P(int i, int k) => new(i, Height(i, k), k);
                builder.AddTriangle(P(x, z), P(x + 1, z), P(x + 1, z + 1));
                builder.AddTriangle(P(x, z), P(x + 1, z + 1), P(x, z + 1));
                if (level == "storeys" && (x + z) % 7 == 0)
                {
                    // A slab 2.5 m up over this quad, and a steep sliver through it.
                    builder.AddTriangle(new Vector3(x, 2.5f, z), new Vector3(x + 1, 2.5f, z), new Vector3(x + 1, 2.5f, z + 1));
                    builder.AddTriangle(new Vector3(x, 0f, z), new Vector3(x + 1, 3f, z + 0.5f), new Vector3(x, 3f, z + 1));
                }
            }
        }

        builder.AddBox(new Vector3(20, 1, 20), new Vector3(4, 2, 4));
        return builder.Build();
    }

    /// <summary>Runs the bake with a scheduler of one: its parallel loops then run every block in turn.</summary>
    private static Task<NavMeshData> OnOneThread(Func<NavMeshData> bake)
    {
        var one = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, maxConcurrencyLevel: 1).ConcurrentScheduler;
        return Task.Factory.StartNew(bake, CancellationToken.None, TaskCreationOptions.None, one);
    }

    private static string Fingerprint(NavMeshData mesh)
    {
        var p = mesh.Polygons;
        return string.Join(
            '|',
            string.Join(',', p.MinX),
            string.Join(',', p.MinZ),
            string.Join(',', p.MaxX),
            string.Join(',', p.MaxZ),
            string.Join(',', p.Planes),
            string.Join(',', p.EdgeStart),
            string.Join(',', p.EdgeAX),
            string.Join(',', p.EdgeAZ),
            string.Join(',', p.EdgeBX),
            string.Join(',', p.EdgeBZ),
            string.Join(',', p.EdgeNeighbour),
            string.Join(',', p.EdgeSide));
    }
}
