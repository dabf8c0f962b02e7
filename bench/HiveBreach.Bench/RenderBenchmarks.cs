/*
 * Compares the CPU cost of building a camera's view over 2,000 loose boxes with the cost over the
 * same boxes combined into static batches. Level builds both scenes identically except for the
 * CombineStatic call, and each benchmark has its own host's renderer fill the one shared view. The
 * draw call count it returns comes from the build just made.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Bench;

/// <summary>
/// The CPU side of drawing one camera: culling, sorting and grouping 2,000 static boxes, drawn one
/// by one (instanced in runs) against the same boxes merged into static batches.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private const int Columns = 50;
    private const int Rows = 40;
    private readonly RenderView view = new();
    private TestHost loose = null!;
    private TestHost batched = null!;
    private Camera looseCamera = null!;
    private Camera batchedCamera = null!;

    [GlobalSetup]
    public void SetUp()
    {
        (loose, looseCamera) = Level(batch: false);
        (batched, batchedCamera) = Level(batch: true);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        loose.Dispose();
        batched.Dispose();
    }

    [Benchmark(Baseline = true, Description = "2,000 boxes, one by one")]
    public int Unbatched()
    {
        loose.Engine.Rendering.BuildView(looseCamera, view);
        return view.DrawCalls;
    }

    [Benchmark(Description = "2,000 boxes, static batches")]
    public int Batched()
    {
        batched.Engine.Rendering.BuildView(batchedCamera, view);
        return view.DrawCalls;
    }

    private static (TestHost Host, Camera Camera) Level(bool batch)
    {
        var host = new TestHost();
        var rendering = host.Engine.Rendering;
        var mesh = MeshBuilder.Box(new Vector3(1, 1.5f, 1));
        Material[] materials = [rendering.Materials.Find("hull")!, rendering.Materials.Find("crate")!, rendering.Materials.Find("metal")!, rendering.Materials.Find("rock")!];
        var root = host.CreateObject("Props");
        for (var z = 0; z < Rows; z++)
        {
            for (var x = 0; x < Columns; x++)
            {
                var box = host.CreateObject("Box");
                box.IsStatic = true;
                box.Transform.SetParent(root.Transform);
                box.Transform.Position = new Vector3((x - (Columns / 2)) * 2f, 0.75f, z * 2f);
                var renderer = box.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                // Neighbours along a row or column differ in material, and each of the four
                // materials goes to 500 boxes, so boxes that could be drawn together are not
                // created in sequence.
                renderer.material = materials[(x + z) % materials.Length];
            }
        }

        // Combining has to wait until the boxes hang under root with their mesh and material set,
        // since root is all it is given.
        if (batch) rendering.CombineStatic(root);
        var camera = host.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, -20);
        camera.Transform.EulerAngles = new Vector3(30, 0, 0);
        // The farthest boxes are about 111 m from the camera, so the far plane culls none of them.
        camera.farClipPlane = 200f;
        rendering.BuildView(camera);
        return (host, camera);
    }
}
