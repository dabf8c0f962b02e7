/*
 * Small scenes written as inline YAML are drawn in a real window, and chosen pixels of the
 * captured frame are compared with the colours expected there. They cover lighting, sky and fog at
 * two quality levels, a second camera layered over the first, and text and triangles on the
 * canvas. AssertNear holds the shared colour tolerance.
 */
using HiveBreach.Engine.Core;

namespace HiveBreach.Render.Tests;

public sealed class DrawingTests
{
    /// <summary>
    /// The camera stands at height 1 and looks along +z, so the beacon at [0, 1, 0] lands in the
    /// middle of the picture. It is about 5 units away, nearer than the fog's start at 8, and
    /// therefore keeps its pure red. The last crate, 25 units away in depth, lies well inside the
    /// fog.
    /// </summary>
    private const string LitBoxes = """
        environment:
          sky: { top: "#102040", horizon: "#6080a0", bottom: "#202020" }
          ambient: "#303438"
          fog: { color: "#406080", start: 8, end: 40 }
        objects:
          - name: Camera
            at: [0, 1, -5]
            components: [{ Camera: { fieldOfView: 60 } }]
          - name: Sun
            rotation: [45, 30, 0]
            components: [{ Light: { type: Directional, intensity: 0.8 } }]
          - name: Lamp
            at: [-1.5, 2, -1]
            components: [{ Light: { type: Point, color: "#ffaa44", intensity: 2, range: 8 } }]
          - name: Beacon
            at: [0, 1, 0]
            components: [{ MeshRenderer: { mesh: { box: 1 }, materials: [{ shader: unlit, color: "#ff0000" }] } }]
          - name: Floor
            static: true
            components: [{ MeshRenderer: { mesh: { plane: { size: [30, 60], segments: [6, 12] } }, materials: [floor] } }]
          - name: Crates
            children:
              - { name: Crate, at: [-2, 0.5, 1], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              - { name: Crate, at: [2, 0.5, 1], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
              - { name: Crate, at: [2, 0.5, 20], components: [{ MeshRenderer: { mesh: box, materials: [crate] } }] }
          - name: Smoke
            at: [1, 0, 2]
            components: [{ ParticleSystem: { emissionRate: 40, startSpeed: 1, startColor: "#ffffff80" } }]
        """;

    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void A_small_lit_foggy_scene_draws_a_picture_of_the_window_with_its_colours_where_they_belong(int quality)
    {
        // The screenshot frame equals the number of frames run below, so the picture is of the
        // last one.
        using var run = new WindowRun(screenshotFrame: 4);
        // The quality level is set before the load, so the scene is loaded and drawn under it from
        // the first frame.
        run.Engine.Rendering.SetQualityLevel(quality);
        run.Load(LitBoxes);

        var picture = run.Run(4);

        Assert.Equal((WindowRun.Width, WindowRun.Height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 50, $"only {picture.DistinctColours()} colors: the picture is nearly flat");
        AssertNear(new Color(1, 0, 0), picture[WindowRun.Width / 2, WindowRun.Height / 2 + 10], "the unlit red beacon in the middle");
        var sky = picture[WindowRun.Width / 2, 2];
        var floor = picture[WindowRun.Width / 2, WindowRun.Height - 4];
        // The margin fits the whole gradient: blue exceeds red by 48/255, about 0.19, at the sky's
        // top colour and by 64/255, about 0.25, at the horizon.
        Assert.True(sky.B - sky.R > 0.15f, $"the sky at the top is blue, not {sky}");
        Assert.True(floor.B - floor.R < 0.1f, $"the floor at the bottom is grey, not {floor}");
        Assert.Equal(4, run.Platform.FramesDrawn);
        Assert.DoesNotContain(run.Engine.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void The_weapon_camera_draws_over_the_world_clearing_only_depth()
    {
        // The gun stands at z 6, behind the wall at z 3, and only the second camera draws its
        // layer. Green in the middle shows that the wall's depth was cleared, and blue near the
        // corner shows that its colour was kept.
        using var run = new WindowRun().Load("""
            objects:
              - name: WorldCamera
                components: [{ Camera: { clearFlags: SolidColor, backgroundColor: "#000000", cullingMask: [Default] } }]
              - name: WeaponCamera
                components: [{ Camera: { depth: 1, clearFlags: Depth, cullingMask: [Weapon] } }]
              - name: Wall
                at: [0, 0, 3]
                components: [{ MeshRenderer: { mesh: { box: [20, 20, 0.2] }, materials: [{ shader: unlit, color: "#0000ff" }] } }]
              - name: Gun
                layer: Weapon
                at: [0, 0, 6]
                components: [{ MeshRenderer: { mesh: { box: 1 }, materials: [{ shader: unlit, color: "#00ff00" }] } }]
            """);

        var picture = run.Run(3);

        AssertNear(new Color(0, 1, 0), picture[WindowRun.Width / 2, WindowRun.Height / 2], "the gun, behind the wall but drawn by the later camera");
        AssertNear(new Color(0, 0, 1), picture[20, 20], "the wall around it");
    }

    [Fact]
    public void Czech_and_Cyrillic_letters_draw_as_their_own_glyphs_and_triangles_of_either_winding_fill()
    {
        using var run = new WindowRun(screenshotFrame: 2).Load("""
            objects:
              - name: Camera
                components: [{ Camera: { clearFlags: SolidColor, backgroundColor: "#000000" } }]
              - name: Text
                components: [TextProbe]
            """);
        var probe = run.Engine.World.FindObjectOfType<TextProbe>()!;

        // This is the reference for missing glyphs: five question marks, as many as the letters
        // tested next, so a font without those letters would draw the same picture.
        probe.Text = "?????";
        var unknown = run.Run(2);
        probe.Text = "žŘůЖЯ";
        run.Host.RunFrame(1.0 / 60.0);
        var letters = run.NextFrame();
        // Clearing the text gives the blank background for the letter comparison, and the same
        // frame serves the triangle check. The compared rectangle spans x 10 to 229 and y 10 to
        // 69, clear of the two pixels sampled for the triangles.
        probe.Text = "";
        probe.Triangles = true;
        run.Host.RunFrame(1.0 / 60.0);
        var empty = run.NextFrame();

        var width = (int)run.Engine.Canvas.MeasureText("žŘůЖЯ", TextProbe.Size).X;
        Assert.InRange(width, 60, 200);
        Assert.True(letters.Differences(empty, 10, 10, 220, 60) > 200, "the letters drew");
        Assert.True(letters.Differences(unknown, 10, 10, 220, 60) > 200, "the letters are not the unknown-letter mark");
        // One pixel is sampled inside each triangle; if one winding were culled, its pixel would
        // stay the black of the background.
        Assert.True(empty[320, 220].G > 0.9f && empty[470, 220].G > 0.9f, "triangles draw whichever way they wind");
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        // The channel differences are summed and alpha is ignored: (0.95, 0.05, 0) is 0.1 from
        // pure red and passes, while 0.1 off in two channels fails.
        var distance = MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B);
        Assert.True(distance < 0.15f, $"{what}: expected about {expected}, found {actual}");
    }
}
