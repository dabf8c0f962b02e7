using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.UI;

namespace HiveBreach.Bench;

/// <summary>
/// One whole frame of a full HUD (buttons with labels, read-outs, bars, a slider, a toggle, the
/// touch stick and look pad, five objective markers) against the same frame with the HUD switched off.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBench
{
    private TestHost hudOn = null!;
    private TestHost hudOff = null!;

    [GlobalSetup]
    public void Setup()
    {
        hudOn = Make(active: true);
        hudOff = Make(active: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        hudOn.Dispose();
        hudOff.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutHud() => hudOff.Host.RunFrame();

    [Benchmark]
    public void FrameWithFullHud() => hudOn.Host.RunFrame();

    private static TestHost Make(bool active)
    {
        var host = new TestHost();
        host.LoadSceneText(Scene(active));
        host.Engine.Kits.Markers.Projector = new AheadView();
        var pointer = new ScriptedPointer();
        host.Engine.UI.PointerSource = pointer;
        pointer.MoveTo(640, 360);
        host.Step(10);
        return host;
    }

    private static string Scene(bool active)
    {
        var yaml = new StringBuilder("scene: Fixture\nobjects:\n");
        yaml.Append($"  - name: Hud\n    active: {(active ? "true" : "false")}\n    components: [UIRoot, TouchJoystick, TouchPad]\n    children:\n");
        for (var i = 0; i < 12; i++)
        {
            yaml.Append($"      - name: Button{i}\n        components:\n          - UISprite: {{ anchor: TopLeft, position: [{20 + (i % 6 * 110)}, {20 + (i / 6 * 70)}], size: [100, 60], shape: RoundedRectangle }}\n          - UIButton: {{}}\n");
            yaml.Append($"        children:\n          - name: Label\n            components: [{{ UILabel: {{ anchor: Center, stretch: Both, size: [0, 0], text: \"BUTTON {i}\", fontSize: 18 }} }}]\n");
        }

        for (var i = 0; i < 8; i++)
            yaml.Append($"      - name: Readout{i}\n        components: [{{ UILabel: {{ anchor: BottomRight, position: [-20, {-20 - (i * 30)}], size: [300, 28], text: \"HEALTH 100\", alignment: Right }} }}]\n");
        for (var i = 0; i < 4; i++)
            yaml.Append($"      - name: Bar{i}\n        components: [{{ UISprite: {{ anchor: Bottom, position: [0, {-20 - (i * 20)}], size: [400, 12], fill: 0.6, fillMethod: {(i == 3 ? "Radial" : "Horizontal")} }} }}]\n");
        yaml.Append("      - name: Volume\n        components:\n          - UISprite: { anchor: Center, size: [300, 30] }\n          - UISlider: { value: 0.4 }\n");
        yaml.Append("      - name: Dynamic\n        components:\n          - UISprite: { anchor: Center, position: [0, 60], size: [30, 30] }\n          - UIToggle: {}\n");
        for (var i = 0; i < 5; i++)
            yaml.Append($"  - name: Waypoint{i}\n    active: {(active ? "true" : "false")}\n    at: [{(i * 4) - 8}, 0, {10 + (i * 5)}]\n    components: [{{ ObjectiveMarker: {{ label: \"Objective {i}\", showTimer: true, timer: 90 }} }}]\n");
        return yaml.ToString();
    }

    /// <summary>A viewer at the origin looking along +Z.</summary>
    private sealed class AheadView : IScreenProjector
    {
        public Vector3 ViewerPosition => Vector3.Zero;

        public Vector3 WorldToScreen(Vector3 world) => new(640 + (world.X / world.Z * 500), 360 - (world.Y / world.Z * 500), world.Z);
    }
}
