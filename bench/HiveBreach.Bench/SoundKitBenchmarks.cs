using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Audio;

namespace HiveBreach.Bench;

/// <summary>
/// What synthesizing each ambience bed and music loop costs, the first time a scene asks for it.
/// The baseline renders the eight-second ambient pad patch, the longest sound the layered patches make.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 6)]
public class SoundKitBenchmarks
{
    public static IEnumerable<string> Loops => SoundLoops.Names;

    [ParamsSource(nameof(Loops))]
    public string Loop { get; set; } = "";

    [Benchmark(Baseline = true)]
    public AudioClip AmbientPadPatch() => Synth.Create("music-ambient");

    [Benchmark]
    public AudioClip SynthesizeLoop() => SoundLoops.Create(Loop);
}
