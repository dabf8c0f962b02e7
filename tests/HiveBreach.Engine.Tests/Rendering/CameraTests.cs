/*
 * Checks how a camera maps between world space and screen pixels, and how the renderer picks and
 * orders cameras. Each test case gets its own engine host, because xUnit builds a new instance of
 * the class per case and disposes it afterwards. MakeCamera sets the canvas size and the pose that
 * the mapping tests rely on, while Tagged and Named build cameras for the selection and ordering
 * tests. The expected pixels follow from the canvas size, so a test that changes the canvas
 * changes what the same camera returns.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.UI;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows mix pitch, yaw and roll with landscape and portrait screens, so a swapped axis or
    /// an inverted aspect ratio can't cancel out as it might for an unrotated camera.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float, float> Views => new()
    {
        // camera position, Euler angles, field of view, screen width, screen height
        { Vector3.Zero, Vector3.Zero, 60f, 1280f, 720f },
        { new Vector3(3, 1.7f, -8), new Vector3(15, 40, 0), 75f, 1920f, 1080f },
        { new Vector3(-2, 10, 4), new Vector3(60, -120, 10), 50f, 800f, 600f },
        { new Vector3(0, 0, 0), new Vector3(-30, 200, 0), 90f, 640f, 1136f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_world_point_goes_to_the_screen_and_its_pixel_ray_comes_back_through_it(Vector3 at, Vector3 euler, float fov, float width, float height)
    {
        var camera = MakeCamera(at, euler, fov, width, height);
        // The fixed seed gives the same twenty points on each run, so a failure can be repeated.
        var rng = new Random(7);
        for (var i = 0; i < 20; i++)
        {
            // Points are picked in camera space, with x within 3, y within 2 and depth from 1 to
            // 31. That keeps them in front of the camera and well short of the far plane at 500.
            var local = new Vector3((rng.NextSingle() - 0.5f) * 6f, (rng.NextSingle() - 0.5f) * 4f, 1f + (rng.NextSingle() * 30f));
            var world = camera.Transform.TransformPoint(local);

            var screen = camera.WorldToScreenPoint(world);
            var back = camera.ScreenToWorldPoint(screen);
            var ray = camera.ScreenPointToRay(screen);
            // The dot product is the distance along the ray to the point nearest to world, which
            // holds only while Direction has unit length. A ray that passes through world
            // therefore gives back world itself.
            var closest = ray.GetPoint(Vector3.Dot(world - ray.Origin, ray.Direction));

            Assert.Equal(local.Z, screen.Z, 3);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"screen point {screen} maps back to {back}, not {world}");
            Assert.True(Vector3.Distance(world, closest) < 1e-3f, $"the ray through {screen} misses {world} by {Vector3.Distance(world, closest)}");
            Assert.True(Vector3.Dot(ray.Direction, camera.Transform.Forward) > 0f, "the ray points into the view");
        }
    }

    [Fact]
    public void Screen_pixels_run_from_the_top_left_and_the_view_widens_but_keeps_its_height_on_wider_screens()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 60f, 1280f, 720f);
        var up = Rotations.Euler(-30f, 0, 0);
        // Pitching by -30° tilts the forward axis up by half of the 60° field of view. The point
        // is about (0, 5, 8.66), which must land on the top row, y = 0.
        var topEdge = Vector3.Transform(Vector3.UnitZ, up) * 10f;
        var right = new Vector3(1, 0, 10);

        Assert.Equal(new Vector3(640, 360, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10)), new Vector3Comparer(1e-3f));
        Assert.Equal(0f, camera.WorldToScreenPoint(topEdge).Y, 2);
        Assert.True(camera.WorldToScreenPoint(right).X > 640f, "+X is to the right on screen");
        var wide = camera.horizontalFieldOfView;

        // The canvas is swapped under the existing camera, so its projection has to follow the
        // current canvas size. The top edge stays at row 0 while the horizontal angle shrinks.
        host.Engine.Canvas = new NullCanvas(new Vector2(960, 720));
        Assert.Equal(0f, camera.WorldToScreenPoint(topEdge).Y, 2);
        Assert.True(camera.horizontalFieldOfView < wide, $"4:3 sees {camera.horizontalFieldOfView}°, 16:9 {wide}°");
        // The half-width at unit depth is tan 30° × 16/9 ≈ 1.026, whose arctangent is about
        // 45.75°, so the full horizontal angle is about 91.5°. Scaling the angle itself by 16/9
        // would give a wrong 106.7°.
        Assert.Equal(2f * MathF.Atan(MathF.Tan(30f * Rotations.Deg2Rad) * (16f / 9f)) * Rotations.Rad2Deg, wide, 3);
    }

    [Fact]
    public void A_camera_drawing_into_part_of_the_screen_maps_into_that_part()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero, 60f, 1280f, 720f);
        // This is the top right quarter of the screen. Its centre is at 640 + 320 = 960 across and
        // 180 down, and its shape is still 16:9.
        camera.pixelRect = new Rect(640, 0, 640, 360);

        Assert.Equal(new Rect(0.5f, 0, 0.5f, 0.5f), camera.rect);
        Assert.Equal(new Vector3(960, 180, 5), camera.WorldToScreenPoint(new Vector3(0, 0, 5)), new Vector3Comparer(1e-3f));
        Assert.Equal(16f / 9f, camera.aspect, 4);
        var viewportCentre = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 5));
        Assert.Equal(new Vector3(0, 0, 5), viewportCentre, new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera()
    {
        var rendering = host.Engine.Rendering;
        Assert.Null(rendering.MainCamera);
        var untagged = host.CreateObject("Untagged").AddComponent<Camera>();
        var first = Tagged("First");
        var second = Tagged("Second");
        Assert.Same(first, rendering.MainCamera);

        // An untagged camera stays enabled throughout, so the null results below also show that
        // the lookup doesn't fall back to it.
        first.enabled = false;
        Assert.Same(second, rendering.MainCamera);
        second.GameObject.SetActive(false);
        Assert.Null(rendering.MainCamera);
        // Enabling it again is enough to win the role back, because second's object is still
        // inactive.
        first.enabled = true;
        Assert.Same(first, rendering.MainCamera);
        host.World.Destroy(first.GameObject);
        Assert.Null(rendering.MainCamera);
        Assert.NotNull(untagged);
    }

    [Fact]
    public void Cameras_draw_lowest_depth_first_and_equal_depths_in_the_order_they_were_enabled()
    {
        var world = Named("World", 0);
        var weapon = Named("Weapon", 1);
        weapon.clearFlags = CameraClearFlags.Depth;
        var overlay = Named("Overlay", 0);
        var rendering = host.Engine.Rendering;
        // World and Overlay share depth 0 and keep the order they were added in, though Weapon was
        // added between them.
        Assert.Equal(["World", "Overlay", "Weapon"], rendering.Cameras.Select(c => c.Name));

        // A depth changed after the camera was enabled must still move it in the list.
        world.depth = 5;
        Assert.Equal(["Overlay", "Weapon", "World"], rendering.Cameras.Select(c => c.Name));
        weapon.enabled = false;
        Assert.Equal(["Overlay", "World"], rendering.Cameras.Select(c => c.Name));
        Assert.NotNull(overlay);
    }

    private Camera Tagged(string name)
    {
        // The tag is set before the camera is added, so it is already in place when the component
        // starts up.
        var go = host.CreateObject(name);
        go.Tag = Camera.MainCameraTag;
        return go.AddComponent<Camera>();
    }

    private Camera Named(string name, float depth)
    {
        var camera = host.CreateObject(name).AddComponent<Camera>();
        camera.depth = depth;
        return camera;
    }

    private Camera MakeCamera(Vector3 at, Vector3 euler, float fov, float width, float height)
    {
        // The canvas belongs to the shared engine, so a second call would also change the screen
        // size seen by cameras made earlier.
        host.Engine.Canvas = new NullCanvas(new Vector2(width, height));
        var camera = host.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = at;
        camera.Transform.EulerAngles = euler;
        camera.fieldOfView = fov;
        camera.farClipPlane = 500f;
        return camera;
    }
}
