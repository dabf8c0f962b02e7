/*
 * Counters of uploads and physics flushes are read before and after a run of frames, and must not
 * have moved. One test takes the first reading straight after a scene load, the other after an
 * object's first drawn frame.
 */
namespace HiveBreach.Render.Tests;

/// <summary>What a frame would stall on — uploads, shader states, colliders entering the physics world — happens during the load.</summary>
public sealed class LoadWarmUpTests
{
    [Theory]
    [InlineData("1_zakladna vesmir")]
    [InlineData("StressBay")]
    public void The_first_ten_frames_after_a_load_upload_nothing_and_put_no_collider_into_the_physics_world(string scene)
    {
        using var run = new WindowRun(gameComponents: true);
        run.Engine.Scenes.LoadFirst(scene);
        // Both counters are read before any frame runs, so work put off until the first frame
        // would show as a difference.
        var uploads = run.Platform.Uploads;
        var flushes = run.Engine.Physics.Flushes;

        for (var i = 0; i < 10; i++) run.Host.RunFrame(1.0 / 60.0);

        Assert.True(uploads > 0, "the load uploaded the scene's meshes and textures");
        Assert.Equal(uploads, run.Platform.Uploads);
        Assert.Equal(flushes, run.Engine.Physics.Flushes);
        // Without this check, frames that drew nothing would also pass the upload comparison.
        Assert.Equal(10, run.Platform.FramesDrawn);
    }

    [Fact]
    public void What_the_running_scene_drew_stays_uploaded_while_out_of_sight()
    {
        using var run = new WindowRun();
        run.Load("""
            objects:
              - name: Camera
                components: [Camera]
              - name: Crate
                at: [0, 0, 4]
                components: [{ MeshRenderer: { mesh: box, materials: [crate] } }]
            """);
        run.Host.RunFrame(1.0 / 60.0);
        var uploads = run.Platform.Uploads;
        var crate = run.Engine.World.Find("Crate")!;

        // Longer than a copy may stay idle, then in sight again.
        crate.SetActive(false);
        // At 1/60 second a frame, 800 frames are a little over 13 seconds out of sight.
        for (var i = 0; i < 800; i++) run.Host.RunFrame(1.0 / 60.0);
        crate.SetActive(true);
        run.Host.RunFrame(1.0 / 60.0);

        // An equal count means that the crate's mesh and texture were not sent again when it came
        // back.
        Assert.Equal(uploads, run.Platform.Uploads);
    }
}
