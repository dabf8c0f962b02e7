/*
 * Tests how static renderers are merged into batches and how those batches follow their members
 * afterwards. The small scene has walls in two distant places, a trim in another material, a baked
 * lamp and a loose crate, so batches can be told apart by material and position. A second scene
 * has one floor larger than a batch area, to test cutting. Tests load a scene, then look at the
 * batches directly or at the view built for a camera.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    /// <summary>
    /// The positions carry the expected numbers: three hull boxes close together, one 34 m beyond
    /// the last of them, and a lamp in the middle with a range of 4. Moving an object changes the
    /// counts and bounds asserted below.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Camera
            at: [4, 2, -10]
            components: [Camera]
          - name: Lamp
            at: [4, 1, 0]
            components:
              - Light: { range: 4, intensity: 2, baked: true }
          - name: Walls
            static: true
            children:
              - { name: Wall, at: [2, 1, 0], components: [{ MeshRenderer: { mesh: { box: [1, 2, 1] }, materials: [hull] } }] }
              - { name: Wall, at: [4, 1, 0], components: [{ MeshRenderer: { mesh: { box: [1, 2, 1] }, materials: [hull] } }] }
              - { name: Door, at: [6, 1, 0], components: [{ MeshRenderer: { mesh: { box: [1, 2, 1] }, materials: [hull] } }] }
              - { name: Far, at: [40, 1, 0], components: [{ MeshRenderer: { mesh: { box: [1, 2, 1] }, materials: [hull] } }] }
              - { name: Trim, at: [4, 2.2, 0], components: [{ MeshRenderer: { mesh: { box: [5, 0.2, 1] }, materials: [glow-cyan] } }] }
          - name: Crate
            at: [4, 0.5, -3]
            components: [{ MeshRenderer: { mesh: box, materials: [crate] } }]
        """;

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Static_objects_are_merged_by_material_and_area_when_the_scene_loads()
    {
        host.LoadSceneText(Scene);
        var rendering = host.Engine.Rendering;
        // The scene's camera has no MainCamera tag, so the first camera serves as a fallback.
        var camera = rendering.MainCamera ?? rendering.Cameras[0];

        var view = rendering.BuildView(camera);

        // One batch for the near hull boxes, one for the distant hull box and one for the glowing
        // trim.
        Assert.Equal(3, rendering.StaticBatchCount);
        // The distant box at x = 40 lies outside the camera's view, so its batch is culled.
        Assert.Equal(2, view.BatchCount);
        Assert.Equal(["Crate"], view.Renderers.Select(r => r.Name));
        // Two visible batches plus the crate, which is not static and is drawn by itself.
        Assert.Equal(3, view.DrawCalls);
    }

    [Fact]
    public void A_member_switched_off_leaves_the_batch_and_comes_back_when_switched_on()
    {
        host.LoadSceneText(Scene);
        var door = host.World.Find("Walls/Door")!;
        // Both hull batches have the same material; the centre's x tells the near one from the one
        // around 40.
        var batch = host.Engine.Rendering.Batches.Single(b => b.Material.Name == "hull" && b.Bounds.Center.X < 10);
        var full = batch.Mesh!.VertexCount;

        door.SetActive(false);
        // A box has four vertices on each of six faces, so the door accounts for 24.
        Assert.Equal(full - 24, batch.Mesh!.VertexCount);
        // The door spans 5.5 to 6.5 in x. Without it the batch ends at the middle wall's edge,
        // 4.5, so the bounds must shrink along with the mesh.
        Assert.True(batch.Bounds.Max.X < 5.6f, "the batch no longer reaches the door");

        door.SetActive(true);
        Assert.Equal(full, batch.Mesh!.VertexCount);
        // Destroying must take effect on the batch at once, as no frame is stepped before the
        // check.
        host.World.Destroy(door);
        Assert.Equal(full - 24, batch.Mesh!.VertexCount);
    }

    /// <summary>
    /// The plane has 24 segments over 120 m, so its squares are 5 m wide and do not line up with
    /// the batch areas.
    /// </summary>
    private const string BigFloor = """
        objects:
          - name: Camera
            at: [0, 3, 1]
            components: [Camera]
          - name: Floor
            static: true
            components: [{ MeshRenderer: { mesh: { plane: { size: [120, 120], segments: [24, 24] } }, materials: [floor] } }]
        """;

    [Fact]
    public void A_floor_wider_than_an_area_is_cut_into_one_batch_per_area_it_covers_and_leaves_them_all_when_switched_off()
    {
        host.LoadSceneText(BigFloor);
        var rendering = host.Engine.Rendering;
        var pieces = rendering.Batches.Where(b => b.Material.Name == "floor").ToList();

        // 120 m centred on the origin reaches from area -2 to area 1 both ways: sixteen areas of 32 m.
        Assert.Equal(16, pieces.Count);
        // Two triangles for each of the 576 squares make 1152: cutting must neither lose nor
        // repeat any.
        Assert.Equal(24 * 24 * 2, pieces.Sum(b => b.Mesh!.TriangleCount));
        // A square that crosses a border goes whole into one area, so a piece may stick out by up
        // to one 5 m square.
        Assert.All(pieces, b => Assert.True(b.Bounds.Size.X <= RenderWorld.BatchCellSize + 5f && b.Bounds.Size.Z <= RenderWorld.BatchCellSize + 5f, $"a piece is {b.Bounds.Size} wide"));
        Assert.True(rendering.BuildView(rendering.Cameras[0]).BatchCount < 16, "the pieces behind the camera are culled");

        host.World.Find("Floor")!.SetActive(false);
        // The batch objects outlive their last member, and a null Mesh marks them as empty.
        Assert.All(pieces, b => Assert.Null(b.Mesh));
    }

    [Fact]
    public void Baked_lights_light_nearby_static_vertices_and_are_left_out_of_the_views_lights()
    {
        host.LoadSceneText(Scene);
        var rendering = host.Engine.Rendering;
        var batch = rendering.Batches.Single(b => b.Material.Name == "hull" && b.Bounds.Center.X < 10);
        var mesh = batch.Mesh!;

        // BakedLight runs parallel to the vertices, and a positive X marks one the lamp has
        // reached. Batch vertices are in world space, so they can be compared with the lamp's
        // position directly.
        var lit = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.BakedLight![i].X > 0f).Select(i => mesh.Vertices[i]).ToList();

        Assert.NotEmpty(lit);
        Assert.All(lit, v => Assert.True(Vector3.Distance(v, new Vector3(4, 1, 0)) < 4f, $"{v} is lit from beyond the lamp's range"));
        // The lamp is the scene's only light, and its effect is already in the vertices; listing
        // it again would light the walls twice.
        Assert.Empty(rendering.BuildView(rendering.Cameras[0]).Lights);
    }

    [Fact]
    public void The_same_mesh_description_in_scene_data_gives_one_shared_mesh()
    {
        host.LoadSceneText(Scene);
        // The order follows the scene: 0 and 1 are the two walls, of equal size, and 4 is the trim
        // with its own box.
        var meshes = host.World.Find("Walls")!.GetComponentsInChildren<MeshRenderer>().Select(r => r.mesh).ToList();

        Assert.Same(meshes[0], meshes[1]);
        Assert.NotSame(meshes[0], meshes[4]);
    }
}
