using System.Text;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Bench;

/// <summary>
/// A frame with twenty texts broken over two or three lines, as immediate-mode labels (the creature lab's name
/// tags) and as the kit's wrapping labels, against an empty frame; the memory diagnoser shows what breaking costs
/// a steady frame (the goal is nothing).
/// </summary>
[MemoryDiagnoser]
public class WrappedTextBenchmarks
{
    private const int Labels = 20;
    private const string Text = "ZombieSprinter: Attack 100, seen 12 m away";

    private TestHost empty = null!;
    private TestHost immediate = null!;
    private TestHost kit = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = Make("");
        immediate = Make("");
        immediate.CreateObject("Tags").AddComponent<NameTags>();
        immediate.Step(10);
        var yaml = new StringBuilder("  - name: Hud\n    components: [UIRoot]\n    children:\n");
        for (var i = 0; i < Labels; i++)
            yaml.Append($"      - {{ name: L{i}, components: [{{ UILabel: {{ anchor: TopLeft, position: [{20 + (i % 5 * 200)}, {20 + (i / 5 * 60)}], size: [160, 60], fontSize: 16, wrap: true, text: \"{Text}\" }} }}] }}\n");
        kit = Make(yaml.ToString());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        immediate.Dispose();
        kit.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Host.RunFrame();

    [Benchmark]
    public void FrameWithImmediateLabels() => immediate.Host.RunFrame();

    [Benchmark]
    public void FrameWithKitLabels() => kit.Host.RunFrame();

    private static TestHost Make(string objects)
    {
        var host = new TestHost();
        host.LoadSceneText("scene: Fixture\nobjects:\n" + (objects.Length == 0 ? "  - name: Nothing\n" : objects));
        host.Step(10);
        return host;
    }

    /// <summary>Twenty name tags drawn every pass, each too wide for its 160 pixels.</summary>
    public sealed class NameTags : Behaviour
    {
        protected internal override void OnGUI()
        {
            for (var i = 0; i < Labels; i++) Engine.Gui.Label(new Rect(20 + (i % 5 * 200), 20 + (i / 5 * 60), 160, 60), Text);
        }
    }
}
