/*
 * Checks how a view sorts opaque draws into runs, and which lights and fog flag each draw and run
 * carry. Three lists work together: a run names a range of OpaqueOrder, and each entry there is an
 * index into Opaque, where the draw itself is stored. The tests add boxes that share one mesh, so
 * material, lights and queue decide how they are grouped. BuildView works from the scene as it
 * stands, so lamps, fog and shading mode are set before it is called.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

/// <summary>The order the render walk hands opaque draws to the window and the lights each one is shaded with.</summary>
public sealed class DrawOrderTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Camera camera;
    private readonly Mesh mesh = MeshBuilder.Box(1);

    public DrawOrderTests()
    {
        camera = host.CreateObject("Camera").AddComponent<Camera>();
        camera.farClipPlane = 200f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Opaque_runs_go_nearest_first_within_a_queue_and_a_later_queue_after_all_of_an_earlier_one()
    {
        var near = new Material("near");
        var middle = new Material("middle");
        var far = new Material("far");
        // This box is the nearest of them all at depth 3, yet its higher queue number must put it
        // last.
        var late = new Material("late") { RenderQueue = 2450 };
        Box(new Vector3(0, 0, 40), far);
        Box(new Vector3(0, 0, 3), late);
        Box(new Vector3(0, 0, 5), near);
        Box(new Vector3(1, 0, 20), middle);
        // It shares a material with the box before it, so the two join into one run, which the
        // count of 2 below confirms.
        Box(new Vector3(-1, 0, 20.5f), middle);

        var view = host.Engine.Rendering.BuildView(camera);

        // Start is a position in OpaqueOrder, not in Opaque, so the lookup takes two steps to
        // reach the run's first draw.
        Assert.Equal(["near", "middle", "far", "late"], view.OpaqueRuns.Select(r => view.Opaque[view.OpaqueOrder[r.Start]].Material.Name));
        Assert.Equal(2, view.OpaqueRuns[1].Count);
    }

    [Fact]
    public void The_instances_of_one_run_are_drawn_nearest_first()
    {
        var crate = new Material("crate");
        float[] depths = [30, 8, 55, 12, 21];
        foreach (var z in depths) Box(new Vector3(0, 0, z), crate);

        var view = host.Engine.Rendering.BuildView(camera);

        var run = Assert.Single(view.OpaqueRuns);
        var drawn = Enumerable.Range(run.Start, run.Count).Select(i => view.Opaque[view.OpaqueOrder[i]].World.Translation.Z);
        // Sorted, the depths are 8, 12, 21, 30 and 55. The boxes were added out of order, so
        // insertion order can't pass.
        Assert.Equal(depths.Order(), drawn);
    }

    /// <summary>
    /// The box's side face is at x = 0.5 and the lamp's range is 4, so gaps of 3.9 and 4.1 fall on
    /// either side of the limit. Measured from the box's centre, the first would be 4.4 and wrongly
    /// miss.
    /// </summary>
    public static TheoryData<string, Vector3, bool> LampPlacements => new()
    {
        { "beside the box", new Vector3(2, 0, 10), true },
        { "just within range of a corner", new Vector3(0.5f + 3.9f, 0, 10), true },
        { "just out of range", new Vector3(0.5f + 4.1f, 0, 10), false },
        { "far off to the side, still in view", new Vector3(-20, 0, 40), false },
    };

    [Theory]
    [MemberData(nameof(LampPlacements))]
    public void A_draw_is_shaded_only_with_the_view_lights_whose_range_reaches_its_box(string where, Vector3 at, bool reaches)
    {
        Box(new Vector3(0, 0, 10), new Material("m"));
        var lamp = host.CreateObject("Lamp").AddComponent<Light>();
        lamp.Transform.Position = at;
        lamp.range = 4f;

        var view = host.Engine.Rendering.BuildView(camera);

        // The lamp is in the view's list in each case, so what differs is only whether this draw
        // uses it.
        Assert.Contains(lamp, view.Lights);
        // Lights is a bit mask over the view's lights. With a single lamp, reaching the box sets
        // bit 0 and gives 1.
        Assert.True(reaches == (view.Opaque[0].Lights == 1), where);
        Assert.Equal(view.Opaque[0].Lights, view.OpaqueRuns[0].Lights);
    }

    [Fact]
    public void Instances_reached_by_different_lights_draw_in_runs_of_their_own_and_the_reference_shading_takes_every_light()
    {
        var crate = new Material("crate");
        Box(new Vector3(-10, 0, 20), crate);
        Box(new Vector3(-10, 0, 22), crate);
        Box(new Vector3(10, 0, 20), crate);
        var left = Lamp(new Vector3(-10, 2, 21));
        // This lamp is nearly 40 units from the closest box, so it takes a bit in the view but
        // must appear in neither run's mask.
        Lamp(new Vector3(0, 2, 60));
        var right = Lamp(new Vector3(10, 2, 20));

        var view = host.Engine.Rendering.BuildView(camera);

        var runs = view.OpaqueRuns.Select(r => (r.Count, r.Lights)).Order().ToArray();
        // A light's bit is its index in LightList, which depends on how the view sorted the
        // lights, so it is looked up instead of assumed. The left lamp reaches two boxes and the
        // right lamp one.
        Assert.Equal([(1, (byte)(1 << view.LightList.IndexOf(right))), (2, (byte)(1 << view.LightList.IndexOf(left)))], runs.OrderBy(r => r.Count));
        host.Engine.Rendering.ReferenceShading = true;
        var reference = Assert.Single(host.Engine.Rendering.BuildView(camera).OpaqueRuns);
        // With reference shading each draw carries all three bits, even that of the lamp out of
        // reach. The masks are then equal, so the three boxes merge into one run.
        Assert.Equal((3, (byte)0b111), (reference.Count, reference.Lights));
    }

    /// <summary>
    /// The farthest corner is at √(10.5² + 0.5² + 0.5²) ≈ 10.52. A start of 11 clears it, while a
    /// start of 10 cuts through the box.
    /// </summary>
    public static TheoryData<string, bool, float, bool> FogCases => new()
    {
        // The box's nearest face stands 9.5 m off, its farthest corner under 10.6 m.
        { "the whole box nearer than the fog starts", true, 11f, false },
        { "a corner reaching past the start", true, 10f, true },
        { "the box wholly inside the fog", true, 5f, true },
        { "no fog in the scene", false, 5f, false },
    };

    [Theory]
    [MemberData(nameof(FogCases))]
    public void A_draw_and_its_run_are_fogged_only_when_part_of_the_box_lies_beyond_the_fogs_start(string where, bool fog, float start, bool fogged)
    {
        var crate = new Material("crate");
        Box(new Vector3(0, 0, 10), crate);
        Box(new Vector3(0, 0, 10), crate);
        host.Engine.Rendering.Environment.FogEnabled = fog;
        host.Engine.Rendering.Environment.FogStart = start;

        var view = host.Engine.Rendering.BuildView(camera);

        Assert.All(view.Opaque, item => Assert.True(item.Fogged == fogged, where));
        Assert.Equal(fogged, Assert.Single(view.OpaqueRuns).Fogged);
    }

    [Fact]
    public void A_run_whose_nearest_instance_stands_clear_of_the_fog_is_fogged_for_its_farther_ones()
    {
        var crate = new Material("crate");
        Box(new Vector3(0, 0, 5), crate);
        Box(new Vector3(0, 0, 30), crate);
        host.Engine.Rendering.Environment.FogEnabled = true;
        host.Engine.Rendering.Environment.FogStart = 20f;

        var view = host.Engine.Rendering.BuildView(camera);

        // Differing fog flags don't split a run the way differing light masks do, so one fogged
        // instance must mark the whole run.
        Assert.True(Assert.Single(view.OpaqueRuns).Fogged);
        // The draws keep their own flags. Sorting by distance avoids relying on the order in which
        // Opaque stores them.
        Assert.Equal([false, true], view.Opaque.OrderBy(i => i.DistanceSquared).Select(i => i.Fogged));
    }

    private Light Lamp(Vector3 at)
    {
        var light = host.CreateObject("Lamp").AddComponent<Light>();
        light.Transform.Position = at;
        light.range = 5f;
        return light;
    }

    private void Box(Vector3 at, Material material)
    {
        var go = host.CreateObject(material.Name);
        go.Transform.Position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }
}
