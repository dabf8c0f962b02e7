using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Levels;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Bench;

/// <summary>
/// The first level loaded into an engine that has loaded nothing else (its templates and sounds not yet made, as
/// after the menu), cold against prepared ahead by the warm-up the game runs while the menu shows; and the
/// navigation bake of the large synthetic level on every thread against one. The goal is 250 ms a load.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8, invocationCount: 1)]
public class LevelLoadBenchmarks
{
    private const string FirstLevel = "1_zakladna vesmir";
    private TestHost? host;
    private NavMeshBuilder bigLevel = null!;
    private TaskScheduler oneThread = null!;

    [GlobalSetup]
    public void Setup()
    {
        using var probe = new TestHost(componentAssemblies: [typeof(HiveBreach.Game.GameAssembly).Assembly]);
        var scene = SceneDocument.Parse("Big level", "(big level)", LevelBenchmarks.BuildScene());
        var geometry = new LevelBuilder().Build(scene, probe.Engine);
        bigLevel = new NavMeshBuilder();
        bigLevel.AddTriangles(geometry.Walkable.Vertices, geometry.Walkable.Indices);
        oneThread = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, maxConcurrencyLevel: 1).ConcurrentScheduler;
    }

    [IterationSetup(Targets = [nameof(FirstLevelCold)])]
    public void FreshEngine() => host = new TestHost(componentAssemblies: [typeof(HiveBreach.Game.GameAssembly).Assembly]);

    [IterationSetup(Targets = [nameof(FirstLevelWarmedUp)])]
    public void FreshEngineWarmedUp()
    {
        FreshEngine();
        host!.Engine.Scenes.WarmUp(FirstLevel);
        host.Engine.Scenes.PendingWarmUp!.Wait();
    }

    [IterationCleanup(Targets = [nameof(FirstLevelCold), nameof(FirstLevelWarmedUp)])]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void FirstLevelCold() => host!.LoadScene(FirstLevel);

    [Benchmark]
    public void FirstLevelWarmedUp() => host!.LoadScene(FirstLevel);

    [Benchmark]
    public NavMeshData BigLevelNavigationOneThread() =>
        Task.Factory.StartNew(bigLevel.Build, CancellationToken.None, TaskCreationOptions.None, oneThread).Result;

    [Benchmark]
    public NavMeshData BigLevelNavigation() => bigLevel.Build();
}
