/*
 * Checks how PatrolState chooses, visits and replaces its points. Lab builds an enemy that starts
 * in Patrol, with Idle as the state to leave for, and a Route whose children are the points. Some
 * tests move the patrol on by calling GetNextPatrolPoint themselves, and others step the lab so
 * that the enemy really walks. Progress lives in currentPatrolPoint and patrolDirection, which the
 * state keeps between calls.
 */
using System.Numerics;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.Tests.AI;

public sealed class PatrolTests
{
    // The route's points are listed out of order: the patrol sorts them by name.
    private const string Route = """
          - name: Route
            children:
              - { name: C, at: [6, 0, 6] }
              - { name: A, at: [0, 0, 6] }
              - { name: B, at: [3, 0, 9] }

        """;

    /// <summary>
    /// The patrol text is placed inside the PatrolState braces after movementSpeed, so it must be a
    /// comma-separated list of fields without braces of its own.
    /// </summary>
    private static MachineLab Lab(string patrol, string route = Route, string more = "") => new(route + MachineLab.Enemy(
        "Enemy",
        Vector3.Zero,
        "initialState: ./States/Patrol",
        $"- {{ name: Patrol, components: [{{ PatrolState: {{ name: Patrol, movementSpeed: 3, {patrol} }} }}] }}\n- {{ name: Idle, components: [{{ IdleState: {{ name: Idle }} }}] }}" + more));

    /// <summary>
    /// Each letter is the target before one advance, and a dash means there is none. PingPong gives
    /// C twice as it turns at the far end but A only once at the near end, and Once has no target
    /// after C.
    /// </summary>
    [Theory]
    [InlineData(PatrolMode.Loop, "ABCABCA")]
    [InlineData(PatrolMode.PingPong, "ABCCBAB")]
    [InlineData(PatrolMode.Once, "ABC---")]
    public void The_next_point_follows_the_patrol_mode(PatrolMode mode, string visits)
    {
        using var lab = Lab($"patrolPointsGroup: Route, patrolMode: {mode}, continuePatrolMode: Reset");
        lab.Step();
        var patrol = lab.Get<PatrolState>("Enemy/States/Patrol");
        // The first frame has already entered the state, so index and direction are set by hand to
        // make every mode start from A going forward.
        patrol.currentPatrolPoint = 0;
        patrol.patrolDirection = 1;
        var seen = "";

        for (var i = 0; i < visits.Length; i++)
        {
            seen += patrol.GetCurrentPatrolTarget()?.GameObject.Name ?? "-";
            patrol.GetNextPatrolPoint();
        }

        Assert.Equal(visits, seen);
    }

    [Fact]
    public void A_random_patrol_never_picks_the_point_it_is_at()
    {
        using var lab = Lab("patrolPointsGroup: Route, patrolMode: Random");
        lab.Step();
        var patrol = lab.Get<PatrolState>("Enemy/States/Patrol");

        // With three points, a pick that could repeat would pass 30 rounds by luck only about once
        // in 190,000 runs.
        for (var i = 0; i < 30; i++)
        {
            var before = patrol.currentPatrolPoint;
            patrol.GetNextPatrolPoint();
            Assert.NotEqual(before, patrol.currentPatrolPoint);
        }
    }

    /// <summary>
    /// The first row has one point and the others a group without children, cases where stepping or
    /// picking an index could run out of range or never find a different point.
    /// </summary>
    [Theory]
    [InlineData(PatrolMode.PingPong, "  - { name: Route, children: [{ name: A, at: [0, 0, 6] }] }\n")]
    [InlineData(PatrolMode.Loop, "  - { name: Route }\n")]
    [InlineData(PatrolMode.Random, "  - { name: Route }\n")]
    public void A_route_of_one_point_or_none_keeps_the_enemy_on_it_or_standing(PatrolMode mode, string route)
    {
        using var lab = Lab($"patrolPointsGroup: Route, patrolMode: {mode}", route);
        lab.StepSeconds(4f);
        var patrol = lab.Get<PatrolState>("Enemy/States/Patrol");

        Assert.Equal(0, patrol.currentPatrolPoint);
        Assert.Equal("Patrol", lab.StateOf());
        // Four seconds at speed 3 are enough for the 6 m to A. The enemy must therefore have
        // arrived (beyond 5.4) or, without points, not have left the origin.
        Assert.True(lab.Fsm().Transform.Position.Z is < 0.01f or > 5.4f);
    }

    [Fact]
    public void A_patrol_without_points_warns_once_and_stands()
    {
        using var lab = Lab("patrolMode: Loop", route: "");
        lab.StepSeconds(2f);
        // Leaving and entering Patrol again gives the warning a second chance to appear, and the
        // Single below shows that it does not.
        lab.Fsm().ChangeActiveStateByName("Idle");
        lab.Fsm().ChangeActiveStateByName("Patrol");
        lab.StepSeconds(1f);

        Assert.Single(lab.LogLines, l => l == "The variable 'patrolPointsGroup' is unassigned for the 'Patrol' state on Enemy");
        Assert.Equal(Vector3.Zero, lab.Fsm().Transform.Position);
    }

    [Fact]
    public void A_once_patrol_walks_its_points_in_name_order_ends_in_its_end_state_and_starts_again_at_the_first()
    {
        using var lab = Lab("patrolPointsGroup: Route, patrolMode: Once, continuePatrolMode: ContinuePrevious, patrolEndedState: ../Idle");
        var patrol = lab.Get<PatrolState>("Enemy/States/Patrol");
        var reached = new List<string>();
        // The route is about 14.5 m, some 5 s at speed 3, so the limit of 1000 frames (20 s) only
        // stops a patrol that never ends.
        for (var i = 0; i < 1000 && lab.StateOf() != "Idle"; i++)
        {
            var target = patrol.GetCurrentPatrolTarget()?.GameObject.Name;
            lab.Step();
            // A point counts as reached when the target changes during the step, which is why its
            // name is read beforehand. C is caught too, since the target is then no longer C.
            if (target != null && patrol.GetCurrentPatrolTarget()?.GameObject.Name != target) reached.Add(target);
        }

        Assert.Equal("Idle", lab.StateOf());
        Assert.Equal(["A", "B", "C"], reached);
        Assert.True(Vector3.Distance(lab.Fsm().Transform.Position, new Vector3(6, 0, 6)) < 0.6f);

        // ContinuePrevious would normally resume where the patrol stopped, but a finished Once
        // patrol has nothing left, so it begins again at A.
        lab.Fsm().ChangeActiveStateByName("Patrol");
        Assert.Equal("A", patrol.GetCurrentPatrolTarget()!.GameObject.Name);
    }

    [Fact]
    public void Setting_points_needs_two_of_them_and_starts_the_patrol_over()
    {
        using var lab = Lab("patrolPointsGroup: Route");
        lab.Step();
        var patrol = lab.Get<PatrolState>("Enemy/States/Patrol");
        var route = lab.Host.World.Find("Route")!.Transform;
        var a = route.Find("A")!;
        var c = route.Find("C")!;

        // An array of one is refused with a logged message, and the three points from the route
        // stay in place.
        patrol.SetPatrolPoints([c]);
        var kept = patrol.patrolPoints.Length;
        patrol.SetPatrolPoints([c, a]);

        Assert.Equal(3, kept);
        // The given order is kept, C before A, unlike the name order used for a route. The index
        // asserted next is 1, the second entry.
        Assert.Equal([c, a], patrol.patrolPoints);
        Assert.Equal((1, 1), (patrol.currentPatrolPoint, patrol.patrolDirection));
        Assert.Single(lab.LogLines, l => l == "In order to set patrol points, the array must contain at least two points");
    }
}
