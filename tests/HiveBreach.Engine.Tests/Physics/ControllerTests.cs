/*
 * Checks how a character controller moves: sliding, climbing, stepping, falling, pushing and being
 * seen by physics queries. The constructor puts a ground with its top at y = 0 into a new host,
 * and most tests add boxes and then take a controller from Settled, which has already come to
 * rest. Move takes a displacement while Walk takes a velocity and a number of moves, at 0.02 s a
 * move. Neither advances the rest of the world, so tests that involve bodies, triggers or
 * teleports also call host.Step. Expected positions come from a capsule 2 m tall with radius 0.5
 * that stops one skin width short of surfaces.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Tests.Physics;

public sealed class ControllerTests : IDisposable
{
    /// <summary>
    /// The gap the capsule keeps to what it touches; a wall face at z = 3 therefore stops its
    /// centre at 3 - 0.5 - 0.08 = 2.42.
    /// </summary>
    private const float Skin = 0.08f;
    private readonly TestHost host = PhysicsScene.Host();

    public ControllerTests() => host.Ground();

    /// <summary>Where a controller ends after walking (pressed down a little, as a motor does) from the origin.</summary>
    public static TheoryData<string, Vector3, int, float, float, float, float, CollisionFlags> Walks => new()
    {
        { "flat ground", new(0, -2, 5), 50, 0.06f, 0.1f, 4.9f, 5.05f, CollisionFlags.Below },
        { "wall ahead", new(0, -2, 5), 50, 0.06f, 0.1f, 2.38f, 2.46f, CollisionFlags.Below | CollisionFlags.Sides },
        { "slope under the limit", new(0, -2, 3), 75, 1f, 4f, 1f, 4f, CollisionFlags.Below },
        { "slope just under the limit", new(0, -2, 3), 75, 1f, 4f, 1f, 4f, CollisionFlags.Below },
        { "slope just over the limit", new(0, -2, 3), 75, 0.06f, 0.15f, -0.5f, 0f, CollisionFlags.Below | CollisionFlags.Sides },
        { "step under the offset", new(0, -2, 3), 75, 0.3f, 0.36f, 3f, 4.6f, CollisionFlags.Below },
        { "step over the offset", new(0, -2, 3), 75, 0.06f, 0.1f, 1.4f, 1.6f, CollisionFlags.Below | CollisionFlags.Sides },
        { "step as tall as the offset, crouch-walking", new(0, -2, 1.5f), 150, 0.3f, 0.41f, 2.5f, 4.6f, CollisionFlags.Below },
    };

    /// <summary>
    /// The rows bracket the limits: slopes of 44 and 46 degrees lie on either side of the steepest
    /// walkable one, and steps of 0.3 and 0.35 m on either side of the highest climbable one. On
    /// free ground the distance is speed * 0.02 * steps, so 5 m/s for 50 moves gives 5 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void Walking_slides_on_walls_climbs_slopes_and_steps_within_limits(string scenario, Vector3 velocity, int steps, float feetMin, float feetMax, float zMin, float zMax, CollisionFlags flags)
    {
        var start = new Vector3(0, 0, 0);
        switch (scenario)
        {
            // The box is 1 m deep around z = 3.5, so its near face is at z = 3 and the centre
            // should stop at 2.42.
            case "wall ahead": host.Box("Wall", new Vector3(0, 1, 3.5f), new Vector3(6, 4, 1)); break;
            case "slope under the limit": host.Ramp(35f); break;
            case "slope just under the limit": host.Ramp(44f); break;
            case "slope just over the limit": host.Ramp(46f); break;
            // The step boxes begin at z = 2 and their height is twice their centre's y. Climbing
            // this one puts the feet at 0.25 + 0.08 = 0.33; the 0.35 m one blocks the centre near
            // 2 - 0.58 = 1.42.
            case "step under the offset": host.Box("Step", new Vector3(0, 0.125f, 6), new Vector3(6, 0.25f, 8)); break;
            case "step over the offset": host.Box("Step", new Vector3(0, 0.175f, 6), new Vector3(6, 0.35f, 8)); break;
            case "step as tall as the offset, crouch-walking": host.Box("Step", new Vector3(0, 0.15f, 6), new Vector3(6, 0.3f, 8)); break;
        }

        // Slopes get a 1.5 m run-up; the too steep ramp has to stop the capsule between z = -0.5
        // and 0, after at least a metre of walking.
        if (scenario.StartsWith("slope")) start = new Vector3(0, 0, -1.5f);
        var controller = Settled(start);

        var last = controller.Walk(velocity, steps);

        var at = controller.Transform.Position;
        Assert.InRange(controller.Feet(), feetMin, feetMax);
        Assert.InRange(at.Z, zMin, zMax);
        Assert.Equal(0f, at.X, 3);
        // These are the flags of the final move alone, so a wall touched earlier and left again
        // would not show.
        Assert.Equal(flags, last);
        Assert.True(controller.isGrounded);
    }

    [Fact]
    public void Sliding_along_a_wall_keeps_the_part_of_the_move_along_it_and_stops_in_corners()
    {
        // Together the two boxes form a corner with faces at z = 3 and x = 3.
        host.Box("Wall", new Vector3(0, 1, 3.5f), new Vector3(20, 4, 1));
        host.Box("Side", new Vector3(3.5f, 1, 0), new Vector3(1, 4, 20));
        var controller = Settled(Vector3.Zero);

        controller.Walk(new Vector3(2, -2, 5), 30);
        var along = controller.Transform.Position;
        Assert.Equal(3f - 0.5f - Skin, along.Z, 1);
        // 2 m/s for 30 moves of 0.02 s is 1.2 m: the wall takes the z part and leaves the x part
        // whole.
        Assert.Equal(1.2f, along.X, 1);

        controller.Walk(new Vector3(5, -2, 5), 50);
        var corner = controller.Transform.Position;
        // Ten more moves into the corner must not shift the capsule, which would reveal jitter
        // between the two walls.
        controller.Walk(new Vector3(5, -2, 5), 10);
        Assert.Equal(3f - 0.5f - Skin, corner.X, 2);
        Assert.Equal(3f - 0.5f - Skin, corner.Z, 2);
        Assert.Equal(corner, controller.Transform.Position, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void A_fall_ends_grounded_a_skin_above_the_floor()
    {
        var controller = host.Controller(new Vector3(0, 3, 0));
        var flags = CollisionFlags.None;
        var speed = 0f;
        // Speed grows by 0.2 a move, so after n moves the drop is 0.002 * n * (n + 1). The 2.92 m
        // down to the skin gap take 38 moves, well inside the limit of 100 that ends the loop if
        // no ground is reported.
        for (var i = 0; i < 100 && (flags & CollisionFlags.Below) == 0; i++)
        {
            speed = MathF.Min(speed + (10f * 0.02f), 20f);
            flags = controller.Move(new Vector3(0, -speed * 0.02f, 0));
            Assert.True(controller.Feet() > 0f, "never sinks into the floor");
        }

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(controller.isGrounded);
        Assert.Equal(Skin, controller.Feet(), 2);
        // An upward move clears the grounded state at once, although the feet were on the floor a
        // moment before.
        controller.Move(new Vector3(0, 0.5f, 0));
        Assert.False(controller.isGrounded, "a step up leaves the ground: nothing holds the capsule");
        Assert.Equal(0.5f + Skin, controller.Feet(), 2);
    }

    [Fact]
    public void Hitting_a_ceiling_reports_above_with_flag_value_2()
    {
        host.Box("Ceiling", new Vector3(0, 3, 0), new Vector3(6, 1, 6));
        var controller = Settled(Vector3.Zero);

        var flags = controller.Move(new Vector3(0, 1f, 0));

        // Comparing the number fixes the value of the flag and also shows that no other flag is
        // set with it.
        Assert.Equal(2, (int)flags);
        // The ceiling's underside is at 2.5, and the capsule's top is 1 m above its centre.
        Assert.Equal(2.5f - Skin, controller.Transform.Position.Y + 1f, 2);
        Assert.Equal(CollisionFlags.Above, controller.collisionFlags);
    }

    [Fact]
    public void A_controller_at_20_metres_a_second_never_passes_through_a_thin_wall()
    {
        host.Box("Pane", new Vector3(0, 1, 3), new Vector3(6, 4, 0.05f));
        var controller = Settled(Vector3.Zero);

        controller.Walk(new Vector3(0, -1, 20), 30);

        // A move covers 0.4 m, eight times the pane's thickness, so checking end positions alone
        // could skip it. The near face at 2.975 stops the centre at about 2.395.
        Assert.InRange(controller.Transform.Position.Z, 2.3f, 2.45f);
    }

    /// <summary>
    /// The number is how far the capsule's axis lies past the block's edge at x = 0. On a round end
    /// of radius 0.5 the contact slope is about asin(0.1 / 0.5) = 12 degrees in the first row and
    /// asin(0.45 / 0.5) = 64 in the second, beyond the walkable limit.
    /// </summary>
    public static TheoryData<string, float, bool> Edges => new()
    {
        { "axis just past the edge", 0.1f, true },
        { "axis far past the edge", 0.45f, false },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Falling_onto_an_edge_stands_on_it_or_slides_off_by_the_slope_of_the_contact(string scenario, float overhang, bool standsOnIt)
    {
        host.Box("Block", new Vector3(-2, 0.5f, 0), new Vector3(4, 1, 4));
        var controller = host.Controller(new Vector3(overhang, 2, 0));

        for (var i = 0; i < 100; i++) controller.Move(new Vector3(0, -0.2f, 0));

        // The block's top is at 1 and the ground at 0, so half a metre tells the two resting
        // places apart; both count as grounded.
        Assert.Equal(standsOnIt, controller.Feet() > 0.5f);
        Assert.True(controller.isGrounded, scenario);
    }

    /// <summary>Where the feet start relative to the floor top (negative: sunk into it), on a box floor or a raised mesh floor.</summary>
    public static TheoryData<string, bool, float> Placements => new()
    {
        { "feet exactly on a box floor", false, 0f },
        { "0.02 m into the skin gap of a box floor", false, 0.02f },
        { "0.06 m into the skin gap of a box floor", false, 0.06f },
        { "0.05 m sunk into a box floor", false, -0.05f },
        { "feet exactly on a mesh floor", true, 0f },
        { "0.02 m into the skin gap of a mesh floor", true, 0.02f },
    };

    /// <summary>
    /// All starts lie closer to the floor than the skin width or inside it. Such an overlap must
    /// neither hold back the first sideways move nor be reported as a wall.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_controller_placed_touching_the_floor_walks_off_at_once(string scenario, bool mesh, float feet)
    {
        var floor = 0f;
        if (mesh)
        {
            floor = 3f;
            host.MeshFloor("Deck", 20f, floor);
        }

        var controller = host.Controller(new Vector3(0, floor + feet, 0));
        var ear = controller.GameObject.AddComponent<PhysicsRecorder>();
        host.Step();

        var flags = controller.Move(new Vector3(1, -0.1f, 0) * 0.1f);

        Assert.InRange(controller.Transform.Position.X, 0.09f, 0.101f);
        Assert.True(controller.isGrounded, scenario);
        Assert.Equal(CollisionFlags.Below, flags);
        // Even the start sunk 0.05 m has to be above the floor after a single move.
        Assert.InRange(controller.Feet() - floor, 0f, Skin + 0.01f);
        Assert.All(ear.Hits, h => Assert.True(h.Normal.Y > 0.99f, $"{scenario}: {h.Collider.Name} reported normal {h.Normal}"));

        // Grounded now, so the next moves may also try to step: the floor under the feet is still no edge.
        var last = controller.Walk(new Vector3(5, -2, 0), 10);
        // Ten moves at 5 m/s add 1 m to the 0.1 m of the first move.
        Assert.InRange(controller.Transform.Position.X, 1.08f, 1.101f);
        Assert.Equal(CollisionFlags.Below, last);
        Assert.Equal(Skin, controller.Feet() - floor, 2);
    }

    [Fact]
    public void A_controller_placed_inside_a_wall_is_pushed_out_the_short_way()
    {
        var wall = host.Box("Wall", new Vector3(2, 1, 0), new Vector3(2, 4, 6));
        var controller = host.Controller(new Vector3(0.7f, 0.1f, 0));

        controller.Move(new Vector3(0, -0.05f, 0));

        var at = controller.Transform.Position;
        // The wall begins at x = 1 and the capsule reaches 1.2, so the shortest way out is 0.2 m
        // back, to about 0.5.
        Assert.InRange(at.X, 0.45f, 0.5f);
        Assert.Equal(Skin, controller.Feet(), 2);
        // The sphere matches the upper round end of the capsule, so a remaining overlap with the
        // wall there would be found.
        Assert.DoesNotContain(wall, host.Engine.Physics.OverlapSphere(at + new Vector3(0, 0.5f, 0), 0.5f));
    }

    [Fact]
    public void Every_touch_is_reported_during_the_move_with_its_point_normal_direction_and_length()
    {
        var wall = host.Box("Wall", new Vector3(0, 1, 3.5f), new Vector3(6, 4, 1));
        var controller = Settled(new Vector3(0, 0, 2.2f));
        var ear = controller.GameObject.AddComponent<PhysicsRecorder>();
        var moved = false;
        // The callback runs inside Move. The wall stops the centre near 2.42, so a z above 2.3
        // shows that the transform was already updated; a later hit overwrites the value.
        ear.During = (_, _) => moved = controller.Transform.Position.Z > 2.3f;

        controller.Move(new Vector3(0, -0.1f, 0.5f));

        // The sideways and downward parts are reported apart, the wall first, each with its own
        // direction and length.
        Assert.Equal(2, ear.Hits.Count);
        var side = ear.Hits[0];
        Assert.Same(wall, side.Collider);
        Assert.Equal(3f, side.Point.Z, 2);
        Assert.Equal(-Vector3.UnitZ, side.Normal, new VectorTolerance(1e-3f));
        Assert.Equal(Vector3.UnitZ, side.Direction, new VectorTolerance(1e-4f));
        // The length is what was asked for, not what was covered: the wall let through about 0.22
        // of the 0.5 m.
        Assert.Equal(0.5f, side.Length, 4);
        var ground = ear.Hits[1];
        Assert.Equal("Ground", ground.Collider.Name);
        Assert.Equal(Vector3.UnitY, ground.Normal, new VectorTolerance(1e-3f));
        Assert.Equal(-Vector3.UnitY, ground.Direction);
        Assert.Equal(0.1f, ground.Length, 4);
        Assert.Null(ground.Body);
        Assert.True(moved, "the position after the move is readable inside the callback");
    }

    [Fact]
    public void Standing_on_a_kinematic_platform_reports_its_body_and_the_capsule_rides_it_when_moved()
    {
        var deck = host.Box("Deck", new Vector3(0, 1, 0), new Vector3(4, 0.5f, 4));
        var platform = deck.Body(kinematic: true);
        var controller = host.Controller(new Vector3(0, 1.4f, 0));
        var ear = controller.GameObject.AddComponent<PhysicsRecorder>();
        host.Step();

        controller.Walk(new Vector3(0, -2, 0), 10);

        var stand = ear.Hits[^1];
        Assert.Same(deck, stand.Collider);
        Assert.Same(platform, stand.Body);
        Assert.True(stand.Body!.isKinematic);
        // The deck is 0.5 m thick around y = 1, so its top is at 1.25.
        Assert.Equal(1.25f + Skin, controller.Feet(), 2);

        // Raising the deck by 1 m takes a host step to carry out; the small move afterwards lets
        // the controller settle against the new top at 2.25, hence the looser precision.
        platform.MovePosition(new Vector3(0, 2, 0));
        host.Step();
        controller.Move(new Vector3(0, -0.05f, 0));
        Assert.Equal(2.25f + Skin, controller.Feet(), 1);
    }

    [Fact]
    public void Setting_the_transform_teleports_the_capsule_for_moves_and_for_rays()
    {
        var controller = Settled(Vector3.Zero);
        var physics = host.Engine.Physics;
        Assert.True(physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var hit));
        Assert.Same(controller, hit.Collider);
        Assert.True(physics.CheckSphere(controller.Transform.Position, 0.1f));

        controller.Transform.Position = new Vector3(10, 1.5f, 0);
        // The step comes before the rays, which must miss the old place and hit the new one.
        host.Step();
        Assert.False(physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ));
        Assert.True(physics.Raycast(new Vector3(10, 1, -5), Vector3.UnitZ));
        controller.Walk(new Vector3(0, -2, 0), 20);
        Assert.Equal(new Vector3(10, 1 + Skin, 0), controller.Transform.Position, new VectorTolerance(0.02f));
        // Velocity reflects the distance really covered: pressing down on the floor gives zero,
        // and 0.1 m in a 0.02 s move gives 5 m/s.
        Assert.Equal(Vector3.Zero, controller.velocity, new VectorTolerance(0.01f));
        controller.Move(new Vector3(0.1f, -0.01f, 0));
        Assert.Equal(5f, controller.velocity.X, 2);
    }

    [Fact]
    public void Under_a_low_ceiling_a_headroom_probe_ignores_the_own_capsule_and_finds_no_room_to_stand()
    {
        host.Box("Duct", new Vector3(0, 2.1f, 0), new Vector3(6, 0.4f, 4));
        var controller = Settled(new Vector3(0, 0, -4));
        controller.height = 1.5f;
        // Lowering the centre by half of the 0.5 m taken off the height keeps the feet in place:
        // 0.25 + 0.75 is still 1 m below the transform.
        controller.center = new Vector3(0, -0.25f, 0);
        controller.Walk(new Vector3(0, -2, 4), 50);
        var physics = host.Engine.Physics;
        var probeFrom = controller.Transform.Position;
        Assert.Equal(0f, probeFrom.Z, 1);

        Assert.True(physics.SphereCast(probeFrom, controller.radius, Vector3.UnitY, out var above, 2f));
        Assert.Equal("Duct", above.Collider.Name);
        // The sphere's top starts near 1.08 + 0.5 = 1.58 and the duct's underside is at 1.9, so
        // there is 0.32 m of room and a 0.3 m cast stays clear.
        Assert.False(physics.SphereCast(probeFrom, controller.radius, Vector3.UnitY, 0.3f), "room enough while crouched");
        var feet = controller.Feet();
        Assert.True(physics.CheckCapsule(new Vector3(0, feet + 0.5f, 0), new Vector3(0, feet + 1.5f, 0), 0.5f), "no room to stand up");
        Assert.True(physics.Raycast(new Vector3(0, 0.6f, -5), Vector3.UnitZ, out var body));
        Assert.Same(controller, body.Collider);
        // A height of 1.7 passes between the crouched top at 1.58 and the duct at 1.9.
        Assert.False(physics.Raycast(new Vector3(0, 1.7f, -5), Vector3.UnitZ, 10f), "the crouched capsule is shorter");
    }

    [Fact]
    public void A_disabled_controller_neither_moves_nor_is_hit_and_says_so_once()
    {
        var controller = Settled(Vector3.Zero);
        controller.enabled = false;
        var before = controller.Transform.Position;

        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(0, 0, 1)));
        // A second ignored move, so that the single log line below proves the message is not
        // repeated.
        controller.Move(new Vector3(0, 0, 1));

        Assert.Equal(before, controller.Transform.Position);
        Assert.Single(host.Log.Lines, l => l.Text.Contains("Move on the character controller of Player ignored"));
        Assert.False(host.Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 10f));
        controller.enabled = true;
        // Enabling makes the capsule visible to rays again without a host step in between.
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void Without_detecting_collisions_it_is_invisible_to_others_but_still_collides_itself()
    {
        host.Box("Wall", new Vector3(0, 1, 3.5f), new Vector3(6, 4, 1));
        var controller = Settled(Vector3.Zero);
        controller.detectCollisions = false;

        // A length of 5 reaches the capsule's near side at z = -0.5 but not the wall at z = 3,
        // which would otherwise be hit.
        Assert.False(host.Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 5f));
        controller.Walk(new Vector3(0, -2, 5), 50);
        Assert.InRange(controller.Transform.Position.Z, 2.38f, 2.46f);
    }

    [Fact]
    public void A_crate_pushed_by_the_hit_callback_moves_and_blocks_the_capsule_meanwhile()
    {
        var crate = host.Box("Crate", new Vector3(0, 0.5f, 2), Vector3.One);
        var body = crate.Body();
        var controller = Settled(Vector3.Zero);
        var ear = controller.GameObject.AddComponent<PhysicsRecorder>();
        // Relies on the recorder adding the hit to its list before it calls During, so the last
        // entry is the current one.
        ear.During = (_, _) =>
        {
            var hit = ear.Hits[^1];
            // Skips static and kinematic things and downward sweeps, so that standing on a crate
            // does not push it.
            if (hit.Body is { isKinematic: false } pushed && hit.Direction.Y > -0.3f) pushed.velocity = new Vector3(hit.Direction.X, 0, hit.Direction.Z) * 2f;
        };
        for (var i = 0; i < 50; i++)
        {
            // Moving first lets the callback set the crate's velocity, which the following host
            // step turns into motion.
            controller.Move(new Vector3(0, -0.04f, 0.06f));
            host.Step();
        }

        Assert.True(crate.Transform.Position.Z > 2.5f, $"pushed to {crate.Transform.Position.Z}");
        // Half a crate plus the capsule's radius is 1 m; the check allows 0.1 m of slack.
        Assert.True(controller.Transform.Position.Z < crate.Transform.Position.Z - 0.9f);
        Assert.NotNull(body);
    }

    [Fact]
    public void Walking_into_and_out_of_a_trigger_volume_sets_off_enter_and_exit_on_both_sides()
    {
        var journal = new Core.Journal();
        var volume = host.Box("Ladder", new Vector3(0, 1, 3), new Vector3(2, 2, 1), trigger: true);
        volume.GameObject.AddComponent<PhysicsRecorder>().journal = journal;
        var controller = Settled(Vector3.Zero);
        controller.GameObject.AddComponent<PhysicsRecorder>().journal = journal;
        var heard = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            controller.Move(new Vector3(0, -0.04f, 0.1f));
            host.Step();
            // Stay messages are dropped here and the journal is emptied each round, so the final
            // list shows one enter and one exit over the 6 m walk.
            heard.AddRange(journal.Entries.Where(e => e.Contains("Enter") || e.Contains("Exit")));
            journal.Clear();
        }

        Assert.Equal(["Ladder.OnTriggerEnter(Player)", "Player.OnTriggerEnter(Ladder)", "Ladder.OnTriggerExit(Player)", "Player.OnTriggerExit(Ladder)"], heard);
    }

    public void Dispose() => host.Dispose();

    /// <summary>A controller standing on the ground at <paramref name="feet"/>, after a move that lets it settle.</summary>
    private CharacterController Settled(Vector3 feet)
    {
        // Starts 0.2 m above the wanted feet height and presses down 0.1 m a move for five moves,
        // so the ground may lie at most about 0.3 m below that height. The assert makes a bad
        // start fail here and not later in a test.
        var controller = host.Controller(feet + new Vector3(0, 0.2f, 0));
        controller.Walk(new Vector3(0, -5, 0), 5);
        Assert.True(controller.isGrounded);
        return controller;
    }
}
