/*
 * Holds the prop template files to the props that PropLibrary builds in code. One theory loads
 * each template and compares its meshes, materials and lights with the built prop, and another
 * test matches the two sets of names in both directions. The rest cover mesh sharing and batching,
 * error messages for bad prop references, and the gallery scene. Names comes from PropLibrary, so
 * a newly added prop is tested at once and fails until its template exists.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Rendering.Props;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Services;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class PropTemplateTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Names => [.. PropLibrary.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_prop_template_loads_and_draws_each_part_with_its_material_and_carries_its_lights(string name)
    {
        host.LoadSceneText($"objects:\n  - {{ template: prop-{name}, at: [3, 0, 4] }}\n");
        var prop = PropLibrary.Build(name);
        var instance = host.World.Find("prop-" + name)!;

        // Both sides are sorted, so the order of the objects in a template is free, while a
        // missing, extra or doubled part still fails.
        var drawn = instance.GetComponentsInChildren<MeshRenderer>().Select(r => (r.mesh!.Name, r.material!.Name)).Order().ToArray();
        Assert.Equal(prop.Parts.Select(p => (p.Mesh.Name, p.Material)).Order().ToArray(), drawn);
        foreach (var renderer in instance.GetComponentsInChildren<MeshRenderer>())
        {
            // Parts stand exactly at the instance's position: any offset belongs in the mesh's
            // vertices. Placing the prop away from the origin makes a wrong parent or offset
            // visible.
            Assert.Equal(instance.Transform.Position, renderer.Transform.Position);
            // Single throws on a repeated name, so mesh names must be unique within a prop.
            var part = prop.Parts.Single(p => p.Mesh.Name == renderer.mesh!.Name);
            Assert.Equal(part.Mesh.Vertices, renderer.mesh!.Vertices);
        }

        var lights = instance.GetComponentsInChildren<Light>();
        Assert.Equal(prop.Lights.Count, lights.Length);
        // Zip pairs lights by position, so a template must list them in the prop's order. It would
        // stop at the shorter list, which is why the counts are compared first.
        foreach (var (expected, light) in prop.Lights.Zip(lights))
        {
            // The 2 cm here and the 0.03 over all colour channels below allow for rounded numbers
            // in the template.
            Assert.True(Vector3.Distance(expected.Position, light.Transform.LocalPosition) < 0.02f, $"{name}'s light stands at {light.Transform.LocalPosition}, the prop's at {expected.Position}");
            Assert.Equal((expected.Intensity, expected.Range, LightType.Point), (light.intensity, light.range, light.type));
            Assert.True(MathF.Abs(expected.Color.R - light.color.R) + MathF.Abs(expected.Color.G - light.color.G) + MathF.Abs(expected.Color.B - light.color.B) < 0.03f, $"{name}'s light is {light.color}, the prop's {expected.Color}");
        }
    }

    [Fact]
    public void Every_prop_has_a_template_and_every_prop_template_names_a_prop()
    {
        var folder = Path.Combine(ContentLocator.Default(), TemplateLibrary.Folder);
        // Cuts the five characters of "prop-" and the extension, leaving "console" for the
        // console's template.
        var templates = Directory.EnumerateFiles(folder, "prop-*" + TemplateLibrary.Extension).Select(f => Path.GetFileName(f)[5..^TemplateLibrary.Extension.Length]).Order().ToArray();

        Assert.Equal(PropLibrary.Names.Order().ToArray(), templates);
    }

    [Fact]
    public void Placed_props_share_their_meshes_and_static_ones_are_drawn_in_batches()
    {
        host.LoadSceneText("""
            objects:
              - { template: prop-console, at: [0, 0, 0] }
              - { template: prop-console, at: [2, 0, 0] }
              - { name: Body, components: [{ MeshRenderer: { mesh: { prop: console, part: body }, materials: [metal-dark] } }] }
            """);
        var bodies = host.World.FindObjectsOfType<MeshRenderer>().Where(r => r.material!.Name == "metal-dark").ToArray();

        Assert.Equal(3, bodies.Length);
        // The same instance, not just equal content, and shared between the template's parts and a
        // mesh named directly in a scene.
        Assert.All(bodies, r => Assert.Same(bodies[0].mesh, r.mesh));
        // Tells the hand-written object from the placed ones by its name, so no part in the
        // console template may be called "Body".
        Assert.All(host.World.FindObjectsOfType<MeshRenderer>(), r => Assert.Equal(r.GameObject.Name != "Body", r.Batches is not null));
    }

    /// <summary>
    /// Each problem is a piece of the message. The first relies on crate being listed first, the
    /// second on the console's exact parts and their order.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "mesh: { prop: chair }", "unknown prop \"chair\"; props are: crate" },
        { "mesh: { prop: console, part: lid }", "the prop \"console\" has no part \"lid\"; its parts are: body, screen, keys" },
        { "mesh: { prop: crate, color: \"#ff0000\" }", "unknown key \"color\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_mistake_in_a_prop_mesh_is_reported_at_its_line(string field, string problem)
    {
        var yaml = $"objects:\n  - name: Prop\n    components:\n      - MeshRenderer: {{ {field} }}\n";

        var error = Assert.Throws<DataFileException>(() => host.Engine.Scenes.LoadSceneText("Broken", yaml, "Broken.scene.yaml"));

        // The MeshRenderer entry is on the fourth line of the text above; adding a line before it
        // changes this number.
        Assert.StartsWith("Broken.scene.yaml:4:", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_prop_gallery_loads_with_every_prop_in_it()
    {
        host.LoadScene("PropGallery");

        foreach (var name in PropLibrary.Names) Assert.NotNull(host.World.Find("prop-" + name));
        // Catches problems that are logged rather than thrown while the scene loads.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= Diagnostics.LogLevel.Warning);
    }
}
