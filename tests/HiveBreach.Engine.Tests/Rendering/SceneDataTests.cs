/*
 * Tests how rendering components and materials are filled in, both from scene text and from game
 * code. One large scene sets up a camera, mesh, light, particles and line, and the assertions read
 * the values back from the live components. A table of broken MeshRenderer fields then checks that
 * each mistake is reported with its file and line. The last test reaches the same material values
 * through string property names. Each test case gets its own host, so changes to the material
 * library stay within it.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class SceneDataTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Renderers_lights_cameras_and_effects_are_set_up_from_scene_data()
    {
        // Torch mixes two ways of giving a material: an inline description built on a base, and a
        // plain library name. The assertions below depend on that order.
        host.LoadSceneText("""
            objects:
              - name: Eye
                tag: MainCamera
                components:
                  - Camera: { fieldOfView: 75, farClipPlane: 120, depth: 2, clearFlags: SolidColor, cullingMask: [Default, Enemy] }
              - name: Torch
                components:
                  - MeshRenderer:
                      mesh: { cylinder: { radius: 0.1, height: 1, segments: 6 }, flat: true }
                      materials:
                        - { base: metal, name: mat_torch_01, emission: "#ff8000", tiling: 2 }
                        - glow-amber
                  - Light: { type: Spot, color: "#ffcc88", intensity: 3, range: 12, spotAngle: 40 }
              - name: Fire
                components:
                  - ParticleSystem: { startSize: [0.2, 0.4], startLifetime: 1, bursts: [{ time: 0.5, count: 20 }], additive: true, texture: { kind: noise, size: 32 } }
              - name: Laser
                components:
                  - LineRenderer: { positions: [[0, 1, 0], [0, 1, 20]], startWidth: 0.2, endWidth: 0.05 }
            """);
        var rendering = host.Engine.Rendering;
        var camera = rendering.MainCamera!;
        var torch = host.World.Find("Torch")!.GetComponent<MeshRenderer>()!;
        var light = host.World.Find("Torch")!.GetComponent<Light>()!;
        var fire = host.World.Find("Fire")!.GetComponent<ParticleSystem>()!;

        // The named layers become bits: Default is bit 0 and Enemy bit 9, giving a mask of 513.
        Assert.Equal((75f, 120f, 2f, CameraClearFlags.SolidColor, (1 << 0) | (1 << 9)), (camera.fieldOfView, camera.farClipPlane, camera.depth, camera.clearFlags, camera.cullingMask.Value));
        Assert.Equal(["mat_torch_01", "glow-amber"], torch.materials.Select(m => m.Name));
        // The single number 2 in the data applies to both axes.
        Assert.Equal(new Vector2(2), torch.material!.Tiling);
        // The description names no texture, so this one comes from the base material.
        Assert.NotNull(torch.material.Texture);
        // Overriding values on a base yields a separate material, so the library's metal keeps its
        // own look. A bare name, checked next, yields the shared library object itself.
        Assert.NotSame(rendering.Materials.Find("metal"), torch.material);
        Assert.Same(rendering.Materials.Find("glow-amber"), torch.materials[1]);
        // Six segments give 12 side triangles and 4 for each cap, 20 in all. Flat shading shares
        // no corners between triangles, so there are 60 vertices.
        Assert.Equal(((6 * 2) + (2 * 4)) * 3, torch.mesh!.VertexCount);
        Assert.Equal((LightType.Spot, 3f, 12f, 40f), (light.type, light.intensity, light.range, light.spotAngle));
        Assert.Equal((0.2f, 0.4f), (fire.startSize.Min, fire.startSize.Max));
        Assert.Equal(20, Assert.Single(fire.bursts).count);
        Assert.Equal(32, fire.texture!.Width);
        Assert.Equal(new Vector3(0, 1, 20), host.World.Find("Laser")!.GetComponent<LineRenderer>()!.GetPosition(1));
        // The mesh, particle and line components each count as a renderer; the camera and the
        // light do not.
        Assert.Equal(3, rendering.Renderers.Count);
        Assert.Single(rendering.Lights);
    }

    /// <summary>
    /// Each row pairs one field of a MeshRenderer with a fragment of the message it must cause. The
    /// field is pasted inside the component's braces, so it has to fit on one line of flow-style
    /// YAML.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "mesh: dodecahedron", "expected a mesh shape" },
        { "mesh: { box: [1, 0, 1] }", "expected a size above 0 on every axis" },
        { "mesh: { box: 1, sphere: 1 }", "a mesh has one shape" },
        { "mesh: { cylinder: { radius: 1, segments: 2 } }", "expected from 3 to 128 segments" },
        { "mesh: { extrude: { outline: [[0, 0], [1, 0]], height: 1 } }", "an outline needs at least 3 points" },
        { "materials: [marble]", "unknown material \"marble\"" },
        { "materials: [{ shader: Toon }]", "unknown shader \"Toon\"" },
        { "materials: [{ texture: { kind: panels, size: 100 } }]", "power of two" },
        { "materials: [{ color: \"#12\" }]", "expected a colour" },
        { "materials: [{ roughness: 1 }]", "unknown key \"roughness\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_mistake_in_a_renderers_data_is_reported_at_its_line(string field, string problem)
    {
        // The doubled braces come out as single ones. Whatever the field, it stands on the fourth
        // line of the text, which is why the message must start with that number.
        var yaml = $"objects:\n  - name: Prop\n    components:\n      - MeshRenderer: {{ {field} }}\n";

        var error = Assert.Throws<DataFileException>(() => host.Engine.Scenes.LoadSceneText("Broken", yaml, "Broken.scene.yaml"));

        Assert.StartsWith("Broken.scene.yaml:4:", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Game_code_reaches_colours_and_textures_by_their_property_names()
    {
        // A copy is changed here so that the library's hull keeps its colour, as checked further
        // down.
        var material = new Material(host.Engine.Rendering.Materials.Find("hull")!);
        var texture = TextureGenerators.Checker(16, Color.White, Color.Black);

        material.SetColor("_Color", Color.Red);
        // Emission may exceed 1: the 2.5 must come back unclamped in all four channels.
        material.SetVector("_EmissionColor", new Vector4(2.5f));
        // Set as _Tex and read back as _MainTex, so both names must lead to the same texture slot.
        material.SetTexture("_Tex", texture);
        material.SetFloat("wet_level", 0.6f);

        Assert.Equal(Color.Red, material.Color);
        Assert.Equal(new Color(2.5f, 2.5f, 2.5f, 2.5f), material.EmissionColor);
        Assert.Same(texture, material.GetTexture("_MainTex"));
        Assert.Equal(0.6f, material.GetFloat("wet_level"));
        Assert.NotEqual(Color.Red, host.Engine.Rendering.Materials.Find("hull")!.Color);
        // An unknown shader name gives null here, whereas in scene data it fails the load.
        Assert.Null(host.Engine.Rendering.FindShader("Skybox/Cubemap"));
        Assert.True(host.Engine.Rendering.FindShader("diffuseTransparent")!.IsTransparent);
    }
}
