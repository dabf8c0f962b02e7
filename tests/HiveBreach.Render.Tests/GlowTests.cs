/*
 * A wall with a checker texture and white emission is drawn without any light, and a grid of its
 * pixels is sorted into bright and dark to show that the texture masks the glow.
 */
namespace HiveBreach.Render.Tests;

public sealed class GlowTests
{
    [Fact]
    public void A_textured_surface_glows_only_where_its_texture_is_bright()
    {
        // A black surface in the dark, glowing white through a black-and-white checker: only the white squares may show.
        using var run = new WindowRun().Load("""
            environment: { ambient: "#000000", fog: off }
            objects:
              - name: Camera
                components: [{ Camera: { clearFlags: SolidColor, backgroundColor: "#000000" } }]
              - name: Wall
                at: [0, 0, 4]
                components:
                  - MeshRenderer:
                      mesh: { box: [12, 12, 0.2] }
                      materials: [{ color: "#000000", emission: "#ffffff", texture: { kind: checker, size: 8, colors: ["#ffffff", "#000000"], cells: 2 } }]
            """);

        var picture = run.Run(3);

        var levels = new List<float>();
        // Every seventh pixel is sampled inside a 20-pixel margin; red alone is enough, as the
        // scene holds only black and white.
        for (var y = 20; y < WindowRun.Height - 20; y += 7)
        {
            for (var x = 20; x < WindowRun.Width - 20; x += 7) levels.Add(picture[x, y].R);
        }

        // Each colour covers about half of a checker, so asking for a quarter leaves room for
        // blended pixels along the edges.
        Assert.True(levels.Count(l => l > 0.8f) > levels.Count / 4, "the white squares of the texture do not glow");
        Assert.True(levels.Count(l => l < 0.1f) > levels.Count / 4, "the black squares of the texture glow too: the glow ignores the texture");
    }
}
