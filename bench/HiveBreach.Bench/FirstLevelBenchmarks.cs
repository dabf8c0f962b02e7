using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Bench;

/// <summary>
/// Loading "1_zakladna vesmir" from its file as the game does: parse, build the geometry, the colliders and
/// the navigation mesh, wake the objects and bake the light. The goal is 250 ms; the baseline is an empty scene's load.
/// </summary>
[MemoryDiagnoser]
public class FirstLevelBenchmarks
{
    private TestHost host = null!;

    [GlobalSetup]
    public void Setup() => host = new TestHost(componentAssemblies: [typeof(HiveBreach.Game.GameAssembly).Assembly]);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void LoadEmptyScene() => host.Engine.Scenes.LoadSceneText("Empty", "objects:\n  - name: Nothing\n");

    [Benchmark]
    public void LoadFirstLevel() => host.LoadScene("1_zakladna vesmir");
}
