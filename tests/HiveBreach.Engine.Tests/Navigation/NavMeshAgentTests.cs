/*
 * Walks navigation agents over small baked levels, frame by frame, and checks their paths, motion
 * and state. A test usually loads a level, spawns an agent, gives it a destination and steps the
 * host until the agent has arrived; a destination only becomes a path when the agent pass runs in
 * a step. Two levels recur: a room split by a wall with a doorway, and two floors parted by a gap
 * that only a link can bridge. The baked mesh ends half a metre inside floor edges and walls,
 * which explains many of the expected positions.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Navigation;

namespace HiveBreach.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A 20 × 20 room split at z = 10 by a wall with a 2 m doorway at x 9..11.</summary>
    private void LoadRoomWithDoor() => host.Engine.Navigation.Load(new TestLevel()
        .Floor(0, 0, 20, 20)
        .Wall(new Vector3(0, 0, 10), new Vector3(9, 3, 10.4f))
        .Wall(new Vector3(11, 0, 10), new Vector3(20, 3, 10.4f))
        .Bake());

    /// <summary>Two floors with a 3 m gap between z = 10 and z = 13.</summary>
    private void LoadJumpGap() => host.Engine.Navigation.Load(new TestLevel().Floor(0, 0, 10, 10).Floor(0, 13, 10, 23).Bake());

    /// <summary>
    /// The position is set before the component is added, so the agent starts out there. Tests rely
    /// on it being attached to a loaded mesh as soon as this returns, without a step.
    /// </summary>
    private NavMeshAgent Spawn(Vector3 at)
    {
        var go = host.CreateObject("Creature");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>();
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// All the conditions are needed. An agent without a path also stands still with a remaining
    /// distance of 0, and one whose path is still pending has not begun to move. The small
    /// allowance absorbs rounding at the stopping distance.
    /// </summary>
    private static bool Arrived(NavMeshAgent a) => !a.pathPending && a.hasPath && a.velocity == Vector3.Zero && a.remainingDistance <= a.stoppingDistance + 1e-3f;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void An_agent_walks_through_the_door_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        LoadRoomWithDoor();
        var agent = Spawn(new Vector3(3, 0, 3));
        agent.stoppingDistance = stoppingDistance;
        var goal = new Vector3(4, 0, 17);
        var positions = new List<Vector3>();

        Assert.True(agent.SetDestination(goal));
        Assert.True(host.StepUntil(() =>
        {
            // The condition runs once per step, so it doubles as a recorder of the agent's track.
            positions.Add(agent.Transform.Position);
            return Arrived(agent);
        }, 60 * 20));

        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        Assert.InRange(agent.remainingDistance, stoppingDistance - 0.05f, stoppingDistance + 1e-3f);
        // Takes the first position past the middle of the wall, which is 0.4 thick from z = 10.
        // The doorway spans x 9 to 11, and the half-metre margin on both sides leaves 9.5 to 10.5
        // for the agent's centre.
        var doorway = positions.Zip(positions.Skip(1)).First(p => p.First.Z < 10.2f && p.Second.Z >= 10.2f).Second;
        Assert.InRange(doorway.X, 9.5f, 10.5f);
        // Speed is worked out from the distance moved per frame, so it tests the real motion and
        // not the velocity the agent reports.
        var fastest = positions.Zip(positions.Skip(1)).Max(p => Flat(p.Second - p.First)) / host.FrameSeconds;
        Assert.InRange(fastest, agent.speed * 0.95f, agent.speed + 1e-3f);
    }

    [Fact]
    public void A_path_is_pending_until_the_agent_pass_and_stays_after_arrival_until_reset()
    {
        LoadRoomWithDoor();
        var agent = Spawn(new Vector3(3, 0, 3));

        Assert.False(agent.hasPath);
        Assert.False(agent.pathPending);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.True(agent.isOnNavMesh);

        // Setting the destination only files a request. Until the next step the remaining distance
        // is infinite, so code that waits for a small distance cannot mistake the request for an
        // arrival.
        agent.destination = new Vector3(15, 0, 3);
        Assert.True(agent.pathPending);
        Assert.False(agent.hasPath);
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);

        host.Step();
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(2, agent.path.CornerCount);
        // The same step that finds the path also starts the walk, so the 12 metres from x = 3 to
        // 15 are already shorter by what the agent has moved.
        Assert.Equal(12f - Flat(agent.Transform.Position - new Vector3(3, 0, 3)), agent.remainingDistance, 1e-3f);

        Assert.True(host.StepUntil(() => Arrived(agent), 600));
        Assert.True(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance, 1e-3f);

        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        var at = agent.Transform.Position;
        // Checks that the agent does not drift once its path has been dropped.
        host.Step(10);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Theory]
    [InlineData(3.5f, 8f)]
    [InlineData(6f, 2f)]
    [InlineData(2f, 0f)]
    public void Speed_ramps_up_by_the_acceleration_and_never_passes_the_top_speed(float speed, float acceleration)
    {
        LoadRoomWithDoor();
        var agent = Spawn(new Vector3(1, 0, 5));
        agent.speed = speed;
        // An acceleration of 0 stands for no ramp at all: the agent moves at full speed from its
        // first frame. In the case of speed 6 and acceleration 2, top speed takes 6² / (2 * 2) = 9
        // of the 18 metres to reach, so the walk has to be this long.
        agent.acceleration = acceleration;
        agent.SetDestination(new Vector3(19, 0, 5));
        var speeds = new List<float>();

        Assert.True(host.StepUntil(() =>
        {
            speeds.Add(Flat(agent.velocity));
            return Arrived(agent);
        }, 60 * 30));

        var dt = host.FrameSeconds;
        // Skips the frames recorded before the agent began to move.
        var first = speeds.First(s => s > 0f);
        Assert.Equal(acceleration > 0f ? MathF.Min(speed, acceleration * dt) : speed, first, 1e-3f);
        Assert.InRange(speeds.Max(), speed - 1e-3f, speed + 1e-3f);
        for (var i = 1; i < speeds.Count; i++)
        {
            // Limits speeding up only; slowing down near the goal may be quicker.
            if (acceleration > 0f) Assert.True(speeds[i] - speeds[i - 1] <= (acceleration * dt) + 1e-3f, $"sped up too fast at frame {i}");
        }
    }

    [Fact]
    public void An_agent_waits_at_an_off_mesh_link_until_game_code_completes_it()
    {
        LoadJumpGap();
        var link = host.CreateObject("Jump").AddComponent<OffMeshLink>();
        link.Transform.Position = new Vector3(5, 0, 10);
        // The end point is an offset from the link's own position, so the link ends at (5, 0, 13).
        link.endPoint = new Vector3(0, 0, 3);
        // The link was already active when its position and end point were set; switching it off
        // and on makes it register with the new values.
        link.enabled = false;
        link.enabled = true;
        var agent = Spawn(new Vector3(5, 0, 2));
        var goal = new Vector3(5, 0, 20);
        agent.SetDestination(goal);

        Assert.True(host.StepUntil(() => agent.isOnOffMeshLink, 600));
        var data = agent.currentOffMeshLinkData;
        Assert.True(data.valid);
        Assert.Equal(link.LinkId, data.LinkId);
        // Both ends are moved onto the baked mesh, half a metre in from the floor edges: z = 10
        // becomes 9.5 and 13 becomes 13.5.
        NavAssert.Close(new Vector3(5, 0, 9.5f), data.startPos, 1e-3f);
        NavAssert.Close(new Vector3(5, 0, 13.5f), data.endPos, 1e-3f);
        NavAssert.Close(data.startPos, agent.Transform.Position, 1e-3f);

        // The agent must not cross by itself, however long it is left at the link.
        host.Step(60);
        Assert.True(agent.isOnOffMeshLink);
        Assert.Equal(Vector3.Zero, agent.velocity);
        NavAssert.Close(data.startPos, agent.Transform.Position, 1e-3f);

        // The game's jump moves the creature across, then hands it back to the agent.
        agent.Transform.Position = data.endPos + new Vector3(0, 0.3f, 0);
        // The object hangs 0.3 above the landing point here, and completing the link also sets it
        // down on the mesh.
        agent.CompleteOffMeshLink();
        Assert.False(agent.isOnOffMeshLink);
        Assert.False(agent.currentOffMeshLinkData.valid);
        NavAssert.Close(data.endPos, agent.Transform.Position, 1e-3f);

        Assert.True(host.StepUntil(() => Arrived(agent), 600));
        NavAssert.Close(goal, agent.Transform.Position, 0.05f);
    }

    [Fact]
    public void Disabling_stops_the_agent_and_enabling_it_elsewhere_re_attaches_it_and_walks_on()
    {
        LoadJumpGap();
        // Unlike the component's offset, both ends are given in world space here.
        host.Engine.Navigation.AddOffMeshLink(new OffMeshLinkDefinition(new Vector3(5, 0, 10), new Vector3(5, 0, 13)));
        var agent = Spawn(new Vector3(5, 0, 2));
        var goal = new Vector3(2, 0, 20);
        agent.SetDestination(goal);
        Assert.True(host.StepUntil(() => agent.isOnOffMeshLink, 600));
        // Read before the agent is disabled, since that takes it off the link.
        var end = agent.currentOffMeshLinkData.endPos;

        // The jump state: remember the agent's flag, switch it off, carry the creature over, switch it back on.
        agent.enabled = false;
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.isOnOffMeshLink);
        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        host.Step(30);
        // Put down beside the link's end and above the floor, so that enabling has to find the
        // nearest mesh point itself.
        agent.Transform.Position = end + new Vector3(0.4f, 0.5f, 0.6f);
        agent.enabled = true;

        Assert.True(agent.isOnNavMesh);
        // The destination outlives the disabled spell: a new path is requested without another
        // SetDestination call.
        Assert.True(agent.pathPending);
        Assert.Equal(0f, agent.Transform.Position.Y, 1e-3f);
        var onLinkAgain = false;
        Assert.True(host.StepUntil(() =>
        {
            // Collected over all steps, because a brief return to the link would not show in the
            // final state.
            onLinkAgain |= agent.isOnOffMeshLink;
            return Arrived(agent);
        }, 600));
        Assert.False(onLinkAgain);
        NavAssert.Close(goal, agent.Transform.Position, 0.05f);
    }

    [Fact]
    public void A_disabled_agent_stays_where_it_is()
    {
        LoadRoomWithDoor();
        var agent = Spawn(new Vector3(1, 0, 5));
        agent.SetDestination(new Vector3(19, 0, 5));
        host.Step(20);
        agent.enabled = false;
        var at = agent.Transform.Position;

        host.Step(30);
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.pathPending);

        // Enabling alone resumes the walk to the earlier destination.
        agent.enabled = true;
        Assert.True(host.StepUntil(() => Arrived(agent), 600));
        NavAssert.Close(new Vector3(19, 0, 5), agent.Transform.Position, 0.6f);
    }

    /// <summary>
    /// The agent starts facing +Z and walks towards +X, a turn of 90 degrees. In 0.25 s, 720
    /// degrees per second would allow 180 but the turn stops at 90, while 120 per second gives 30.
    /// </summary>
    public static TheoryData<bool, float, float> Turning => new()
    {
        // updateRotation, angularSpeed, the largest turn expected after 0.25 s (degrees)
        { true, 720f, 90f },
        { true, 120f, 30f },
        { true, 0f, 0f },
        { false, 720f, 0f },
    };

    [Theory]
    [MemberData(nameof(Turning))]
    public void The_agent_turns_towards_where_it_walks_at_its_angular_speed(bool updateRotation, float angularSpeed, float turned)
    {
        LoadRoomWithDoor();
        var agent = Spawn(new Vector3(1, 0, 5));
        agent.updateRotation = updateRotation;
        agent.angularSpeed = angularSpeed;
        agent.SetDestination(new Vector3(19, 0, 5));

        host.StepSeconds(0.25f);

        // Yaw is 0 when facing +Z and 90 when facing +X, hence X as the first argument.
        var yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.Equal(turned, yaw, 0.5f);
    }

    [Fact]
    public void With_position_updates_off_the_agent_walks_on_its_own_and_leaves_the_object_alone()
    {
        LoadRoomWithDoor();
        var agent = Spawn(new Vector3(1, 0, 5));
        agent.updatePosition = false;
        agent.SetDestination(new Vector3(19, 0, 5));

        host.Step(30);

        // The object has not moved, yet the velocity and the shrinking distance, down from 18,
        // show that the agent's own position has.
        Assert.Equal(new Vector3(1, 0, 5), agent.Transform.Position);
        Assert.True(Flat(agent.velocity) > 1f);
        Assert.True(agent.remainingDistance < 17.5f);
    }

    [Fact]
    public void An_agent_on_a_ramp_keeps_to_the_surface()
    {
        // The ramp climbs from 0 to 2 between z = 10 and 16 and meets the top of the box there, so
        // the surface is continuous.
        host.Engine.Navigation.Load(new TestLevel()
            .Floor(0, 0, 10, 10)
            .Ramp(3, 7, 10, 16, 0, 2)
            .Box(new Vector3(0, 0, 16), new Vector3(10, 2, 24))
            .Bake());
        var agent = Spawn(new Vector3(5, 0, 3));
        agent.SetDestination(new Vector3(5, 2, 21));
        var mesh = host.Engine.Navigation;

        var climbed = false;
        Assert.True(host.StepUntil(() =>
        {
            var at = agent.Transform.Position;
            // Checked at every step, with 2 cm of tolerance, so cutting through or floating over
            // the ramp fails at once.
            Assert.True(mesh.SamplePosition(at, 0.02f, out _), $"{at} is off the surface");
            // A third of the way up, at z = 12, the ramp is about 0.67 high; more than 0.5 proves
            // that the agent really climbed it.
            climbed |= at.Z > 12f && at.Z < 14f && at.Y > 0.5f;
            return Arrived(agent);
        }, 600));
        Assert.True(climbed);
        NavAssert.Close(new Vector3(5, 2, 21), agent.Transform.Position, 0.05f);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        LoadJumpGap();
        var agent = Spawn(new Vector3(5, 0, 2));
        agent.SetDestination(new Vector3(5, 0, 20));

        // Arrival is measured to the end of the path found, so an agent with a partial path
        // arrives as well.
        Assert.True(host.StepUntil(() => Arrived(agent), 600));

        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
        // With no link over the gap, the nearest reachable point is the edge of the first floor's
        // mesh, at z = 9.5.
        NavAssert.Close(new Vector3(5, 0, 9.5f), agent.Transform.Position, 0.05f);
    }

    [Fact]
    public void An_agent_off_the_mesh_waits_with_one_warning_until_it_is_warped_onto_it()
    {
        LoadRoomWithDoor();
        var agent = Spawn(new Vector3(50, 0, 50));

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        host.Step(10);
        // The refused call and ten steps off the mesh together may log this just once.
        Assert.Single(host.Log.Lines, l => l.Text.Contains("not close enough to the navigation mesh"));
        Assert.Equal(new Vector3(50, 0, 50), agent.Transform.Position);

        Assert.False(agent.Warp(new Vector3(40, 0, 40)));
        // Warp succeeds only near the mesh, and it drops the agent onto the surface: y goes from
        // 0.5 to 0.
        Assert.True(agent.Warp(new Vector3(3, 0.5f, 3)));
        Assert.True(agent.isOnNavMesh);
        NavAssert.Close(new Vector3(3, 0, 3), agent.Transform.Position, 1e-3f);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void Agents_attach_when_a_mesh_loads_after_them_and_let_go_when_it_is_cleared()
    {
        var agent = Spawn(new Vector3(3, 0, 3));
        agent.SetDestination(new Vector3(15, 0, 3));
        host.Step();
        Assert.False(agent.isOnNavMesh);
        // Having no mesh loaded at all is not worth a warning, unlike standing too far from a
        // loaded one.
        Assert.Empty(host.Log.Lines);

        LoadRoomWithDoor();
        host.Step();
        Assert.True(agent.isOnNavMesh);
        // The destination given before any mesh existed was kept, so one step after loading is
        // enough to get a path.
        Assert.True(agent.hasPath);

        host.Engine.Navigation.Clear();
        host.Step();
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void An_agent_moved_by_game_code_plans_again_from_where_it_was_put()
    {
        LoadRoomWithDoor();
        var agent = Spawn(new Vector3(3, 0, 3));
        agent.SetDestination(new Vector3(3, 0, 17));
        host.Step(10);

        agent.Transform.Position = new Vector3(15, 0, 15);
        host.Step();

        Assert.True(agent.hasPath);
        // From (15, 15) to the goal is about 12.2 metres. Any path left over from the first side
        // of the wall would be longer than 13, so this shows that the agent planned anew.
        Assert.True(agent.remainingDistance < 13f, $"remaining {agent.remainingDistance}");
        Assert.True(host.StepUntil(() => Arrived(agent), 600));
        NavAssert.Close(new Vector3(3, 0, 17), agent.Transform.Position, 0.05f);
    }

    [Fact]
    public void Agents_sent_to_one_spot_end_up_side_by_side_and_stand_still()
    {
        LoadRoomWithDoor();
        var agents = new[] { Spawn(new Vector3(2, 0, 2)), Spawn(new Vector3(8, 0, 2)), Spawn(new Vector3(5, 0, 8)) };
        foreach (var agent in agents) agent.SetDestination(new Vector3(5, 0, 5));

        // Gives the agents time to walk in, push each other aside and settle before speeds are
        // recorded.
        host.StepSeconds(6f);
        var speeds = new List<float>();
        // Used as a recorder: it ends after 31 samples, so its result does not matter.
        host.StepUntil(() =>
        {
            speeds.Add(agents.Max(a => Flat(a.velocity)));
            return speeds.Count > 30;
        });

        // Exactly zero, so agents that keep nudging each other in place fail.
        Assert.All(speeds, s => Assert.Equal(0f, s));
        for (var i = 0; i < agents.Length; i++)
        {
            for (var j = i + 1; j < agents.Length; j++)
            {
                var apart = Flat(agents[i].Transform.Position - agents[j].Transform.Position);
                // Neighbours may overlap by up to 5 percent of their combined radii.
                Assert.True(apart >= (agents[i].radius + agents[j].radius) * 0.95f, $"agents {i} and {j} overlap: {apart} apart");
            }
        }

        // Keeps the others honest: standing apart is not enough if none of them holds the
        // requested spot.
        Assert.Contains(agents, a => Flat(a.Transform.Position - new Vector3(5, 0, 5)) < 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Agents_meeting_head_on_pass_each_other_and_both_arrive(float offset)
    {
        LoadRoomWithDoor();
        var a = Spawn(new Vector3(3, 0, 5));
        var b = Spawn(new Vector3(15, 0, 5 + offset));
        a.SetDestination(new Vector3(15, 0, 5));
        b.SetDestination(new Vector3(3, 0, 5));
        var closest = float.MaxValue;

        Assert.True(host.StepUntil(() =>
        {
            // Tracks the smallest gap over the whole walk, since agents passing through one
            // another would still both arrive.
            closest = MathF.Min(closest, Flat(a.Transform.Position - b.Transform.Position));
            return Arrived(a) && Arrived(b);
        }, 600));

        NavAssert.Close(new Vector3(15, 0, 5), a.Transform.Position, 0.05f);
        NavAssert.Close(new Vector3(3, 0, 5), b.Transform.Position, 0.05f);
        Assert.True(closest > 0.5f, $"they came within {closest} of each other");
    }

    [Fact]
    public void A_destination_that_is_not_a_point_is_ignored_with_one_warning()
    {
        LoadRoomWithDoor();
        var agent = Spawn(new Vector3(3, 0, 3));
        agent.SetDestination(new Vector3(15, 0, 3));
        host.Step();

        for (var i = 0; i < 5; i++) Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 1)));
        host.Step();

        Assert.Single(host.Log.Lines, l => l.Text.Contains("is not a point"));
        // The rejected calls leave the earlier path and destination as they were.
        Assert.True(agent.hasPath);
        Assert.Equal(new Vector3(15, 0, 3), agent.destination);
    }

    [Fact]
    public void Path_queries_and_the_agent_pass_allocate_nothing_once_warm()
    {
        LoadRoomWithDoor();
        var mesh = host.Engine.Navigation;
        var agents = Enumerable.Range(0, 6).Select(i => Spawn(new Vector3(2 + (2 * i), 0, 2))).ToArray();
        var path = new NavMeshPath();
        void Work(int frame)
        {
            // The goals repeat every 5 frames here and every 7 for the agents, so the 50 warm-up
            // frames go through all 35 combinations before measuring begins. The path object is
            // reused, as a new one per query would itself allocate.
            mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(3 + (frame % 5), 0, 18), path);
            mesh.SamplePosition(new Vector3(5, 1, 5), 2f, out _);
            mesh.Raycast(new Vector3(5, 0, 2), new Vector3(5, 0, 18), out _);
            foreach (var agent in agents) agent.SetDestination(new Vector3(18 - (frame % 7), 0, 17));
            // Runs the agent pass directly instead of stepping the host, so that allocations
            // elsewhere in a frame do not count.
            mesh.UpdateAgents(host.FrameSeconds);
        }

        for (var frame = 0; frame < 50; frame++) Work(frame);

        var allocated = ThreadAllocations.While(() =>
        {
            for (var frame = 0; frame < 200; frame++) Work(frame);
        });

        Assert.Equal(0, allocated);
    }
}
