using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Bench;

/// <summary>
/// Loading each fungus-cave level of edition 1 from its file as the game does (parse, geometry, colliders,
/// navigation mesh, waking, baked light), against the first level's load. The goal is 250 ms a level.
/// </summary>
[MemoryDiagnoser]
public class FungusLevelBenchmarks
{
    private TestHost host = null!;

    [Params("1_zakladna vesmir", "2_houby1", "3_houby2", "4_houby3,1", "4_houby3,2", "4_houby3,3")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup() => host = new TestHost(componentAssemblies: [typeof(HiveBreach.Game.GameAssembly).Assembly]);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void LoadLevel() => host.LoadScene(Scene);
}
