/*
 * Checks what ends up in the view that BuildView returns for one camera: which renderers survive
 * culling, how they group into draw calls and which lights are kept. The constructor makes a
 * camera with a far plane at 100, and each test places boxes or lamps around it before building
 * the view. Layer mask, enabled state and quality level are read when a view is built, so a test
 * changes them first and then builds again.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class CullingTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Camera camera;

    public CullingTests()
    {
        camera = host.CreateObject("Camera").AddComponent<Camera>();
        camera.farClipPlane = 100f;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The box is 4 units wide and reaches 2 units each way from its position. The one at 130
    /// therefore starts at 128, past the far plane at 100, and the one at the origin encloses the
    /// camera.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Placements => new()
    {
        { "ahead", new Vector3(0, 0, 10), true },
        { "behind", new Vector3(0, 0, -10), false },
        { "at the edge of the view, half in", new Vector3(11.5f, 0, 10), true },
        { "well to the side", new Vector3(30, 0, 10), false },
        { "above the view", new Vector3(0, 20, 10), false },
        { "nearer than the near plane, around the camera", new Vector3(0, 0, 0), true },
        { "beyond the far plane", new Vector3(0, 0, 130), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_big_box_is_drawn_only_where_the_camera_can_see_it(string where, Vector3 at, bool visible)
    {
        var box = Box("Box", at, new Vector3(4));

        var view = host.Engine.Rendering.BuildView(camera);

        Assert.True(visible == view.Renderers.Contains(box), where);
        // isVisible is read after BuildView because building the view is what brings it up to
        // date.
        Assert.Equal(visible, box.isVisible);
    }

    [Fact]
    public void Layers_outside_the_mask_and_switched_off_renderers_are_not_drawn()
    {
        var player = Box("Player", new Vector3(0, 0, 5), Vector3.One);
        player.GameObject.Layer = 8;
        var hidden = Box("Hidden", new Vector3(1, 0, 5), Vector3.One);
        var inactive = Box("Inactive", new Vector3(-1, 0, 5), Vector3.One);
        // The mask has each bit set but bit 8, so it rejects only Player. The other two boxes are
        // on another layer and drop out for reasons of their own.
        camera.cullingMask = ~(1 << 8);

        hidden.enabled = false;
        inactive.GameObject.SetActive(false);
        Assert.Empty(host.Engine.Rendering.BuildView(camera).Renderers);

        hidden.enabled = true;
        camera.cullingMask = LayerMask.Everything;
        // Inactive stays out even with the full mask, since its object is still off. Sorting by
        // name keeps the draw order out of this check.
        Assert.Equal(["Hidden", "Player"], host.Engine.Rendering.BuildView(camera).Renderers.Select(r => r.Name).Order());
    }

    [Theory]
    [InlineData(5, true, true)]
    [InlineData(0, false, true)]
    public void Low_quality_stops_drawing_small_props_early_but_not_big_geometry(int level, bool smallVisible, bool bigVisible)
    {
        host.Engine.Rendering.SetQualityLevel(level);
        // Both boxes stand at depth 60, inside the far plane, so size decides the outcome: about
        // 1/60 of the distance against 6/60.
        var small = Box("Small", new Vector3(0, 0, 60), new Vector3(1));
        var big = Box("Big", new Vector3(3, 0, 60), new Vector3(6));

        var view = host.Engine.Rendering.BuildView(camera);

        Assert.Equal(smallVisible, view.Renderers.Contains(small));
        Assert.Equal(bigVisible, view.Renderers.Contains(big));
    }

    [Fact]
    public void Repeated_props_share_one_draw_call_per_mesh_and_material()
    {
        var crate = new Material("crate");
        var metal = new Material("metal");
        var mesh = MeshBuilder.Box(1);
        // The mesh and the material instances are shared on purpose, as grouping depends on both.
        // The 12 crates, 3 drums and 1 glass box make 16 meshes but only three pairs of mesh and
        // material, hence three draw calls.
        for (var i = 0; i < 12; i++) Box($"Crate{i}", new Vector3(i - 6, 0, 20), mesh, crate);
        for (var i = 0; i < 3; i++) Box($"Drum{i}", new Vector3(i, 2, 20), mesh, metal);
        Box("Glass", new Vector3(0, -2, 20), mesh, new Material("glass", host.Engine.Rendering.FindShader("diffuseTransparent")));

        var view = host.Engine.Rendering.BuildView(camera);

        Assert.Equal(16, view.MeshCount);
        Assert.Equal(3, view.DrawCalls);
    }

    [Fact]
    public void Each_view_lights_with_the_nearest_lights_the_quality_level_allows()
    {
        // The lamps stand at depths 3, 6, 9 and so on up to 30, so the expected four are also the
        // nearest four.
        for (var i = 0; i < 10; i++) Lamp($"Lamp{i}", new Vector3(0, 0, 3 + (i * 3)));
        Lamp("Behind", new Vector3(0, 0, -40));
        // At depth 2 this lamp would head the list if baked lights counted. The one behind reaches
        // only to -35 and lights nothing in view.
        var bakedLamp = Lamp("Baked", new Vector3(0, 0, 2));
        bakedLamp.baked = true;
        var sun = host.CreateObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;

        host.Engine.Rendering.SetQualityLevel(3);
        var view = host.Engine.Rendering.BuildView(camera);

        Assert.Equal(["Lamp0", "Lamp1", "Lamp2", "Lamp3"], view.Lights.Select(l => l.Name));
        // The directional light is handed over separately, so it doesn't use up one of the four
        // places.
        Assert.Same(sun, view.Sun);
        host.Engine.Rendering.SetQualityLevel(0);
        Assert.Empty(host.Engine.Rendering.BuildView(camera).Lights);
    }

    private Light Lamp(string name, Vector3 at)
    {
        var light = host.CreateObject(name).AddComponent<Light>();
        light.Transform.Position = at;
        light.range = 5f;
        return light;
    }

    /// <summary>
    /// Each call makes its own mesh and material, so boxes built this way never share a draw call.
    /// </summary>
    private MeshRenderer Box(string name, Vector3 at, Vector3 size) => Box(name, at, MeshBuilder.Box(size), new Material("m"));

    private MeshRenderer Box(string name, Vector3 at, Mesh mesh, Material material)
    {
        var go = host.CreateObject(name);
        go.Transform.Position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
        return renderer;
    }
}
