/*
 * Loads scene text into a test host and checks what its geometry section turns into in the running
 * world. One scene text serves two tests: it is loaded whole for the first, and again with one
 * spoiled grid character to see how a failed load behaves. Objects are looked up by path, with
 * everything built from the geometry sitting under "Level".
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Levels;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Levels;

public sealed class LevelSectionTests
{
    private const string Scene = """
        scene: Outpost
        geometry:
          grid:
            cell: 2
            height: 3
            legend: { S: start, E: exit, h: "pickup:health" }
            rows: |
              ######
              #S.h.#
              #...E#
              ######
          brushes:
            - { ramp: { at: [4, 0, 3], size: [2, 1, 2] }, material: rock }
            - { box: { at: [2, 0, 2], size: [1, 2, 1] }, material: crate, marker: "spawn:bug" }
        objects:
          - name: Player
        """;

    [Fact]
    public void A_scene_with_geometry_gets_a_level_root_holding_the_geometry_and_an_object_per_marker()
    {
        using var host = new TestHost();

        host.LoadSceneText(Scene, "Outpost");

        var root = host.World.Find("Level")!;
        Assert.NotNull(root);
        Assert.True(root.IsStatic);
        Assert.Equal("Default", host.Engine.Layers.LayerToName(root.Layer));
        var holder = root.GetComponent<LevelGeometryHolder>()!;
        // Ceiling, floor and wall come from the grid, crate and rock from the two brushes. Sorting
        // makes the check independent of build order.
        Assert.Equal(["ceiling", "crate", "floor", "rock", "wall"], holder.Geometry.Meshes.Select(m => m.Material).Order(StringComparer.Ordinal));
        Assert.Equal(["Exit", "Pickup:health", "Spawn:bug", "Start"], holder.MarkerObjects.Select(m => m.Name).Order(StringComparer.Ordinal));
        // Here order does matter: mesh renderers first, then the collision object, then the
        // markers.
        Assert.Equal(
            [.. holder.Renderers.Select(r => r.GameObject), host.World.Find("Level/Collision:Default")!, .. holder.MarkerObjects],
            root.Transform.Children.Select(c => c.GameObject));
        // The last text row lies at z = 0, so S, in column 1 and second row from the bottom up, is
        // centred at ((1 + 0.5) * 2, 0, (2 + 0.5) * 2) = (3, 0, 5).
        Assert.Equal(new Vector3(3, 0, 5), host.World.Find("Level/Start")!.Transform.Position);
        Assert.Equal(new Vector3(2, 0, 2), host.World.Find("Level/Spawn:bug")!.Transform.Position);
        Assert.NotNull(host.World.Find("Player"));
        // A colour other than white shows that loading also wrote light into the vertices.
        Assert.Contains(holder.Geometry.Meshes.SelectMany(m => m.Colors), c => c != Engine.Core.Color.White);
    }

    [Fact]
    public void A_scene_without_geometry_has_no_level_root()
    {
        using var host = new TestHost();

        host.LoadSceneText("objects:\n  - name: Player\n");

        Assert.Null(host.World.Find("Level"));
    }

    [Fact]
    public void A_broken_level_fails_the_load_at_its_line_and_the_running_scene_stays()
    {
        using var host = new TestHost();
        host.LoadSceneText(Scene, "Outpost");

        var broken = Scene.Replace("#S.h.#", "#S.q.#", StringComparison.Ordinal);
        var error = Assert.Throws<DataFileException>(() => host.Engine.Scenes.LoadSceneText("Outpost", broken, "Broken.scene.yaml"));

        // The position counts within the whole scene text: the row is its ninth line, and six
        // spaces of indent plus "#S." put q in column 10.
        Assert.StartsWith("Broken.scene.yaml:9:10: unknown grid character 'q'", error.Message, StringComparison.Ordinal);
        Assert.NotNull(host.World.Find("Level/Pickup:health"));
    }
}
