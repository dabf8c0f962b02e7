using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh towards a destination, on its own every frame (the engine's agent
/// pass runs after the frame's updates). Path requests are served in that pass, so <see cref="pathPending"/> is
/// true from <see cref="SetDestination"/> until then. At an off-mesh link the agent stops at the link's start
/// with <see cref="isOnOffMeshLink"/> set until game code calls <see cref="CompleteOffMeshLink"/> (or disables it,
/// moves it, and enables it again, which re-attaches it where it stands). Disabling keeps the destination:
/// re-enabling plans to it afresh.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>How far from the mesh an agent may stand and still attach to it.</summary>
    public const float AttachDistance = 2f;

    [Description("Top speed along the path, metres per second")]
    public float speed = 3.5f;

    [Description("Turning speed in degrees per second when updateRotation is on; 0 leaves turning to game code")]
    public float angularSpeed = 120f;

    [Description("Speeding up and braking, metres per second squared; 0 or less changes speed at once")]
    public float acceleration = 8f;

    [Description("The agent stops this far short of the end of its path")]
    public float stoppingDistance;

    [Description("The body's radius: agents closer than the sum of their radii are eased apart. The mesh itself is baked for one radius.")]
    public float radius = 0.5f;

    [Description("The body's height: agents on floors further apart than this do not push each other")]
    public float height = 2f;

    [Description("When on, the agent turns its object to face where it walks")]
    public bool updateRotation = true;

    [Description("When on, the agent moves its object; when off it walks an inner position and leaves the object where game code puts it")]
    public bool updatePosition = true;

    private readonly NavMeshPath route = new();
    private NavMesh? mesh;
    private int polygon = -1;
    private Vector3 position;
    private Vector3 lastWritten;
    private bool wrote;
    private int seenVersion = -1;
    private bool hasDestination;
    private Vector3 destinationPoint;
    private bool requestPending;
    private bool pathValid;
    private int nextCorner;
    private float currentSpeed;
    private Vector3 currentVelocity;
    private bool onLink;
    private OffMeshLinkData linkData;
    private float remaining;
    private NavMeshPathStatus status = NavMeshPathStatus.Complete;
    private bool warnedOffMesh;
    private bool warnedDestination;
    private bool arrived;
    private bool nudged;

    /// <summary>Where the agent is going; setting it asks for a path.</summary>
    public Vector3 destination
    {
        get => destinationPoint;
        set => SetDestination(value);
    }

    /// <summary>The agent's actual velocity this frame (zero while stopped or on a link).</summary>
    public Vector3 velocity
    {
        get => currentVelocity;
        set
        {
            currentVelocity = value;
            currentSpeed = new Vector2(value.X, value.Z).Length();
        }
    }

    public bool isOnNavMesh => isActiveAndEnabled && polygon >= 0;

    public bool isOnOffMeshLink => isOnNavMesh && onLink;

    public OffMeshLinkData currentOffMeshLinkData => isOnOffMeshLink ? linkData : default;

    /// <summary>True from a destination being set until the agent pass has planned the path.</summary>
    public bool pathPending => requestPending && isActiveAndEnabled;

    /// <summary>True once a path is planned (complete or partial), also after arriving, until <see cref="ResetPath"/>, <see cref="Warp"/> or disabling.</summary>
    public bool hasPath => pathValid && isActiveAndEnabled;

    public NavMeshPathStatus pathStatus => status;

    /// <summary>Distance left along the path: 0 with no path, infinity while a path is pending.</summary>
    public float remainingDistance => requestPending ? float.PositiveInfinity : pathValid ? remaining : 0f;

    /// <summary>While set the agent stands still and keeps its path.</summary>
    public bool isStopped { get; set; }

    /// <summary>The current path, for the debug view.</summary>
    public NavMeshPath path => route;

    /// <summary>Asks for a path to <paramref name="target"/>. False when the agent is not on the mesh yet (the request waits) or the point is not finite.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            if (IsAttached && !warnedDestination) Log.Warning($"{this}: the destination {target} is not a point; it is ignored");
            warnedDestination = true;
            return false;
        }

        var same = hasDestination && Vector3.DistanceSquared(target, destinationPoint) < 1e-8f;
        destinationPoint = target;
        hasDestination = true;
        if (!(same && pathValid)) requestPending = true;
        return isOnNavMesh;
    }

    /// <summary>Drops the destination and the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        DropPath();
        status = NavMeshPathStatus.Complete;
        Halt();
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="target"/> at once, dropping its path. False when the mesh is not that close.</summary>
    public bool Warp(Vector3 target)
    {
        if (!isActiveAndEnabled || mesh is null)
        {
            Transform.Position = target;
            return false;
        }

        var found = mesh.Attach(target, AttachDistance, out var onMesh);
        if (found < 0)
        {
            Log.Warning($"{this}: cannot warp to {target}, the navigation mesh is not close enough");
            return false;
        }

        onLink = false;
        ResetPath();
        polygon = found;
        position = onMesh;
        WriteTransform();
        return true;
    }

    /// <summary>Ends the off-mesh link the agent waits on: it re-attaches at the link's end and walks on.</summary>
    public void CompleteOffMeshLink()
    {
        if (!isOnOffMeshLink || mesh is null) return;
        onLink = false;
        var end = linkData.endPos;
        linkData = default;
        var found = mesh.Attach(end, AttachDistance, out var onMesh);
        if (found < 0)
        {
            polygon = -1;
            return;
        }

        polygon = found;
        position = onMesh;
        arrived = false;
        nextCorner = Math.Min(nextCorner + 1, route.CornerCount - 1);
        currentSpeed = 0f;
        WriteTransform();
        UpdateRemaining();
    }

    protected internal override void OnEnable()
    {
        mesh = Engine.Navigation;
        mesh.Register(this);
        warnedOffMesh = false;
        wrote = false;
        seenVersion = mesh.Version;
        TryAttach(Transform.Position);
        if (hasDestination) requestPending = true;
    }

    protected internal override void OnDisable()
    {
        mesh?.Unregister(this);
        polygon = -1;
        onLink = false;
        linkData = default;
        DropPath();
        Halt();
    }

    /// <summary>Whether separation may push this agent: on the mesh, walking or standing, not waiting on a link.</summary>
    internal bool CanBePushed => polygon >= 0 && !onLink && isActiveAndEnabled;

    internal Vector3 SurfacePosition => position;

    internal bool HasArrived => arrived && pathValid;

    internal bool IsWalking => currentVelocity.X != 0f || currentVelocity.Z != 0f;

    /// <summary>Whether both agents have paths that end within <paramref name="reach"/> of each other.</summary>
    internal bool SharesGoal(NavMeshAgent other, float reach)
    {
        if (!pathValid || !other.pathValid || route.CornerCount == 0 || other.route.CornerCount == 0) return false;
        var a = route.Corners[^1];
        var b = other.route.Corners[^1];
        return new Vector2(a.X - b.X, a.Z - b.Z).Length() <= reach;
    }

    /// <summary>Whether the agent is still walking and has at most <paramref name="distance"/> left.</summary>
    internal bool IsWalkingWithin(float distance) => pathValid && !arrived && !isStopped && !requestPending && remaining <= distance;

    internal void Arrive()
    {
        arrived = true;
        Halt();
    }

    /// <summary>Moves the agent along the floor by a push from a neighbour, staying on the mesh.</summary>
    internal void Nudge(Vector2 offset)
    {
        var x = position.X + offset.X;
        var z = position.Z + offset.Y;
        var under = mesh!.Locate(polygon, x, z, position.Y, out var surface);
        if (under >= 0)
        {
            polygon = under;
            position = new Vector3(x, surface, z);
        }
        else
        {
            position = mesh.ClosestPointOn(polygon, new Vector3(x, position.Y, z));
        }

        nudged = true;
        WriteTransform();
        UpdateRemaining();
    }

    /// <summary>One frame of the agent pass.</summary>
    internal void Step(float deltaTime)
    {
        if (mesh is null || !isActiveAndEnabled) return;
        if (seenVersion != mesh.Version)
        {
            seenVersion = mesh.Version;
            MeshChanged();
        }

        if (polygon < 0)
        {
            Halt();
            return;
        }

        if (updatePosition && wrote && !onLink && Vector3.DistanceSquared(Transform.Position, lastWritten) > 1e-6f)
        {
            // Something else moved the object: stand where it was put and plan again from there.
            if (!TryAttach(Transform.Position))
            {
                Halt();
                return;
            }

            pathValid = false;
            if (hasDestination) requestPending = true;
        }

        if (onLink)
        {
            Halt();
            return;
        }

        if (nudged)
        {
            // A push can leave a wall corner between the agent and its next corner: plan again from here if so.
            nudged = false;
            if (pathValid && !arrived && nextCorner < route.CornerCount && mesh.Walk(polygon, position, route.Corners[nextCorner], out _)) requestPending = true;
        }

        if (requestPending) Plan();
        if (!pathValid || isStopped || onLink || arrived)
        {
            Halt();
            UpdateRemaining();
            return;
        }

        Advance(deltaTime);
        UpdateRemaining();
    }

    private void MeshChanged()
    {
        onLink = false;
        linkData = default;
        DropPath();
        if (TryAttach(updatePosition ? Transform.Position : position) && hasDestination) requestPending = true;
    }

    /// <summary>Forgets the path and any request for one; the destination itself stays.</summary>
    private void DropPath()
    {
        arrived = false;
        pathValid = false;
        requestPending = false;
        route.Clear();
        remaining = 0f;
    }

    private bool TryAttach(Vector3 point)
    {
        var found = mesh!.Attach(point, AttachDistance, out var onMesh);
        if (found < 0)
        {
            polygon = -1;
            if (mesh.HasData && !warnedOffMesh)
            {
                warnedOffMesh = true;
                Log.Warning($"{this}: not close enough to the navigation mesh at {point}; the agent waits until it is warped or moved onto it");
            }

            return false;
        }

        polygon = found;
        position = onMesh;
        WriteTransform();
        return true;
    }

    private void Plan()
    {
        requestPending = false;
        arrived = false;
        status = mesh!.FindPath(polygon, position, destinationPoint, route);
        pathValid = status != NavMeshPathStatus.Invalid;
        nextCorner = Math.Min(1, route.CornerCount - 1);
        if (pathValid && route.LinkAt(0) >= 0) EnterLink(0);
    }

    private void Advance(float dt)
    {
        var last = route.CornerCount - 1;
        var corners = route.Corners;
        var stop = nextCorner;
        while (stop < last && route.LinkAt(stop) < 0) stop++;
        var toStop = Vector3.Distance(position, corners[nextCorner]);
        for (var k = nextCorner; k < stop; k++) toStop += Vector3.Distance(corners[k], corners[k + 1]);
        var final = stop == last && route.LinkAt(stop) < 0;
        var allowance = final ? toStop - stoppingDistance : toStop;
        if (allowance <= 1e-3f)
        {
            // Once at the end the agent stays put, even when a neighbour pushes it a little.
            if (final) arrived = true;
            else if (toStop <= 1e-3f) EnterLink(stop);
            Halt();
            return;
        }

        var desired = MathF.Max(0f, speed);
        if (acceleration > 0f)
        {
            desired = MathF.Min(desired, MathF.Sqrt(2f * acceleration * allowance));
            currentSpeed = MathF.Min(currentSpeed + (acceleration * dt), desired);
        }
        else
        {
            currentSpeed = desired;
        }

        var step = MathF.Min(currentSpeed * dt, allowance);
        var from = position;
        var at = position;
        var reachedStop = false;
        while (step > 1e-7f)
        {
            var target = corners[nextCorner];
            var d = Vector3.Distance(at, target);
            if (d <= step)
            {
                at = target;
                step -= d;
                if (nextCorner == stop)
                {
                    reachedStop = true;
                    break;
                }

                nextCorner++;
            }
            else
            {
                at += (target - at) * (step / d);
                step = 0f;
            }
        }

        var under = mesh!.Locate(polygon, at.X, at.Z, at.Y, out var surface);
        if (under >= 0)
        {
            polygon = under;
            at.Y = surface;
        }
        else
        {
            at = mesh.ClosestPointOn(polygon, at);
        }

        position = at;
        currentVelocity = dt > 0f ? (at - from) / dt : Vector3.Zero;
        WriteTransform();
        Turn(dt);
        if (reachedStop && !final)
        {
            EnterLink(stop);
            Halt();
        }
    }

    private void EnterLink(int corner)
    {
        var corners = route.Corners;
        if (corner + 1 >= corners.Count) return;
        onLink = true;
        linkData = new OffMeshLinkData(corners[corner], corners[corner + 1], route.LinkAt(corner));
        nextCorner = corner + 1;
    }

    private void Turn(float dt)
    {
        if (!updateRotation || angularSpeed <= 0f) return;
        var flat = new Vector3(currentVelocity.X, 0f, currentVelocity.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var facing = Rotations.LookRotation(Vector3.Normalize(flat));
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, angularSpeed * dt);
    }

    private void Halt()
    {
        currentSpeed = 0f;
        currentVelocity = Vector3.Zero;
    }

    private void WriteTransform()
    {
        if (!updatePosition) return;
        Transform.Position = position;
        lastWritten = position;
        wrote = true;
    }

    private void UpdateRemaining()
    {
        if (!pathValid || route.CornerCount == 0)
        {
            remaining = 0f;
            return;
        }

        var corners = route.Corners;
        var next = Math.Min(nextCorner, corners.Count - 1);
        var sum = Vector3.Distance(position, corners[next]);
        for (var k = next; k < corners.Count - 1; k++) sum += Vector3.Distance(corners[k], corners[k + 1]);
        remaining = sum;
    }
}
