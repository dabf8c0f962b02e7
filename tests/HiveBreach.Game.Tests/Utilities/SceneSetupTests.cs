/*
 * Checks components that prepare a scene: light maps kept on objects, static batching, and marks
 * that hide objects or turn off lights. The light-map test makes a full round of storing, wiping
 * and restoring through static methods that work on the whole engine. The others load or activate
 * objects and look at what is left to draw or still switched on.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;
using HiveBreach.Game.Utilities;

namespace HiveBreach.Game.Tests.Utilities;

public sealed class SceneSetupTests : IDisposable
{
    private readonly UtilityHost yard = new();

    public void Dispose() => yard.Dispose();

    private MeshRenderer Box(string name) => yard.Host.CreateObject(name).AddComponent<MeshRenderer>();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Light_maps_stored_on_objects_come_back_onto_their_renderers(bool removeAfterwards, bool setStatic)
    {
        var engine = yard.Host.Engine;
        // Each texture is 4 by 4 pixels with 4 bytes a pixel, hence 64 bytes.
        var (near, far) = (new Texture("near", 4, 4, new byte[64]), new Texture("far", 4, 4, new byte[64]));
        // Two blank entries come first so that the used one has index 2; restoring must rebuild
        // the list with all three places, or that index would point at nothing.
        engine.Rendering.SetLightmaps([new Lightmap(), new Lightmap(), new Lightmap { Direction = near, Color = far }], LightmapMode.Directional);
        var lit = Box("Lit");
        (lit.lightmapIndex, lit.lightmapScaleOffset) = (2, new Vector4(0.5f, 0.5f, 0.25f, 0f));
        var unlit = Box("Unlit");

        // Only the renderer with a light map gets a LightmapParams.
        LightmapParams.StoreAll(engine);
        Assert.Null(unlit.GetComponent<LightmapParams>());
        (lit.lightmapIndex, lit.lightmapScaleOffset) = (-1, Vector4.Zero);
        // Index, offset and the engine's list are all wiped, so what comes back can only have come
        // from the stored component.
        engine.Rendering.SetLightmaps([], LightmapMode.NonDirectional);
        LightmapParams.RestoreAll(engine, LightmapMode.Directional, removeAfterwards, setStatic);

        Assert.Equal((2, new Vector4(0.5f, 0.5f, 0.25f, 0f)), (lit.lightmapIndex, lit.lightmapScaleOffset));
        Assert.Equal(3, engine.Rendering.Lightmaps.Count);
        Assert.Same(near, engine.Rendering.Lightmaps[2].Direction);
        Assert.Same(far, engine.Rendering.Lightmaps[2].Color);
        Assert.Equal(LightmapMode.Directional, engine.Rendering.LightmapMode);
        Assert.Equal(setStatic, lit.GameObject.IsStatic);
        Assert.Equal(removeAfterwards, lit.GetComponent<LightmapParams>() == null);
        // This also runs when restoring has already removed the component, so a second removal
        // must do no harm.
        LightmapParams.RemoveAll(engine);
        Assert.True(lit.GetComponent<LightmapParams>() == null);
    }

    /// <summary>
    /// A filled list replaces the children: Outside is merged, while A and B are still drawn one by
    /// one. With an empty list the two children are merged and Outside is left.
    /// </summary>
    [Theory]
    [InlineData("gos: [Outside]", new[] { "A", "B" })]
    [InlineData("gos: []", new[] { "Outside" })]
    public void A_batching_object_merges_its_list_or_else_its_children(string list, string[] drawnAlone)
    {
        yard.Host.LoadSceneText($$"""
            objects:
              - { name: Camera, at: [0, 1, -10], components: [Camera] }
              - { name: Outside, at: [3, 0.5, 0], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              - name: Stack
                components: [{ StaticBatching: { {{list}} } }]
                children:
                  - { name: A, at: [0, 0.5, 0], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
                  - { name: B, at: [1, 0.5, 0], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
            """);
        var rendering = yard.Host.Engine.Rendering;

        var view = rendering.BuildView(rendering.Cameras[0]);

        // Sorting the names keeps the result independent of draw order.
        Assert.Equal(drawnAlone, view.Renderers.Select(r => r.Name).Order());
    }

    [Fact]
    public void Build_marks_hide_unmarked_objects_and_a_marked_light_goes_off()
    {
        var shown = yard.Host.CreateObject("Shown");
        // The marks act on activation, so objects stay inactive until their settings are made.
        shown.SetActive(false);
        shown.AddComponent<IOSvsAndroid_Visible>().Android = true;
        var hidden = yard.Host.CreateObject("Hidden");
        hidden.SetActive(false);
        // Android keeps its default of false here, so the object switches itself off.
        hidden.AddComponent<IOSvsAndroid_Visible>();
        var lamp = yard.Host.CreateObject("Lamp");
        lamp.SetActive(false);
        var light = lamp.AddComponent<Light>();
        lamp.AddComponent<LightComponnentOff>();

        foreach (var go in new[] { shown, hidden, lamp }) go.SetActive(true);

        Assert.Equal((true, false, false), (shown.ActiveSelf, hidden.ActiveSelf, light.enabled));
    }
}
