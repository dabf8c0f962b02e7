/*
 * Loads whole scenes from text into a test host and checks the objects that come out: renderers,
 * colliders, navigation, doors, lights and triggers. Most tests start from Outpost, two rooms
 * joined by a corridor with a door, and some swap a piece of its text to set up their case. Yard
 * builds an open square with one solid in the middle for the navigation test. After loading, tests
 * find objects by their path under "Level", through Marker or the world, and some then move a
 * character or step the host to see them work.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Kits;
using HiveBreach.Engine.Levels;
using HiveBreach.Engine.Navigation;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Levels;

/// <summary>What a loaded level is made of: drawn meshes, colliders, a navigation mesh, and marker objects that do their part.</summary>
public sealed class LevelObjectsTests : IDisposable
{
    /// <summary>
    /// Map rows must all be equally long, so the blanks before and after the corridor's "#.#"
    /// belong to the map; an editor that trims trailing spaces would break the scene. The text ends
    /// without a line break, and the tests that cut or extend it rely on "objects:" being its last
    /// section.
    /// </summary>
    private const string Outpost = """
        scene: Outpost
        environment: { ambient: "#202428" }
        geometry:
          materials:
            bulkhead: { base: hull, color: "#58606c" }
          grid:
            cell: 2
            height: 3
            legend: { S: start, E: "exit:north", L: ladder, "*": light, D: door }
            floor: floor
            walls: bulkhead
            ceiling: metal
            rows: |
              ##########
              #S..*..L.#
              #........#
              #####.####
                  #.#   
              #####D####
              #..E.....#
              ##########
          brushes:
            - { box: { at: [13, 0, 13], size: [1, 1, 1] }, material: crate }
        objects:
          - extend: Level/Exit:north
            components: [ExitProbe]
          - name: Camera
            at: Level/Start
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees the world or log of
    /// another, and Dispose ends the host after each.
    /// </summary>
    private readonly TestHost host = new(frameSeconds: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Throws with the marker's name, so a missing object shows up as such and not as a null
    /// reference further on.
    /// </summary>
    private GameObject Marker(string name) => host.World.Find($"Level/{name}") ?? throw new InvalidOperationException($"no marker {name}");

    [Fact]
    public void Every_mesh_is_drawn_by_static_renderers_of_its_squares_with_its_material_and_the_baked_light()
    {
        host.LoadSceneText(Outpost, "Outpost");

        var holder = host.World.Find("Level")!.GetComponent<LevelGeometryHolder>()!;
        foreach (var mesh in holder.Geometry.Meshes)
        {
            // One mesh of the geometry may be spread over several renderers of the same name, so
            // they are gathered by name and measured together. Equal triangle sums show that the
            // split neither lost nor doubled any.
            var parts = holder.Renderers.Where(r => r.GameObject.Name == LevelSection.MeshPrefix + mesh.Material).ToList();
            Assert.Equal(mesh.TriangleCount, parts.Sum(r => r.mesh!.TriangleCount));
            Assert.All(parts, r => Assert.True(r.GameObject.IsStatic));
            Assert.All(parts, r => Assert.NotNull(r.mesh!.BakedLight));
            // Cutting into squares may copy vertices but must not move them: each drawn position
            // has to occur in the source mesh.
            Assert.All(parts.SelectMany(r => r.mesh!.Vertices), v => Assert.Contains(v, mesh.Positions));
        }

        var walls = holder.Renderers.Where(r => r.GameObject.Name == "Mesh:bulkhead").ToList();
        Assert.True(walls.Count > 1, "the walls of a 20 m level fall in more than one square");
        Assert.All(walls, r => Assert.Equal("bulkhead", r.material!.Name));
        // The scene defines only "bulkhead" itself, so "crate" must be the very same instance that
        // the engine's material library hands out.
        Assert.Same(host.Engine.Rendering.Materials.Find("crate"), holder.Renderers.Single(r => r.GameObject.Name == "Mesh:crate").material);
        Assert.All(walls, r => Assert.Contains(r, host.Engine.Rendering.Renderers));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level >= Diagnostics.LogLevel.Warning);

        // The renderer adds the scene's ambient light back: ambient plus the stored light is the bake.
        var ambient = host.Engine.Rendering.Environment.AmbientColor;
        // The split changes the order and number of vertices, so they can't be compared one by
        // one. The brightest and darkest values are compared instead, to four decimals, on the red
        // channel.
        var levelFloor = holder.Geometry.Meshes.Single(m => m.Material == "floor");
        var drawn = holder.Renderers.Where(r => r.GameObject.Name == "Mesh:floor").SelectMany(r => r.mesh!.BakedLight!).Select(l => ambient.R + l.X).ToList();
        Assert.Equal(levelFloor.Colors.Max(c => c.R), drawn.Max(), 4);
        Assert.Equal(levelFloor.Colors.Min(c => c.R), drawn.Min(), 4);
        Assert.True(drawn.Max() > ambient.R + 0.1f, "the ceiling light lights some of the floor");
    }

    [Fact]
    public void The_floor_stops_a_ray_and_holds_up_a_capsule_and_the_navigation_mesh_crosses_the_rooms()
    {
        host.LoadSceneText(Outpost, "Outpost");
        var start = Marker("Start").Transform.Position;

        // The ray starts 2 above the floor and is 5 long, so it reaches the floor with room to
        // spare and nothing else should be hit before it.
        Assert.True(host.Engine.Physics.Raycast(start + new Vector3(0, 2, 0), Vector3.UnitY * -1, out var hit, 5f));
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal("Collision:Default", hit.GameObject.Name);
        Assert.Equal("Default", host.Engine.Layers.LayerToName(hit.GameObject.Layer));

        var walker = host.CreateObject("Walker");
        walker.Transform.Position = start + new Vector3(0, 1.5f, 0);
        var controller = walker.AddComponent<CharacterController>();
        // Sixty moves of 0.2 add up to 12 downwards from a start of 1.5, so only a floor that
        // holds can keep the capsule up.
        for (var frame = 0; frame < 60; frame++) controller.Move(new Vector3(0.01f, -0.2f, 0));
        Assert.True(controller.isGrounded);
        // Taking half the height off the centre gives the capsule's feet, which may hover slightly
        // above the floor but hardly sink into it.
        Assert.InRange(walker.Transform.Position.Y - (controller.height / 2), -0.01f, 0.15f);

        var path = new NavMeshPath();
        // Six cells east and one south of the start, still in the first room.
        var acrossTheRoom = start + new Vector3(12, 0, -2);
        Assert.True(host.Engine.Navigation.CalculatePath(start, acrossTheRoom, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The exit is in the other room, and the only way there leads through the door cell. A
        // complete path shows that the closed door doesn't cut the navigation mesh.
        Assert.True(host.Engine.Navigation.CalculatePath(start, Marker("Exit:north").Transform.Position, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.False(host.Engine.Navigation.SamplePosition(new Vector3(13, 0, 13), 0.3f, out _), "the crate stands where nobody walks");
    }

    // A 20 m yard with one solid across its middle; agents cross from the west side to the east side.
    private static string Yard(string solid) => $$"""
        geometry:
          grid:
            cell: 2
            height: 6
            floor: floor
            walls: metal
            ceiling: none
            rows: |
              ##########
              #........#
              #........#
              #........#
              #........#
              #........#
              #........#
              #........#
              #........#
              ##########
          brushes:
            - { {{solid}}, material: metal }
        """;

    /// <summary>
    /// Each solid crosses the yard's middle with a depth of 12, while the open floor is 16 deep, so
    /// a way of about 2 is left at either end. The cases vary thickness, height, turn and
    /// roundness, since a thin or slanted solid could slip through in a different way from a thick
    /// one.
    /// </summary>
    [Theory]
    [InlineData("box: { at: [10, 0, 10], size: [0.5, 3.5, 12] }")]
    [InlineData("box: { at: [10, 0, 10], size: [4, 3, 12] }")]
    [InlineData("box: { at: [10, 0, 10], size: [0.6, 4, 12], rotation: [0, 20, 0] }")]
    [InlineData("cylinder: { at: [10, 0, 10], size: [5, 2.5, 12], segments: 12 }")]
    public void A_solid_taller_than_an_agent_stands_in_the_way_of_the_navigation_mesh(string solid)
    {
        host.LoadSceneText(Yard(solid), "Yard");

        var path = new NavMeshPath();
        Assert.True(host.Engine.Navigation.CalculatePath(new Vector3(5, 0, 10), new Vector3(15, 0, 10), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // A straight line would measure 10. Going round an end of the thin wall, from (5, 10) by
        // way of (10, 16) to (15, 10), takes about 15.6, so a limit of 12 tells the two apart.
        var length = 0f;
        for (var i = 1; i < path.CornerCount; i++) length += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
        Assert.True(length > 12f, $"the way goes round the solid, not through it ({length:0.0} m)");
    }

    [Fact]
    public void Markers_become_an_exit_volume_a_ladder_volume_a_baked_light_and_a_closed_sliding_door()
    {
        host.LoadSceneText(Outpost, "Outpost");

        var exit = Marker("Exit:north").GetComponent<BoxCollider>()!;
        Assert.True(exit.isTrigger);
        // The trigger fills one cell, 2 by 2, up to the grid's height of 3.
        Assert.Equal(new Vector3(2, 3, 2), exit.size);
        // The probe comes from the scene's "extend" entry, so finding it here shows that the entry
        // added to the marker object and didn't make a second one.
        Assert.NotNull(exit.GetComponent<ExitProbe>());

        var ladder = Marker("Ladder");
        Assert.Equal("Ladder", ladder.Tag);
        var climb = ladder.GetComponent<BoxCollider>()!;
        Assert.True(climb.isTrigger);
        // The collider's centre is given in the ladder's own space and must be taken to world
        // space before it can be compared with the wall's position.
        var reach = ladder.Transform.TransformPoint(climb.center);
        Assert.True(reach.Z < ladder.Transform.Position.Z, "the ladder's volume stands in the room, out of its north wall");

        var light = Marker("Light").GetComponent<Light>()!;
        Assert.Equal((LightType.Point, true), (light.type, light.baked));
        Assert.Contains(light, host.Engine.Rendering.Lights);

        var door = Marker("Door").GetComponent<SlidingDoor>()!;
        var leaf = host.World.Find("Level/Door/Leaf")!;
        Assert.Same(leaf.Transform, door.leaf);
        Assert.False(leaf.GetComponent<BoxCollider>()!.isTrigger);
        // The door's walls are to the east and west, so the passage runs along Z. The ray starts 2
        // north of the door at a height of 1 and ends 2 south of it, which makes the closed leaf
        // the first thing in its way.
        Assert.True(host.Engine.Physics.Raycast(door.Transform.Position + new Vector3(0, 1, 2), -Vector3.UnitZ, out var hit, 4f));
        Assert.Same(leaf, hit.GameObject);

        door.OpenDoor();
        // Opening takes time: the leaf moves while the host steps, so its state is read only after
        // 1.5 seconds have been simulated.
        host.StepSeconds(1.5f);
        Assert.True(door.IsOpen);
        Assert.True(leaf.Transform.Position.Y > 2f, "the leaf slid up and is drawn where it went, not batched where it was");
        // The same ray now meets nothing, so the collider has gone up together with the leaf.
        Assert.False(host.Engine.Physics.Raycast(door.Transform.Position + new Vector3(0, 1, 2), -Vector3.UnitZ, out _, 4f));
    }

    [Fact]
    public void A_scene_object_can_stand_at_a_marker_and_a_scene_component_on_the_exit_hears_who_walks_in()
    {
        host.LoadSceneText(Outpost, "Outpost");
        Assert.Equal(Marker("Start").Transform.Position, host.World.Find("Camera")!.Transform.Position);

        var walker = host.CreateObject("Walker");
        var exit = Marker("Exit:north").Transform.Position;
        // Starts two cells west of the exit's centre, outside the trigger, which reaches only 1
        // from that centre. Starting inside would not test walking in.
        walker.Transform.Position = exit + new Vector3(-4, 1.1f, 0);
        var controller = walker.AddComponent<CharacterController>();
        // At 0.2 a frame the distance of 4 takes about 20 frames. The limit of 40 ends the loop if
        // something blocks the walker.
        for (var frame = 0; frame < 40 && walker.Transform.Position.X < exit.X; frame++)
        {
            controller.Move(new Vector3(0.2f, -0.05f, 0));
            host.Step();
        }

        // Exactly one entry: the event comes once on the way in and doesn't repeat on later frames
        // inside the trigger.
        Assert.Equal(["Walker"], Marker("Exit:north").GetComponent<ExitProbe>()!.Entered);
    }

    [Fact]
    public void The_scenes_own_baked_point_lights_shine_into_the_level()
    {
        // Puts floor in place of the ceiling light. The row keeps its length, and the first
        // reading is taken without that light.
        var dark = Outpost.Replace("#S..*..L.#", "#S.....L.#", StringComparison.Ordinal);
        host.LoadSceneText(dark, "Outpost");
        var unlit = FloorLightNear(new Vector3(11, 0, 13));

        // The added objects keep an indent of two spaces, because the closing quotes set the
        // margin, and so they carry on the list under "objects:". Lamp is baked and Torch is not;
        // otherwise they are alike and hang at the same spot.
        host.LoadSceneText(dark + "\n" + """
              - name: Lamp
                at: [11, 2.5, 13]
                components:
                  - Light: { baked: true, range: 6, intensity: 1 }
              - name: Torch
                at: [11, 2.5, 13]
                components:
                  - Light: { baked: false, range: 6, intensity: 1 }

            """, "Outpost");

        Assert.True(FloorLightNear(new Vector3(11, 0, 13)) > unlit + 0.3f);
    }

    /// <summary>
    /// The cases cover both ways to refer to a marker, "extend" and "at", each with a path that
    /// doesn't exist. The other two are a key that "extend" doesn't take and a child object that
    /// tries to use "at" with a path.
    /// </summary>
    [Theory]
    [InlineData("  - extend: Level/Nowhere\n    components: [ExitProbe]\n", "no object at \"Level/Nowhere\"")]
    [InlineData("  - extend: Level/Start\n    name: Renamed\n", "unknown key \"name\"")]
    [InlineData("  - name: Holder\n    children:\n      - name: Child\n        at: Level/Start\n", "only a root object can stand at another object's place")]
    [InlineData("  - name: Lost\n    at: Level/Nowhere\n", "no object at \"Level/Nowhere\"")]
    public void A_wrong_marker_path_in_the_objects_fails_the_load_at_its_line(string objects, string problem)
    {
        var scene = Outpost;
        // Keeps the text up to and including the "objects:" line and replaces all the objects
        // behind it, so the level itself stays valid and only the new entry can fail.
        scene = scene[..(scene.IndexOf("objects:", StringComparison.Ordinal) + "objects:\n".Length)] + objects;

        var error = Assert.Throws<DataFileException>(() => host.Engine.Scenes.LoadSceneText("Outpost", scene, "Outpost.scene.yaml"));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.StartsWith("Outpost.scene.yaml:", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_material_neither_defined_nor_in_the_library_is_drawn_plain_with_one_warning()
    {
        host.LoadSceneText(Outpost.Replace("material: crate", "material: mystery", StringComparison.Ordinal), "Outpost");

        var renderer = host.World.Find("Level/Mesh:mystery")!.GetComponent<MeshRenderer>()!;
        // The object keeps the requested name, "Mesh:mystery", and only its material falls back,
        // so the brush stays visible and can be found.
        Assert.Equal("default", renderer.material!.Name);
        // Single fails on none as well as on two, so a warning repeated for each use or each
        // renderer would show up here.
        Assert.Single(host.Log.Lines, l => l.Level == Diagnostics.LogLevel.Warning && l.Text.Contains("\"mystery\"", StringComparison.Ordinal));
    }

    private float FloorLightNear(Vector3 point)
    {
        // Reads the level's own geometry and not the drawn parts, so the colour still includes the
        // ambient light and needs nothing added.
        var floor = host.World.Find("Level")!.GetComponent<LevelGeometryHolder>()!.Geometry.Meshes.Single(m => m.Material == "floor");
        // The nearest vertex stands for the point, without blending between neighbours; on a tie
        // the lower index wins. Both readings of a comparison use the same point and the same map
        // layout, so they look at the same spot.
        var nearest = Enumerable.Range(0, floor.VertexCount).MinBy(i => Vector3.DistanceSquared(floor.Positions[i], point));
        return floor.Colors[nearest].R;
    }
}
