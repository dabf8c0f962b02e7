using System.Numerics;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Rendering.Drawing;
using RL = Raylib_cs;

namespace HiveBreach.Bench;

/// <summary>
/// The main thread's cost of drawing the first level and StressBay from their start: the render walk
/// alone (culling, lights, order), and the walk with every draw submitted to the GPU into a viewport of a
/// few pixels, so the rasterizer has next to no pixels to fill. Needs a display: run under xvfb-run.
/// Submission per draw is (Submit − Walk) / the draws the run prints.
/// </summary>
[MemoryDiagnoser]
public class DrawSubmissionBenchmarks
{
    private static readonly Vector2 Screen = new(1280, 720);
    private static readonly Vector2 FewPixels = new(16, 9);
    private readonly RenderView view = new();
    private TestHost host = null!;
    private GpuResources gpu = null!;
    private WorldRenderer renderer = null!;

    [Params("1_zakladna vesmir", "StressBay")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(320, 200, "bench");
        host = new TestHost(componentAssemblies: [typeof(HiveBreach.Game.GameAssembly).Assembly]);
        host.LoadScene(Scene);
        host.Step(5);
        gpu = new GpuResources();
        renderer = new WorldRenderer(gpu, host.Log);
        renderer.Prepare(host.Engine.Rendering, Screen, FewPixels);
        Submit();
        Console.WriteLine($"// {Scene}: {host.Engine.Rendering.Stats.Draws} draws, {host.Engine.Rendering.Stats.Instances} instances a frame");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer.Dispose();
        gpu.Dispose();
        host.Dispose();
        RL.Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public int Walk()
    {
        var draws = 0;
        foreach (var camera in host.Engine.Rendering.Cameras)
        {
            host.Engine.Rendering.BuildView(camera, view);
            draws += view.DrawCalls;
        }

        return draws;
    }

    [Benchmark]
    public int Submit()
    {
        // No swap: presenting the window costs more than the draws and is not the main thread's submission.
        host.Engine.Rendering.Stats.Clear();
        renderer.Draw(host.Engine.Rendering, Screen, FewPixels);
        RL.Rlgl.DrawRenderBatchActive();
        return host.Engine.Rendering.Stats.Draws;
    }
}
