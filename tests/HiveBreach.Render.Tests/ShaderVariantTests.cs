/*
 * Renders a scene twice in one window and compares the two pictures, to show that per-draw variant
 * choice does not change the image. Each case loads either the inline lamp scene or a named
 * content scene into a WindowRun, then takes a screenshot with the default shading. It then turns
 * ReferenceShading on and draws one more frame with no time passing. The test fails on a nearly
 * blank first picture, on too many differing pixels, or on an error in the engine log.
 */
namespace HiveBreach.Render.Tests;

/// <summary>
/// Each draw is shaded with the cheapest shader variant that gives its picture: the frame must match the
/// one the full shader (a sun, eight light slots, every light of the view on every draw) gives.
/// </summary>
public sealed class ShaderVariantTests
{
    /// <summary>
    /// The first crate is centred at z 7.5, so its near face is at z 7, which is 4 from the Warm
    /// lamp at z 3 with range 5. Judged by its centre alone it would be 4.5 away, so moving a crate
    /// or changing a range shifts this margin.
    /// </summary>
    private const string Lamps = """
        environment:
          sky: { top: "#102040", horizon: "#6080a0", bottom: "#202020" }
          ambient: "#202428"
          fog: { color: "#406080", start: 10, end: 45 }
        objects:
          - name: Camera
            at: [0, 1.5, -2]
            rotation: [12, 0, 0]
            components: [{ Camera: { fieldOfView: 70 } }]
          - name: Sun
            rotation: [50, 30, 0]
            components: [{ Light: { type: Directional, intensity: 0.3 } }]
          # Each crate's nearest face stands at four fifths of a lamp's range: lit only if the lamp is found to reach it.
          - name: Lamps
            children:
              - { name: Warm, at: [-2, 1, 3], components: [{ Light: { type: Point, color: "#ffaa44", intensity: 2, range: 5 } }] }
              - { name: Cold, at: [2.5, 1, 4], components: [{ Light: { type: Point, color: "#44aaff", intensity: 2, range: 6 } }] }
              - { name: Spot, at: [0, 4, 6], rotation: [80, 0, 0], components: [{ Light: { type: Spot, color: "#ffffff", intensity: 3, range: 8, spotAngle: 50 } }] }
          - name: Floor
            static: true
            components: [{ MeshRenderer: { mesh: { plane: { size: [40, 60], segments: [8, 12] } }, materials: [floor] } }]
          - name: Crates
            children:
              - { name: Crate, at: [-2, 0.5, 7.5], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              - { name: Crate, at: [2.5, 0.5, 9.3], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              - { name: Crate, at: [0, 0.5, 16], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
          - name: Beacon
            at: [0, 1, 11]
            components: [{ MeshRenderer: { mesh: { box: 0.6 }, materials: [{ shader: unlit, color: "#ff2020" }] } }]
          - name: Pane
            at: [0.8, 1, 2]
            components: [{ MeshRenderer: { mesh: { box: [1.2, 1.2, 0.05] }, materials: [{ shader: diffuseTransparent, color: "#88ccff80" }] } }]
        """;

    [Theory]
    [InlineData("lamps, a sun, a spot, instanced crates, an unlit beacon and a pane")]
    [InlineData("1_zakladna vesmir")]
    [InlineData("StressBay")]
    [InlineData("6_skalnata krajina 1")]
    [InlineData("NovyMenu")]
    public void The_cheapest_variants_draw_the_picture_of_the_full_shader(string scene)
    {
        using var run = new WindowRun(screenshotFrame: 3, gameComponents: true);
        if (scene.StartsWith("lamps", StringComparison.Ordinal)) run.Load(Lamps);
        else run.Engine.Scenes.LoadFirst(scene);
        // The count must reach the constructor's screenshotFrame, or Run finds no file to read.
        var cheap = run.Run(3);

        run.Engine.Rendering.ReferenceShading = true;
        // Zero seconds keeps the world still, so moving objects cannot add differences of their
        // own.
        var full = run.NextFrame(seconds: 0);

        // Two blank frames would match each other, so the comparison means something only if the
        // scene was drawn.
        Assert.True(cheap.DistinctColours() > 50, $"only {cheap.DistinctColours()} colors: the scene did not draw");
        // Rounding may differ by a step where a variant leaves out terms that add zero; nothing more may.
        var changed = cheap.Differences(full, 0, 0, cheap.Width, cheap.Height, 3f / 255f);
        // Integer division sets the limit: a 640 by 360 picture has 230400 pixels, so up to 230
        // may differ.
        Assert.True(changed <= cheap.Width * cheap.Height / 1000, $"{changed} pixels differ from the full shader's picture by more than a rounding step");
        Assert.DoesNotContain(run.Engine.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }
}
