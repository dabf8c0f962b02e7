/*
 * Runs the fly-through level viewer with simulated keys and mouse in a small walled room. Each
 * test loads the room and attaches the viewer to the engine, then steps frames so that input and
 * camera changes take effect before anything is checked. The viewer's own speed field feeds the
 * expected distances, so changing its default does not break them.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Levels;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Levels;

public sealed class LevelViewerTests : IDisposable
{
    private const string Room = """
        geometry:
          grid:
            cell: 2
            height: 3
            legend: { S: start, E: exit }
            rows: |
              ########
              #S....E#
              #......#
              ########
        objects:
          - name: Eye
            tag: MainCamera
            at: [4, 1.7, 3]
            rotation: [0, 90, 0]
            components: [Camera]
        """;

    private readonly TestHost host = new(frameSeconds: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_viewer_takes_the_main_cameras_place_and_flies_with_the_keys_and_the_mouse()
    {
        host.LoadSceneText(Room, "Room");
        var viewer = LevelViewer.Attach(host.Engine);
        host.Step();

        Assert.False(host.World.Find("Eye")!.GetComponent<Camera>()!.enabled);
        Assert.Same(viewer.GetComponent<Camera>(), host.Engine.Rendering.MainCamera);
        Assert.Equal(new Vector3(4, 1.7f, 3), viewer.Transform.Position);

        // The room's camera has a yaw of 90 degrees and so looks along +X, which makes W raise X
        // alone.
        host.Press(KeyCode.W).StepSeconds(0.5f).Release(KeyCode.W);
        Assert.Equal(4f + (0.5f * viewer.speed), viewer.Transform.Position.X, 1);
        // Shift multiplies the speed by four, and Space moves straight up whatever the view
        // direction.
        host.Press(KeyCode.LeftShift).Press(KeyCode.Space).StepSeconds(0.24f).Release(KeyCode.Space).Release(KeyCode.LeftShift);
        Assert.Equal(1.7f + (0.24f * viewer.speed * 4f), viewer.Transform.Position.Y, 1);

        // The view faced +X, so a forward X of zero means the mouse turned it to look along the Z
        // axis.
        host.MoveMouse(-600, 0).Step();
        Assert.Equal(0f, viewer.Transform.Forward.X, 2);
    }

    [Fact]
    public void N_and_K_draw_the_navigation_mesh_and_the_collider_bounds_and_a_second_press_takes_them_away()
    {
        host.LoadSceneText(Room, "Room");
        var viewer = LevelViewer.Attach(host.Engine);
        host.Step();

        host.Tap(KeyCode.N).Step();
        var navigation = host.World.Find("Navigation view")!;
        Assert.NotEmpty(navigation.GetComponentsInChildren<LineRenderer>());
        // Heights near zero show that the lines follow the floor and not the tops of the walls.
        Assert.All(navigation.GetComponentsInChildren<LineRenderer>(), l => Assert.All(l.positions, p => Assert.InRange(p.Y, -0.5f, 0.5f)));

        host.Tap(KeyCode.K).Step();
        var colliders = host.World.Find("Collider view")!.GetComponentsInChildren<LineRenderer>();
        Assert.Equal(2, colliders.Length);
        // A box has 12 edges, and three meet at each of its 8 corners, so one unbroken line must
        // go over three edges twice: 15 strokes, 16 points.
        Assert.All(colliders, l => Assert.Equal(16, l.positionCount));

        host.Tap(KeyCode.N).Step().Tap(KeyCode.K).Step();
        Assert.False(viewer.ShowsNavigation || viewer.ShowsColliders);
        Assert.Null(host.World.Find("Navigation view"));
    }

    [Fact]
    public void The_viewer_stays_across_a_scene_load_and_starts_above_a_level_start_when_no_camera_is_there()
    {
        host.LoadSceneText(Room, "Room");
        var viewer = LevelViewer.Attach(host.Engine);

        // Cutting the text before "objects:" leaves a level with no camera, so the viewer has to
        // fall back to the start marker at eye height.
        host.LoadSceneText(Room[..Room.IndexOf("objects:", StringComparison.Ordinal)], "Bare");
        host.Step();

        Assert.False(viewer.IsDestroyed);
        Assert.Equal(host.World.Find("Level/Start")!.Transform.Position + new Vector3(0, 1.7f, 0), viewer.Transform.Position);
    }
}
