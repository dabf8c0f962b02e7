/*
 * Walks the enemy along patrolPoints, with currentPatrolPoint and patrolDirection holding its
 * place on the route. Awake or SetPatrolPoints supplies the points, and Init picks the starting
 * index by continuePatrolMode. Each Action heads for the current point through GetNextMovement,
 * which calls GetNextPatrolPoint once the enemy is within reach. Reason ends a Once patrol when
 * the index has run past the last point.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI.States;

/// <summary>Walks a route of points (the children of <see cref="patrolPointsGroup"/>, by name) once, round, back and forth or at random.</summary>
public sealed class PatrolState : BaseState
{
    [Description("the helper object the enemy turns toward, made on entry")]
    public Transform? rotationHelper;

    [Description("the object whose children, by name, are the route's points")]
    public Transform? patrolPointsGroup;

    [Description("the route's points, read from patrolPointsGroup")]
    public Transform[] patrolPoints = [];

    /// <summary>
    /// Can equal patrolPoints.Length, which marks a Once patrol as finished and makes
    /// GetCurrentPatrolTarget give null.
    /// </summary>
    [Description("the index of the point walked to now")]
    public int currentPatrolPoint;

    [Description("1 forward along the route, -1 back (ping-pong)")]
    public int patrolDirection = 1;

    [Description("a point counts as reached within this distance, metres")]
    public float pointDistanceThreshold = 0.5f;

    [Description("where the enemy stood at the last step")]
    public Vector3 previousPosition;

    [Description("a point counts as reached only once the enemy would move away from it")]
    public bool useAccurateCornering;

    [Description("how many steps ahead the cornering test looks")]
    public int corneringError = 10;

    [Description("the route is walked once, round, back and forth or at random")]
    public PatrolMode patrolMode = PatrolMode.Loop;

    [Description("the point a patrol resumes at when the state is entered again")]
    public ContinuePatrolMode continuePatrolMode = ContinuePatrolMode.NearestNextNode;

    [Description("the state changed to when a patrol walked once has ended")]
    public BaseState? patrolEndedState;

    /// <summary>
    /// Shared by both warnings in Init, so after either one the other stays silent too.
    /// </summary>
    private bool warnedNoPoints;

    public override string DefaultDisplayName() => "Patrol";

    public void SortPatrolPoints()
    {
        if (patrolPointsGroup == null) return;
        var group = patrolPointsGroup;
        // The group is filtered out so that it does not become a point of its own route. Ordinal
        // order goes by character code, so \"Point10\" comes before \"Point2\"; numbered names
        // need leading zeros.
        patrolPoints = [.. group.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t != group).OrderBy(t => t.GameObject.Name, StringComparer.Ordinal)];
    }

    public void SetPatrolPoints(Transform? group)
    {
        patrolPointsGroup = group;
        if (group == null)
        {
            patrolPoints = [];
            return;
        }

        SortPatrolPoints();
        ResetPatrol();
    }

    public void SetPatrolPoints(Transform[] points)
    {
        if (points.Length < 2)
        {
            Log.Warning("In order to set patrol points, the array must contain at least two points");
            return;
        }

        // The array is held, not copied, so later changes the caller makes to it change the route.
        patrolPoints = points;
        ResetPatrol();
    }

    public void ResetPatrol()
    {
        currentPatrolPoint = 0;
        patrolDirection = 1;
        // Steps on from 0, so a Loop, PingPong or Once route of two or more points heads for index
        // 1 after a reset.
        GetNextPatrolPoint();
    }

    /// <summary>The point walked to now; none once a <see cref="PatrolMode.Once"/> patrol has run past its last point.</summary>
    public Transform? GetCurrentPatrolTarget() =>
        currentPatrolPoint >= 0 && currentPatrolPoint < patrolPoints.Length ? patrolPoints[currentPatrolPoint] : null;

    /// <summary>Moves on to the next point (also reached by the jam trigger's message when a point cannot be reached).</summary>
    public void GetNextPatrolPoint()
    {
        var count = patrolPoints.Length;
        // Kept because the next line changes the index, and the Random case must exclude the point
        // just visited.
        var previous = currentPatrolPoint;
        currentPatrolPoint += patrolDirection;
        // Once has no case here: its index may grow to patrolPoints.Length, which Reason takes as
        // the end of the route.
        switch (patrolMode)
        {
            case PatrolMode.Loop:
                // Wraps past the end: with 4 points, index 3 + 1 becomes 0. An empty route is set
                // to 0, as a remainder by zero would throw.
                currentPatrolPoint = count == 0 ? 0 : currentPatrolPoint % count;
                break;
            case PatrolMode.PingPong:
                // With 4 points the index runs 2, 3, 3, 2, 1, 0, 1: stepping past the end falls
                // back to the last point and turns round, while the near end turns on arriving at
                // 0.
                if (patrolDirection > 0 && currentPatrolPoint >= count)
                {
                    currentPatrolPoint = Math.Max(count - 1, 0);
                    patrolDirection = -1;
                }
                else if (patrolDirection < 0 && currentPatrolPoint <= 0)
                {
                    currentPatrolPoint = 0;
                    patrolDirection = 1;
                }

                break;
            case PatrolMode.Random:
                currentPatrolPoint = count < 2 ? 0 : OtherRandomPoint(previous, count);
                break;
        }
    }

    public bool CheckIfWithinThreshold(Vector3 position, Vector3 destination, float sqrThreshold)
    {
        // Strict, so a point at exactly the threshold is not yet reached. The threshold is already
        // squared.
        if (Vector3.DistanceSquared(position, destination) >= sqrThreshold) return false;
        if (!useAccurateCornering) return true;
        var forward = (GetComponentInParent<AIBehaviors>()?.Transform ?? Transform).Forward;
        // The place the enemy would reach in corneringError steps: 0.02 seconds at 3 metres per
        // second over 10 steps is 0.6 metres ahead.
        var ahead = position + (forward * (Time.DeltaTime * movementSpeed * corneringError));
        // With that 0.6, a point 0.5 metres straight ahead would then be 0.1 away, so the enemy
        // keeps going; at 0.2 metres it would be 0.4 away, and the point counts as reached.
        return Vector3.DistanceSquared(ahead, destination) > Vector3.DistanceSquared(position, destination);
    }

    public override void Init(AIBehaviors fsm)
    {
        if (patrolPointsGroup == null && patrolPoints.Length == 0)
        {
            WarnOnce($"The variable 'patrolPointsGroup' is unassigned for the 'Patrol' state on {fsm.Name}");
            // The points are the enemy's own transform, so its goal is wherever it already is and
            // it stays there.
            patrolPoints = [fsm.Transform, fsm.Transform];
        }
        else if (patrolPoints.Length == 0)
        {
            WarnOnce($"The patrol group '{patrolPointsGroup!.GameObject.Name}' of the 'Patrol' state on {fsm.Name} has no points; it stands still");
        }

        // Made only when missing, so later entries reuse the same helper.
        if (rotationHelper == null) rotationHelper = CreateRotationHelper(fsm);
        // Must follow the route set up above, since StartPoint depends on the number of points.
        currentPatrolPoint = StartPoint(fsm);
        fsm.RotateAgent(rotationHelper, rotationSpeed);
        fsm.optimalizace = false;
        fsm.PlayAudio();
    }

    public override bool Reason(AIBehaviors fsm)
    {
        // An empty route is excepted, or index 0 would already count as past its end.
        if (patrolMode != PatrolMode.Once || currentPatrolPoint < patrolPoints.Length || patrolPoints.Length == 0) return true;
        // Without this, ContinuePrevious would keep the finished index and end the patrol again as
        // soon as it was entered.
        currentPatrolPoint = 0;
        fsm.ChangeActiveState(patrolEndedState);
        return false;
    }

    public override void Action(AIBehaviors fsm) => fsm.MoveAgent(GetNextMovement(fsm), movementSpeed, rotationSpeed, null);

    public override void StateEnded(AIBehaviors fsm)
    {
    }

    /// <summary>The current point; once the enemy is within reach of it, the next one is chosen for the following step.</summary>
    public override Vector3 GetNextMovement(AIBehaviors fsm)
    {
        var target = GetCurrentPatrolTarget();
        if (target == null) return fsm.Transform.Position;
        var point = target.Position;
        if (CheckIfWithinThreshold(fsm.Transform.Position, point, pointDistanceThreshold * pointDistanceThreshold)) GetNextPatrolPoint();
        return point;
    }

    protected override void Awake()
    {
        base.Awake();
        previousPosition = Transform.Position;
        // Without a group SortPatrolPoints returns early, so points assigned directly are kept.
        if (isEnabled) SortPatrolPoints();
    }

    private int StartPoint(AIBehaviors fsm)
    {
        var count = patrolPoints.Length;
        if (count == 0) return 0;
        switch (continuePatrolMode)
        {
            case ContinuePatrolMode.Reset:
                patrolDirection = 1;
                return 0;
            case ContinuePatrolMode.NearestNode:
                return Nearest(fsm.Transform.Position);
            case ContinuePatrolMode.NearestNextNode:
                // The remainder wraps the route: when the nearest of 4 points is the last, (3 + 1)
                // % 4 starts at index 0.
                return (Nearest(fsm.Transform.Position) + 1) % count;
            case ContinuePatrolMode.Random:
                return Random.Range(0, count);
            default:
                // The upper bound is count itself, so a Once patrol left after running past its
                // last point still counts as ended.
                return Math.Clamp(currentPatrolPoint, 0, count);
        }
    }

    private int Nearest(Vector3 from)
    {
        var nearest = 0;
        var best = float.PositiveInfinity;
        for (var i = 0; i < patrolPoints.Length; i++)
        {
            var point = patrolPoints[i].Position;
            if (!CheckIfWithinThreshold(from, point, best)) continue;
            // Stored squared, as CheckIfWithinThreshold expects; its strict test lets the earlier
            // of two equally near points stand.
            best = Vector3.DistanceSquared(from, point);
            nearest = i;
        }

        return nearest;
    }

    /// <summary>A uniform pick among the points other than <paramref name="current"/>.</summary>
    private int OtherRandomPoint(int current, int count)
    {
        var pick = Random.Range(0, count - 1);
        // The draw is one short of count, and picks from current upward shift by one to skip it:
        // with 4 points and current 1, the draws 0, 1 and 2 give 0, 2 and 3.
        return pick >= current ? pick + 1 : pick;
    }

    private Transform CreateRotationHelper(AIBehaviors fsm)
    {
        var helper = World.CreateObject("RotationHelper").Transform;
        helper.Position = fsm.Transform.Position + fsm.Transform.Forward;
        // Parented to the enemy, the helper is carried along as the enemy moves.
        helper.SetParent(fsm.Transform);
        return helper;
    }

    private void WarnOnce(string warning)
    {
        if (warnedNoPoints) return;
        warnedNoPoints = true;
        Log.Warning(warning);
    }
}
