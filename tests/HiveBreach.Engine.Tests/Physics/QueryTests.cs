/*
 * Checks the physics world's queries against one fixed row of colliders that the constructor
 * builds on a fresh host. xUnit makes a new instance for each test case, so a test may move,
 * disable or destroy these objects without affecting the others. The theory tables pair a query
 * with the expected collider name and distance, where a null name means that nothing may be found.
 * Later tests change the scene first, and several of them step or sync before they query again.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private const int Everything = PhysicsWorld.AllLayers;
    private readonly TestHost host = PhysicsScene.Host();

    // Along +z from the origin at height 1: a trigger zone, a wall, an enemy ball; behind, a box on
    // "Ignore Raycast"; below, a one-sided mesh floor.
    public QueryTests()
    {
        // The expected distances follow from these shapes. Seen from the origin, the zone starts
        // at z = 2.25, the wall at 4.5 and the ball at 9, while the hidden box starts at z = -2.5
        // behind. Moving or resizing one of them means reworking the tables.
        host.Box("Zone", new Vector3(0, 1, 2.5f), new Vector3(4, 2, 0.5f), trigger: true);
        host.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1));
        host.Ball("Ball", new Vector3(0, 1, 10), 1f, layer: PhysicsScene.EnemyLayer);
        host.Box("Hidden", new Vector3(0, 1, -3), new Vector3(1, 1, 1), layer: PhysicsScene.IgnoreRaycastLayer);
        host.MeshFloor("Floor", 20f);
    }

    private PhysicsWorld Physics => host.Engine.Physics;

    /// <summary>
    /// The last two columns are the expected name and distance; the distance is not read when the
    /// name is null. The direction (0, 0, 7) with a limit of 4.6 shows that lengths are in world
    /// units and not multiples of the direction. A ray that starts inside the wall at z = 5 passes
    /// on to the ball's surface at 9, hence 4. A zero direction, a negative length and a NaN origin
    /// must give no hit rather than throw.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, QueryTriggerInteraction, string?, float> Rays => new()
    {
        { "ahead: the wall, through the trigger", new(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Wall", 4.5f },
        { "ahead, triggers asked for", new(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "Zone", 2.25f },
        { "ahead, enemy layer only", new(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, 1 << PhysicsScene.EnemyLayer, QueryTriggerInteraction.UseGlobal, "Ball", 9f },
        { "ahead, shorter than the wall", new(0, 1, 0), Vector3.UnitZ, 4.4f, Everything, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "ahead, an unnormalised direction", new(0, 1, 0), new(0, 0, 7), 4.6f, Everything, QueryTriggerInteraction.UseGlobal, "Wall", 4.5f },
        { "from inside the wall: skips it", new(0, 1, 5), Vector3.UnitZ, float.PositiveInfinity, Everything, QueryTriggerInteraction.UseGlobal, "Ball", 4f },
        { "behind, default layers skip Ignore Raycast", new(0, 1, 0), -Vector3.UnitZ, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "behind, every layer", new(0, 1, 0), -Vector3.UnitZ, float.PositiveInfinity, Everything, QueryTriggerInteraction.UseGlobal, "Hidden", 2.5f },
        { "down onto the mesh floor", new(7, 1, 0), -Vector3.UnitY, float.PositiveInfinity, Everything, QueryTriggerInteraction.UseGlobal, "Floor", 1f },
        { "up through the mesh floor from below", new(7, -1, 0), Vector3.UnitY, float.PositiveInfinity, Everything, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "a zero direction", new(0, 1, 0), Vector3.Zero, float.PositiveInfinity, Everything, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "a negative distance", new(0, 1, 0), Vector3.UnitZ, -1f, Everything, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "a NaN origin", new(float.NaN, 1, 0), Vector3.UnitZ, float.PositiveInfinity, Everything, QueryTriggerInteraction.UseGlobal, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_allowed_collider(string scenario, Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        var found = Physics.Raycast(origin, direction, out var hit, maxDistance, mask, triggers);

        Assert.True(expected is not null == found, scenario);
        // Returning here also keeps the zero direction away from Normalize below, which would turn
        // it into NaN.
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(origin + (Vector3.Normalize(direction) * distance), hit.Point, new VectorTolerance(1e-3f));
        Assert.Equal(1f, hit.Normal.Length(), 3);
        Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, "the normal faces the ray");
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    /// <summary>
    /// The distance is how far the shape's centre travels, so the radius comes off the ray's 4.5:
    /// 0.5 gives 4 and 0.3 gives 4.2. From inside the wall at z = 5 the ball is touched after 10 -
    /// 1 - 0.5 - 5 = 3.5. At x = 3 the sphere reaches in to 2.5 and misses the wall, which ends at
    /// 2.
    /// </summary>
    public static TheoryData<string, string, Vector3, float, string?, float> Sweeps => new()
    {
        { "sphere onto the wall", "sphere", new(0, 1, 0), 0.5f, "Wall", 4f },
        { "sphere starting inside the wall skips it", "sphere", new(0, 1, 5), 0.5f, "Ball", 3.5f },
        { "sphere of radius 0 is a ray", "sphere", new(0, 1, 0), 0f, "Wall", 4.5f },
        { "sphere passing beside the wall", "sphere", new(3, 1, 0), 0.5f, null, 0f },
        { "capsule onto the wall", "capsule", new(0, 1, 0), 0.3f, "Wall", 4.2f },
        { "capsule whose end balls meet is a sphere", "point-capsule", new(0, 1, 0), 0.5f, "Wall", 4f },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void Swept_shapes_stop_where_they_first_touch(string scenario, string shape, Vector3 origin, float radius, string? expected, float distance)
    {
        RaycastHit hit;
        // The last arm serves "point-capsule": both end points are the same, so the capsule has no
        // straight part.
        var found = shape switch
        {
            "sphere" => Physics.SphereCast(origin, radius, Vector3.UnitZ, out hit),
            "capsule" => Physics.CapsuleCast(origin - new Vector3(0, 0.5f, 0), origin + new Vector3(0, 0.5f, 0), radius, Vector3.UnitZ, out hit),
            _ => Physics.CapsuleCast(origin, origin, radius, Vector3.UnitZ, out hit),
        };

        Assert.True(expected is not null == found, scenario);
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 2);
        // The wall's near face is flat at z = 4.5, so the touch point has that depth whatever the
        // radius.
        if (expected == "Wall")
        {
            Assert.Equal(4.5f, hit.Point.Z, 2);
            Assert.Equal(-Vector3.UnitZ, hit.Normal, new VectorTolerance(1e-3f));
        }
    }

    [Fact]
    public void Linecast_tests_only_the_segment()
    {
        // The segment ends at z = 4, before the wall's face at 4.5. It does cross the trigger
        // zone, which the default arguments leave out.
        Assert.False(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 4)));
        Assert.True(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 6), out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.False(Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 0)), "a segment of no length finds nothing");
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_and_keeps_the_nearest_when_the_buffer_is_short()
    {
        var all = Physics.RaycastAll(new Vector3(0, 1, -10), Vector3.UnitZ, 30f, Everything, QueryTriggerInteraction.Collide);
        Assert.Equal(["Hidden", "Zone", "Wall", "Ball"], all.Select(h => h.Collider.Name));
        // From z = -10 the faces at -3.5, 2.25, 4.5 and 9 are 6.5, 12.25, 14.5 and 19 away. The
        // floor is parallel to the ray and isn't hit.
        Assert.Equal([6.5f, 12.25f, 14.5f, 19f], all.Select(h => MathF.Round(h.Distance, 2)));

        var two = new RaycastHit[2];
        // Looking back from z = 20, the ball is 9 away, the wall 14.5 and the hidden box 22.5.
        // With room for two, the box is the one dropped, and the count is the number written, not
        // the number met.
        var count = Physics.RaycastAll(new Vector3(0, 1, 20), -Vector3.UnitZ, two, 50f, Everything, QueryTriggerInteraction.Ignore);
        Assert.Equal(2, count);
        Assert.Equal(["Ball", "Wall"], two.Select(h => h.Collider.Name));
    }

    [Fact]
    public void RaycastAll_reports_a_mesh_once()
    {
        var floor = host.World.Find("Floor")!.GetComponent<MeshCollider>()!;
        // Two flat sheets in one mesh, at heights 0 and 1. The ray at x = 1, z = 1 also runs
        // through the diagonal that the two triangles of a sheet share, so several triangles lie
        // in its way, yet one hit is expected, at the upper sheet: 3 - 1 = 2.
        floor.mesh = new PhysicsMesh(
            [new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5), new(-5, 1, -5), new(-5, 1, 5), new(5, 1, 5), new(5, 1, -5)],
            [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);
        host.Step();

        var hits = Physics.RaycastAll(new Vector3(1, 3, 1), -Vector3.UnitY, 10f, Everything);

        Assert.Equal(2f, Assert.Single(hits).Distance, 3);
    }

    /// <summary>
    /// Expected names are in alphabetical order because the test sorts what it finds. The ball of
    /// radius 5 at z = 5 reaches the floor 1 below, the enemy ball's surface 4 away and the zone
    /// 2.25 away, but not the hidden box 7.5 away. The negative radius must find nothing although
    /// its centre lies inside the wall.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, QueryTriggerInteraction, string[]> Overlaps => new()
    {
        { "a small ball inside the wall", new(0, 1, 5), 0.2f, Everything, QueryTriggerInteraction.UseGlobal, ["Wall"] },
        { "a big ball over the floor", new(0, 1, 5), 5f, Everything, QueryTriggerInteraction.UseGlobal, ["Ball", "Floor", "Wall"] },
        { "the same, triggers too", new(0, 1, 5), 5f, Everything, QueryTriggerInteraction.Collide, ["Ball", "Floor", "Wall", "Zone"] },
        { "the same, enemy layer only", new(0, 1, 5), 5f, 1 << PhysicsScene.EnemyLayer, QueryTriggerInteraction.Collide, ["Ball"] },
        { "in the air between things", new(0, 1, 7.5f), 0.5f, Everything, QueryTriggerInteraction.Collide, [] },
        { "a negative radius", new(0, 1, 5), -1f, Everything, QueryTriggerInteraction.Collide, [] },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlapSphere_lists_each_touching_collider_once(string scenario, Vector3 centre, float radius, int mask, QueryTriggerInteraction triggers, string[] expected)
    {
        var found = Physics.OverlapSphere(centre, radius, mask, triggers).Select(c => c.Name).Order().ToArray();

        // Comparing whole sequences also fails on a collider listed twice. CheckSphere must then
        // agree on whether there was anything to find.
        Assert.True(expected.SequenceEqual(found), $"{scenario}: {string.Join(", ", found)}");
        Assert.Equal(expected.Length > 0, Physics.CheckSphere(centre, radius, mask, triggers));
    }

    [Fact]
    public void OverlapSphere_into_a_buffer_stops_when_it_is_full()
    {
        var buffer = new Collider[2];
        // Four colliders touch this sphere but the buffer holds two. Which two are kept is left
        // open here.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0, 1, 5), 5f, buffer, Everything, QueryTriggerInteraction.Collide));
        Assert.All(buffer, Assert.NotNull);
    }

    [Fact]
    public void Closest_point_and_bounds_of_a_collider()
    {
        var wall = host.World.Find("Wall")!.GetComponent<BoxCollider>()!;

        // The wall spans x -2 to 2, y 0 to 2 and z 4.5 to 5.5, and an outside point is clamped to
        // those ranges on each axis: (9, 9, 9) becomes the corner (2, 2, 5.5). A point inside
        // comes back unchanged.
        Assert.Equal(new Vector3(1, 1.5f, 4.5f), wall.ClosestPoint(new Vector3(1, 1.5f, 0)), new VectorTolerance(1e-3f));
        Assert.Equal(new Vector3(2, 2, 5.5f), wall.ClosestPoint(new Vector3(9, 9, 9)), new VectorTolerance(1e-3f));
        Assert.Equal(new Vector3(0.5f, 1, 5), wall.ClosestPoint(new Vector3(0.5f, 1, 5)));
        Assert.Equal(new Vector3(-2, 0, 4.5f), wall.bounds.Min, new VectorTolerance(1e-3f));
        Assert.Equal(new Vector3(2, 2, 5.5f), wall.bounds.Max, new VectorTolerance(1e-3f));
        Assert.Equal(new Vector3(2, 2, 4.5f), wall.ClosestPointOnBounds(new Vector3(5, 5, 0)), new VectorTolerance(1e-3f));
    }

    [Fact]
    public void Turned_and_scaled_colliders_are_hit_where_they_are_drawn()
    {
        // The quarter turn lays the 6 m side along x, so the beam starts at x = -3, 7 m from the
        // first ray's origin. Doubling the height puts its top at y = 6, 4 m below the second
        // ray's origin. That ray falls at x = 2, where an unturned beam would be missed.
        var beam = host.Box("Beam", new Vector3(0, 5, 20), new Vector3(1, 1, 6), rotation: Rotations.Euler(0, 90, 0));
        beam.Transform.LocalScale = new Vector3(1, 2, 1);
        host.Step();

        Assert.True(Physics.Raycast(new Vector3(-10, 5, 20), Vector3.UnitX, out var side));
        Assert.Equal(7f, side.Distance, 3);
        Assert.True(Physics.Raycast(new Vector3(2, 10, 20), -Vector3.UnitY, out var top));
        Assert.Equal(4f, top.Distance, 3);
    }

    [Fact]
    public void Colliders_leave_the_queries_when_disabled_or_deactivated_and_follow_moves_after_a_sync()
    {
        var wall = host.World.Find("Wall")!.GetComponent<BoxCollider>()!;
        var ahead = new Vector3(0, 1, 0);
        // Disabling, enabling, deactivating and activating must show in the very next query, with
        // no step or sync between.
        wall.enabled = false;
        Assert.Equal("Ball", Hit(ahead));
        wall.enabled = true;
        Assert.Equal("Wall", Hit(ahead));
        wall.GameObject.SetActive(false);
        Assert.Equal("Ball", Hit(ahead));
        wall.GameObject.SetActive(true);

        wall.Transform.Position = new Vector3(0, 1, 3);
        // A moved transform is pushed to the physics world without a step. The wall's centre at z
        // = 3 then puts its near face at 2.5.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(ahead, Vector3.UnitZ, out var moved));
        Assert.Equal(2.5f, moved.Distance, 3);

        // Growing the depth to 3 around the same centre brings the face to 3 - 1.5 = 1.5. This
        // change is followed by a full step before the query.
        wall.size = new Vector3(4, 2, 3);
        host.Step();
        Assert.True(Physics.Raycast(ahead, Vector3.UnitZ, out var grown));
        Assert.Equal(1.5f, grown.Distance, 3);

        host.World.Destroy(wall.GameObject);
        Assert.Equal("Ball", Hit(ahead));
    }

    [Fact]
    public void Bad_shapes_get_a_defined_size_and_one_log_line()
    {
        var flat = host.Box("Flat", new Vector3(0, 1, 30), Vector3.Zero);
        var mesh = host.MeshFloor("Patchy", 3f, y: 5f);
        // The last two triangles, 4-4-4 and 0-0-1, repeat a vertex and have no area. The first two
        // still form a complete floor, so the mesh must stay solid.
        mesh.mesh = new PhysicsMesh(
            [new(-3, 0, -3), new(-3, 0, 3), new(3, 0, 3), new(3, 0, -3), new(0, 0, 0)],
            [0, 1, 2, 0, 2, 3, 4, 4, 4, 0, 0, 1]);
        // Three steps run so that a warning repeated on every step would break the single-line
        // checks below.
        host.Step(3);

        // The box of size zero must still be hit, at its centre's depth to within rounding: 30 -
        // 25 = 5.
        Assert.True(Physics.Raycast(new Vector3(0, 1, 25), Vector3.UnitZ, out var hit));
        Assert.Same(flat, hit.Collider);
        Assert.Equal(5f, hit.Distance, 2);
        Assert.True(Physics.Raycast(new Vector3(1, 9, 1), -Vector3.UnitY, out var onMesh));
        Assert.Same(mesh, onMesh.Collider);
        Assert.Single(host.Log.Lines, l => l.Text.Contains("Flat"));
        Assert.Single(host.Log.Lines, l => l.Text.Contains("Patchy") && l.Text.Contains("2 degenerate"));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Names the first collider along +z within 100 m, or gives null. Trigger handling is left at
    /// the default, so the zone in front of the wall doesn't get in the way.
    /// </summary>
    private string? Hit(Vector3 origin) => Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f, Everything) ? hit.Collider.Name : null;
}
