using System.Text;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Services;
using HiveBreach.Engine.UI;
using HiveBreach.Game;
using HiveBreach.Game.UI;

namespace HiveBreach.Bench;

/// <summary>
/// A frame of the vitals' test ground at 1920 × 1080 with 200 distance switches, with every HUD panel
/// and the weapon wheel open, against the same frame with the HUD switched off; the memory
/// diagnoser shows what a steady frame allocates (the goal is nothing).
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private TestHost hudOpen = null!;
    private TestHost hudOff = null!;

    [GlobalSetup]
    public void Setup()
    {
        hudOpen = Make(open: true);
        hudOff = Make(open: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        hudOpen.Dispose();
        hudOff.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutHud() => hudOff.Host.RunFrame();

    [Benchmark]
    public void FrameWithEveryPanelOpen() => hudOpen.Host.RunFrame();

    private static TestHost Make(bool open)
    {
        var host = new TestHost(componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.Engine.Canvas = new NullCanvas(new System.Numerics.Vector2(1920, 1080));
        host.Engine.Scenes.LoadSceneText("VitalsGround", Switches());
        host.Step(5);
        var hud = host.World.FindWithTag("UI")!;
        if (open)
        {
            var controller = hud.GetComponent<uiskript>()!;
            controller.koleckoSeZbranema();
            foreach (var path in new[] { "Objectives", "Status/Message", "Status/Keycard", "Prompts/DoorLabel", "Prompts/Use", "Rate", "KeyHints" })
                hud.Transform.Find(path)!.GameObject.SetActive(true);
        }
        else
        {
            hud.SetActive(false);
        }

        host.Step(120);
        return host;
    }

    // The test ground again, with 200 enemy groups behind distance switches spread over the hall.
    private static string Switches()
    {
        var yaml = new StringBuilder(File.ReadAllText(Path.Combine(ContentLocator.Default(), "scenes", "VitalsGround.scene.yaml")));
        for (var i = 0; i < 200; i++)
        {
            yaml.Append($"  - name: Group {i}\n    at: [{2 + (i % 40)}, 0, {10 + (i / 40 * 2)}]\n    components: [{{ zapniPrefab: {{ Nepratele: Enemies {i} }} }}]\n");
            yaml.Append($"  - name: Enemies {i}\n    at: [{2 + (i % 40)}, 0, {10 + (i / 40 * 2)}]\n");
        }

        return yaml.ToString();
    }
}
