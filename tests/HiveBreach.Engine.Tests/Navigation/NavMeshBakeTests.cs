/*
 * Bakes small hand-built levels into navigation meshes and checks path finding, position sampling,
 * raycasts, off-mesh links and debug lines against distances worked out by hand. Most tests follow
 * one route: chain floors, walls, ramps or boxes onto a TestLevel, call Load for a queryable mesh
 * or Bake for the raw data, then query and compare. Expected points sit an agent radius inside the
 * drawn geometry, because the bake pulls walkable area back from walls and open edges. A
 * NavMeshPath is filled by the call and reused, so its assertions must come before the next
 * CalculatePath on it. Tests build their own levels and share no mutable state.
 */
using System.Numerics;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Engine.Tests.Navigation;

public sealed class NavMeshBakeTests
{
    /// <summary>
    /// Feeds only the default of RoomWithDoor. Levels made with a bare TestLevel take their radius
    /// from its own settings, and the 0.5 margins expected of them are written out as literals, so
    /// changing this value does not move those.
    /// </summary>
    private const float Radius = 0.5f;

    /// <summary>A 20 × 20 room split at z = 10 by a wall with a 2 m doorway at x 9..11.</summary>
    private static TestLevel RoomWithDoor(float radius = Radius) => new TestLevel(new NavMeshBuildSettings { AgentRadius = radius })
        .Floor(0, 0, 20, 20)
        .Wall(new Vector3(0, 0, 10), new Vector3(9, 3, 10.4f))
        .Wall(new Vector3(11, 0, 10), new Vector3(20, 3, 10.4f));

    [Fact]
    public void An_open_floor_is_one_polygon_eroded_by_the_radius_and_a_path_across_it_is_one_straight_segment()
    {
        // The 20 m square loses 0.5 m on each side, which gives the 0.5 to 19.5 bounds below.
        // Start and goal count as corners, so a straight path has two.
        var mesh = new TestLevel().Floor(0, 0, 20, 20).Load();
        var path = new NavMeshPath();

        Assert.Equal(1, mesh.Data!.PolygonCount);
        NavAssert.Close(new Vector3(0.5f, 0, 0.5f), mesh.Data.BoundsMin, 1e-3f);
        NavAssert.Close(new Vector3(19.5f, 0, 19.5f), mesh.Data.BoundsMax, 1e-3f);
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 3), new Vector3(17, 0, 15), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void A_path_through_a_doorway_bends_only_at_the_door_posts()
    {
        var level = RoomWithDoor();
        var mesh = level.Load();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(3, 0, 18), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        NavAssert.Close(new Vector3(2, 0, 2), path.Corners[0], 1e-3f);
        NavAssert.Close(new Vector3(3, 0, 18), path.Corners[^1], 1e-3f);
        // Both bends hug the left door post, a radius (rounded up to whole cells) clear of it.
        Assert.Equal(4, path.CornerCount);
        // The first and last corners are the start and goal, so only the two bends remain. The
        // post ends at x = 9 and the wall spans z 10 to 10.4, so exact clearance gives x = 9.5 and
        // z from 9.5 to 10.9; the ranges add 0.3 m for rounding to cells.
        foreach (var bend in path.Corners.Skip(1).SkipLast(1))
        {
            Assert.InRange(bend.X, 9.5f, 9.8f);
            Assert.InRange(bend.Z, 9.2f, 11.2f);
        }

        NavAssert.SegmentsStayOnMesh(mesh, path);
        // The taut route in plan: about 10.61 m to the near bend, 1.4 m past the wall (9.5 to
        // 10.9) and about 9.63 m to the goal, 21.63 m in all. The upper tolerance is wider because
        // rounded-up clearance lengthens the detour.
        var shortest = Vector2.Distance(new(2, 2), new(9.5f, 9.5f)) + 1.4f + Vector2.Distance(new(9.5f, 10.9f), new(3, 18));
        Assert.InRange(path.Length, shortest - 0.2f, shortest + 0.3f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void Erosion_keeps_every_polygon_a_radius_away_from_the_walls(float radius)
    {
        // The widest radius still leaves the 2 m doorway open by 0.4 m, since 0.8 m goes from each
        // side. The two crates add obstacles standing free of the dividing wall.
        var level = RoomWithDoor(radius)
            .Wall(new Vector3(4, 0, 4), new Vector3(6, 1, 6))
            .Wall(new Vector3(14, 0, 13), new Vector3(15, 2, 17));
        var data = level.Bake();
        var lines = new List<NavMeshDebugLine>();
        data.GetDebugLines(lines);

        // Crate tops are mesh too (islands); the clearance that matters is on the floor.
        var floorLines = lines.Where(l => l.Start.Y < 0.5f).ToList();
        // Without this check an empty bake would pass, as the loop below would have nothing to
        // test.
        Assert.NotEmpty(floorLines);
        foreach (var line in floorLines)
        {
            foreach (var (min, max) in level.Walls)
            {
                // Nine samples per line, from one end to the other. The step 0.125 is exact in
                // binary, so t reaches exactly 1 and the end point is tested too.
                for (var t = 0f; t <= 1f; t += 0.125f)
                    Assert.True(NavAssert.FlatDistanceToBox(Vector3.Lerp(line.Start, line.End, t), min, max) >= radius - 1e-3f, $"{line} is closer than {radius} to the wall {min}..{max}");
            }
        }
    }

    /// <summary>
    /// The rows bracket the 45 degree limit set in the test, with 40 just below and 50 just above.
    /// </summary>
    public static TheoryData<float, bool> SlopesAgainstTheLimit => new()
    {
        { 20f, true },
        { 40f, true },
        { 50f, false },
        { 70f, false },
    };

    [Theory]
    [MemberData(nameof(SlopesAgainstTheLimit))]
    public void A_ramp_is_walkable_up_to_the_slope_limit(float slopeDegrees, bool walkable)
    {
        // Ground floor, a ramp rising along +z to a 2 m platform whose far side is reachable only over the ramp.
        var rise = 2f;
        // Fixes the height and derives the length from the angle: 20 degrees gives a run of about
        // 5.5 m, 70 degrees about 0.73 m. The platform is placed at 10 + run so that it always
        // meets the top of the ramp.
        var run = rise / MathF.Tan(slopeDegrees * MathF.PI / 180f);
        var mesh = new TestLevel(new NavMeshBuildSettings { MaxSlope = 45f })
            .Floor(0, 0, 10, 10)
            .Ramp(3, 7, 10, 10 + run, 0, rise)
            .Box(new Vector3(0, 0, 10 + run), new Vector3(10, rise, 20 + run))
            .Load();
        var path = new NavMeshPath();

        // True is expected for the steep ramps as well: a goal that cannot be reached still yields
        // a path, and only the status tells the two cases apart.
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 2), new Vector3(5, rise, 18 + run), path));

        Assert.Equal(walkable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
        // Probes the middle of the ramp, 1 m above the floor and 1 m below the platform. With a
        // reach of 0.3 m neither of those can answer for it, so a hit means that the ramp itself
        // is mesh.
        Assert.True(mesh.SamplePosition(new Vector3(5, rise / 2f, 10 + (run / 2f)), 0.3f, out var onRamp) == walkable);
        if (walkable) Assert.Equal(rise / 2f, onRamp.Position.Y, 0.05f);
    }

    public static TheoryData<float, bool> StairRises => new()
    {
        { 0.15f, true },
        { 0.35f, true },
        { 0.55f, false },
    };

    [Theory]
    [MemberData(nameof(StairRises))]
    public void Stairs_climb_to_a_second_floor_when_each_rise_is_within_the_step_height(float rise, bool climbable)
    {
        // Six treads of 0.5 m fill z 10 to 13, where the upper floor begins. Even the lowest rise
        // lifts that floor to 0.9 m, above the 0.4 m step height, so it cannot be stepped onto
        // directly.
        const int Steps = 6;
        var top = rise * Steps;
        var mesh = new TestLevel(new NavMeshBuildSettings { StepHeight = 0.4f })
            .Floor(0, 0, 20, 10)
            .Stairs(2, 5, 10, 0, Steps, rise, 0.5f)
            .Box(new Vector3(0, 0, 13), new Vector3(20, top, 20))
            .Load();
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(15, 0, 3), new Vector3(15, top, 17), path));

        Assert.Equal(climbable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
        if (!climbable) return;
        NavAssert.Close(new Vector3(15, top, 17), path.Corners[^1], 0.05f);
        // The way up is the stairs: the path crosses z = 11.5 within their width.
        var crossing = NavAssert.CrossingAtZ(path, 11.5f);
        // The stairs span x 2 to 5, which erosion narrows to 2.5 to 4.5; the range allows 0.1 m
        // more. Start and goal are both at x = 15, so a path that ignored the stairs would cross
        // far outside it.
        Assert.InRange(crossing.X, 2.4f, 4.6f);
        Assert.InRange(crossing.Y, 0f, top);
    }

    [Fact]
    public void A_bridge_and_the_floor_under_it_are_separate_levels_of_one_mesh()
    {
        // A 4 m wide bridge at 3 m runs along z over an open floor, reached by a ramp from z = 2.
        var mesh = new TestLevel()
            .Floor(0, 0, 30, 30)
            .Ramp(13, 17, 2, 10, 0, 3)
            .Box(new Vector3(13, 2.7f, 10), new Vector3(17, 3, 26))
            .Load();
        var path = new NavMeshPath();

        // The two probes share x and z and differ only in height. Each reaches 1 m while the
        // surfaces are 3 m apart, so each can find only its own level.
        Assert.True(mesh.SamplePosition(new Vector3(15, 3.3f, 17), 1f, out var onBridge));
        Assert.Equal(3f, onBridge.Position.Y, 0.01f);
        Assert.True(mesh.SamplePosition(new Vector3(15, 0.3f, 17), 1f, out var underBridge));
        Assert.Equal(0f, underBridge.Position.Y, 0.01f);

        // Under the bridge across x at floor level, and onto the bridge from the floor by the ramp.
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 17), new Vector3(25, 0, 17), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.All(path.Corners, c => Assert.Equal(0f, c.Y, 0.01f));
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 1), new Vector3(15, 3, 20), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Corners are joined by straight lines in plan; the surface under the crossing is the ramp, halfway up.
        var crossing = NavAssert.CrossingAtZ(path, 6f);
        Assert.InRange(crossing.X, 13f, 17f);
        // The ramp climbs 3 m between z = 2 and z = 10, so at z = 6 its surface is at 1.5 m. The
        // height is set by hand because the crossing is interpolated between corners and need not
        // lie on the ramp.
        Assert.True(mesh.SamplePosition(crossing with { Y = 1.5f }, 0.3f, out var onRamp));
        Assert.Equal(1.5f, onRamp.Position.Y, 0.05f);
        NavAssert.SegmentsStayOnMesh(mesh, path);
    }

    public static TheoryData<float, bool> Ceilings => new()
    {
        { 2.5f, true },
        { 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(Ceilings))]
    public void Floor_under_a_ceiling_lower_than_the_agent_is_not_walkable(float ceiling, bool walkable)
    {
        var mesh = new TestLevel(new NavMeshBuildSettings { AgentHeight = 2f })
            .Floor(0, 0, 20, 20)
            .Box(new Vector3(5, ceiling, 5), new Vector3(15, ceiling + 0.3f, 15))
            .Load();

        // The reach of 0.2 m excludes both the open floor, 5 m away, and the top of the slab,
        // which is 1.8 m up in the lower case. Only the floor directly beneath can give a hit.
        Assert.Equal(walkable, mesh.SamplePosition(new Vector3(10, 0, 10), 0.2f, out _));
    }

    /// <summary>
    /// Each row holds a goal and the point where the path should stop. The crate's nearest side is
    /// at x = 10, so its floor point is 10 - 0.5 = 9.5; the level's edge at 20 gives 19.5 in the
    /// same way.
    /// </summary>
    public static TheoryData<Vector3, Vector3> UnreachableGoals => new()
    {
        // On top of the crate, which nothing leads up to: the floor beside its nearest side.
        { new Vector3(11, 1.5f, 13), new Vector3(9.5f, 0, 13) },
        // Far outside the level: the nearest point of its edge.
        { new Vector3(40, 0, 5), new Vector3(19.5f, 0, 5) },
    };

    [Theory]
    [MemberData(nameof(UnreachableGoals))]
    public void An_unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_point(Vector3 goal, Vector3 end)
    {
        // A 6 × 6 crate 1.5 m high: its top is mesh, but an island.
        var mesh = new TestLevel().Floor(0, 0, 20, 20).Box(new Vector3(10, 0, 10), new Vector3(16, 1.5f, 16)).Load();
        var path = new NavMeshPath();

        // Proves that the crate top was baked, so the first goal fails for lack of a connection
        // and not for lack of mesh.
        Assert.True(mesh.SamplePosition(new Vector3(13, 1.5f, 13), 0.1f, out _));
        Assert.True(mesh.CalculatePath(new Vector3(2, 0, 13), goal, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        NavAssert.Close(end, path.Corners[^1], 1e-3f);
        NavAssert.SegmentsStayOnMesh(mesh, path);
    }

    [Fact]
    public void A_start_off_the_mesh_or_no_mesh_at_all_gives_no_path()
    {
        var mesh = new TestLevel().Floor(0, 0, 10, 10).Load();
        var path = new NavMeshPath();

        // A bad start differs from an unreachable goal: the call returns false with status Invalid
        // and no corners, where the other case returns true with a partial path.
        Assert.False(mesh.CalculatePath(new Vector3(50, 0, 50), new Vector3(5, 0, 5), path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.False(new NavMesh().CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.False(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(float.NaN, 0, 1), path));
    }

    /// <summary>
    /// Rows are point, reach, whether a hit is expected, and where. From x = -3 the eroded edge at
    /// 0.5 is 3.5 m away, so a reach of 1 misses and 4 hits. The last row's floor point is 1.1 m
    /// sideways and 0.5 m down, about 1.21 m, nearer than the crate top 2 m above.
    /// </summary>
    public static TheoryData<Vector3, float, bool, Vector3> Samples => new()
    {
        { new Vector3(5, 0.8f, 5), 1f, true, new Vector3(5, 0, 5) },
        { new Vector3(5, 1.5f, 5), 1f, false, default },
        { new Vector3(0.1f, 0f, 5), 1f, true, new Vector3(0.5f, 0, 5) },
        { new Vector3(-3f, 0f, 5), 1f, false, default },
        { new Vector3(-3f, 0f, 5), 4f, true, new Vector3(0.5f, 0, 5) },
        // Inside a crate at 7..9: the nearest floor is a radius outside its nearest side.
        { new Vector3(7.6f, 0.5f, 5), 2f, true, new Vector3(6.5f, 0, 5) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_mesh_point_within_the_distance(Vector3 point, float maxDistance, bool found, Vector3 expected)
    {
        var mesh = new TestLevel().Floor(0, 0, 10, 10).Box(new Vector3(7, 0, 4), new Vector3(9, 2.5f, 6)).Load();

        Assert.Equal(found, mesh.SamplePosition(point, maxDistance, out var hit));
        Assert.Equal(found, hit.Hit);
        // Rows that expect a miss carry a default position, which must not be compared.
        if (!found) return;
        NavAssert.Close(expected, hit.Position, 1e-3f);
        Assert.Equal(Vector3.Distance(point, expected), hit.Distance, 1e-3f);
        NavAssert.Close(Vector3.UnitY, hit.Normal, 1e-4f);
    }

    [Fact]
    public void Raycast_on_the_surface_stops_where_the_line_leaves_the_mesh()
    {
        var mesh = RoomWithDoor().Load();

        // Raycast returns true when something blocks the line, so false here means a clear run.
        // This line stays on the near side of the wall, and the next passes through the middle of
        // the doorway.
        Assert.False(mesh.Raycast(new Vector3(2, 0, 2), new Vector3(18, 0, 8), out var clear));
        Assert.False(clear.Hit);
        Assert.False(mesh.Raycast(new Vector3(10, 0, 2), new Vector3(10, 0, 18), out _));
        Assert.True(mesh.Raycast(new Vector3(5, 0, 2), new Vector3(5, 0, 18), out var blocked));

        Assert.True(blocked.Hit);
        Assert.Equal(5f, blocked.Position.X, 1e-3f);
        // The wall face at z = 10 less the radius gives 9.5; the lower bound leaves room for
        // clearance rounded up to whole cells. The normal points back towards the start.
        Assert.InRange(blocked.Position.Z, 9.2f, 9.5f);
        NavAssert.Close(-Vector3.UnitZ, blocked.Normal, 1e-4f);
    }

    [Fact]
    public void A_jump_gap_is_crossed_only_by_an_off_mesh_link_and_a_one_way_link_only_forwards()
    {
        // Two floors with a 3 m gap between z = 10 and z = 13. Erosion widens it to 9.5 to 13.5 on
        // the mesh.
        var level = new TestLevel().Floor(0, 0, 10, 10).Floor(0, 13, 10, 23);
        var mesh = level.Load();
        var path = new NavMeshPath();
        var start = new Vector3(5, 0, 2);
        var goal = new Vector3(5, 0, 20);

        Assert.True(mesh.CalculatePath(start, goal, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        var id = mesh.AddOffMeshLink(new OffMeshLinkDefinition(new Vector3(5, 0, 10), new Vector3(5, 0, 13), Bidirectional: false));
        Assert.True(mesh.CalculatePath(start, goal, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Single also asserts that the link is used exactly once. The corner carrying its id is
        // the take-off and the following one the landing; both lie on the eroded edges, 0.5 m from
        // the end points given to the link.
        var at = Enumerable.Range(0, path.CornerCount).Single(i => path.LinkAt(i) == id);
        NavAssert.Close(new Vector3(5, 0, 9.5f), path.Corners[at], 1e-3f);
        NavAssert.Close(new Vector3(5, 0, 13.5f), path.Corners[at + 1], 1e-3f);

        Assert.True(mesh.CalculatePath(goal, start, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        Assert.True(mesh.RemoveOffMeshLink(id));
        Assert.True(mesh.CalculatePath(start, goal, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        // A link baked with a mesh comes and goes with that mesh.
        var plain = mesh.Data!;
        level.Builder.AddOffMeshLink(new OffMeshLinkDefinition(new Vector3(2, 0, 10), new Vector3(2, 0, 13)));
        mesh.Load(level.Bake());
        Assert.True(mesh.CalculatePath(start, goal, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        mesh.Load(plain);
        Assert.True(mesh.CalculatePath(start, goal, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }

    [Fact]
    public void Paths_over_a_cluttered_level_stay_on_the_mesh_and_keep_close_to_the_straight_line()
    {
        // The fixed seed makes level and queries repeatable. Both draw from this one generator, so
        // adding, removing or reordering a draw changes everything after it.
        var random = new Random(7);
        var level = new TestLevel().Floor(0, 0, 60, 60);
        for (var i = 0; i < 60; i++)
        {
            var x = (float)(random.NextDouble() * 56) + 2;
            var z = (float)(random.NextDouble() * 56) + 2;
            level.Box(new Vector3(x, 0, z), new Vector3(x + 0.5f + (float)random.NextDouble() * 3, 1 + (float)random.NextDouble() * 2, z + 0.5f + (float)random.NextDouble() * 3));
        }

        var mesh = level.Load();
        var path = new NavMeshPath();
        var checkedPaths = 0;
        for (var i = 0; i < 200; i++)
        {
            var from = new Vector3((float)random.NextDouble() * 60, 0, (float)random.NextDouble() * 60);
            var to = new Vector3((float)random.NextDouble() * 60, 0, (float)random.NextDouble() * 60);
            // Skips points inside crates or in the eroded margins. Crates are at least 1 m high,
            // so a reach of 0.1 m from floor level cannot land on one of their tops.
            if (!mesh.SamplePosition(from, 0.1f, out _) || !mesh.SamplePosition(to, 0.1f, out _)) continue;
            Assert.True(mesh.CalculatePath(from, to, path));
            if (path.Status != NavMeshPathStatus.Complete) continue;
            NavAssert.SegmentsStayOnMesh(mesh, path);
            var straight = Vector3.Distance(path.Corners[0], path.Corners[^1]);
            // No path can be shorter than the straight line. The upper limit allows half as much
            // again plus 6 m, so a 20 m distance may take up to 36 m; the constant keeps short
            // trips around a crate from failing.
            Assert.InRange(path.Length, straight - 1e-3f, (straight * 1.5f) + 6f);
            checkedPaths++;
        }

        // Guards against the skips above leaving too little tested: more than half of the 200
        // attempts must end in a checked path.
        Assert.True(checkedPaths > 100, $"only {checkedPaths} complete paths were checked");
    }

    [Fact]
    public void Broken_geometry_is_skipped_and_no_geometry_bakes_an_empty_mesh()
    {
        var builder = new NavMeshBuilder();
        // Four kinds of bad input: three points on one line, a NaN height, a box with no size, and
        // indices 1 and 2 into a list of one vertex.
        builder.AddTriangle(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        builder.AddTriangle(new Vector3(0, float.NaN, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 1));
        builder.AddBox(new Vector3(5, 0, 5), Vector3.Zero);
        builder.AddTriangles([new Vector3(0, 0, 0)], [0, 1, 2]);
        var empty = builder.Build();
        var mesh = new NavMesh();
        mesh.Load(empty);

        Assert.Equal(0, new NavMeshBuilder().Build().PolygonCount);
        Assert.Equal(0, empty.PolygonCount);
        Assert.False(mesh.HasData);
        Assert.False(mesh.SamplePosition(Vector3.Zero, 10f, out _));
        Assert.False(mesh.RandomPointNear(Vector3.Zero, 5f, new Time.GameRandom(1), out _));

        // Reuses the builder that holds the bad input. Two triangles forming a 10 m square must
        // still bake, so skipped geometry does not spoil what is added later.
        builder.AddTriangle(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10));
        builder.AddTriangle(new Vector3(0, 0, 0), new Vector3(10, 0, 10), new Vector3(0, 0, 10));
        Assert.True(builder.Build().PolygonCount > 0);
    }

    [Fact]
    public void The_debug_outline_of_a_room_is_its_eroded_border()
    {
        var data = new TestLevel().Floor(0, 0, 10, 6).Box(new Vector3(4, 0, 0), new Vector3(6, 2, 3)).Bake();
        var lines = new List<NavMeshDebugLine>();
        data.GetDebugLines(lines);

        // Only boundary lines are summed, since the inner portals would add to the length. The
        // total is 28 for the rectangle, 6 for the notch's two sides (its back replaces the
        // stretch it removes) and 6 for the crate top, 40 m in all.
        var border = lines.Where(l => l.Kind == NavMeshDebugLineKind.Boundary).Sum(l => Vector3.Distance(l.Start, l.End));
        // A 9 × 5 rectangle with a 3 × 3 notch cut from the middle of one long side, and the 1 × 2 top of the crate.
        Assert.Equal((2 * (9 + 5)) + (2 * 3) + (2 * (1 + 2)), border, 0.01f);
        Assert.Contains(lines, l => l.Kind == NavMeshDebugLineKind.Portal);
    }

    [Fact]
    public void Random_points_near_a_centre_are_on_the_mesh_and_repeat_with_the_seed()
    {
        var mesh = RoomWithDoor().Load();
        var first = Draw(new Time.GameRandom(42));
        var second = Draw(new Time.GameRandom(42));

        Assert.Equal(first, second);
        // Repeating with the seed would also hold for a constant result, so more than 10 of the 30
        // points must differ.
        Assert.True(first.Distinct().Count() > 10);
        foreach (var p in first)
        {
            Assert.True(mesh.SamplePosition(p, 1e-3f, out _));
            // The limit is 8 m, twice the 4 m that Draw passes, plus a small rounding margin.
            Assert.True(Vector3.Distance(p, new Vector3(5, 0, 5)) <= 8f + 1e-3f);
        }

        // The caller supplies the generator, which advances across the 30 draws; two lists match
        // only if both start from the same seed and consume it alike.
        List<Vector3> Draw(Time.GameRandom random)
        {
            var points = new List<Vector3>();
            for (var i = 0; i < 30; i++)
            {
                Assert.True(mesh.RandomPointNear(new Vector3(5, 0, 5), 4f, random, out var p));
                points.Add(p);
            }

            return points;
        }
    }
}
