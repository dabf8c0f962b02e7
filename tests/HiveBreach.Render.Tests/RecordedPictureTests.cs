namespace HiveBreach.Render.Tests;

/// <summary>
/// The drawer's own submission of meshes (one by one with their normal matrix, and instanced with each
/// instance's transform, turned, stretched and mirrored), pieces of a wide floor lit by the lamps that reach
/// them, and fog on what reaches into it: the frame must match the picture recorded for this scene.
/// </summary>
public sealed class RecordedPictureTests
{
    private const string Yard = """
        environment:
          sky: { top: "#102040", horizon: "#6080a0", bottom: "#202020" }
          ambient: "#202428"
          fog: { color: "#406080", start: 9, end: 30 }
        objects:
          - name: Camera
            at: [0, 2.5, -3]
            rotation: [18, 0, 0]
            components: [{ Camera: { fieldOfView: 70 } }]
          - name: Sun
            rotation: [50, 30, 0]
            components: [{ Light: { type: Directional, intensity: 0.4 } }]
          - { name: Warm, at: [-2, 1, 3], components: [{ Light: { type: Point, color: "#ffaa44", intensity: 2, range: 5 } }] }
          - { name: Cold, at: [3, 1.5, 8], components: [{ Light: { type: Point, color: "#44aaff", intensity: 2, range: 7 } }] }
          - name: Floor
            static: true
            components: [{ MeshRenderer: { mesh: { plane: { size: [60, 60], segments: [12, 12] } }, materials: [floor] } }]
          - name: Crates
            children:
              - { name: Crate, at: [-2, 0.5, 4], rotation: [0, 30, 0], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              - { name: Crate, at: [1, 0.6, 5], rotation: [20, 10, 35], scale: [1.6, 0.8, 1.2], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              - { name: Crate, at: [3, 0.5, 7], scale: [-1, 1, 1.5], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              # Out of every lamp's reach, these three draw as instances of one run.
              - { name: Crate, at: [-1, 0.5, 14], rotation: [0, 45, 0], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              - { name: Crate, at: [1.5, 0.8, 15], rotation: [10, 20, 30], scale: [-1.5, 1.6, 1], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              - { name: Crate, at: [-3.5, 0.5, 16], scale: [1, 0.5, 2], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
          - name: Barrel
            at: [-0.5, 0.7, 2.5]
            rotation: [0, 0, 70]
            scale: [0.6, 1.4, 0.6]
            components: [{ MeshRenderer: { mesh: { cylinder: { radius: 0.5, height: 1, segments: 16 } }, materials: [{ base: metal, color: "#a06040" }] } }]
          - name: Pane
            at: [1.2, 1.2, 2]
            components: [{ MeshRenderer: { mesh: { box: [1.2, 1.2, 0.05] }, materials: [{ shader: diffuseTransparent, color: "#88ccff80" }] } }]
        """;

    [Fact]
    public void Meshes_one_by_one_instanced_lit_and_fogged_draw_the_recorded_picture()
    {
        using var run = new WindowRun(screenshotFrame: 3);
        var picture = run.Load(Yard).Run(3);
        var recorded = Picture.Read(Path.Combine(AppContext.BaseDirectory, "Pictures", "yard.png"));

        // Sums of products may round a step differently in another order; nothing more may change.
        var changed = picture.Differences(recorded, 0, 0, picture.Width, picture.Height, 3f / 255f);
        Assert.True(changed <= picture.Width * picture.Height / 1000, $"{changed} pixels differ from the recorded picture by more than a rounding step");
    }
}
