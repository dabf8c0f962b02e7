/*
 * Mirrors the scene's colliders and rigid bodies into a Jitter2 world and carries the results back
 * to their transforms. Components are queued by Enqueue and join only in Flush, bodies before
 * colliders, after which bodies marked for rebuild get their shapes made anew. Step flushes, takes
 * in changes made by code, flushes again for the rebuilds those caused, runs the library and
 * writes poses back before callbacks go out. A collider either shares the library body of its
 * Rigidbody or owns one. The synced pose, scale and settings stored on each component tell a
 * change made by code from one made by the simulation.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// The physics of one engine: colliders, rigid bodies, character controllers, the layer collision
/// matrix and the queries. It steps once per physics step (after every <c>FixedUpdate</c>), then
/// delivers trigger and collision callbacks. Units are metres, kilograms and seconds.
/// Transforms moved by code are taken in at the start of the next step; call
/// <see cref="SyncTransforms"/> to query against them sooner.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Every layer but 2 ("Ignore Raycast"): what queries test when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>
    /// All 32 bits set, so this includes layer 2, which the default mask leaves out.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// One row per layer: bit b of row a is set when the two collide. The matrix is kept symmetric,
    /// so a reader may look at either row.
    /// </summary>
    private readonly uint[] layerMasks = new uint[Layers.Count];
    /// <summary>
    /// Keys come from PairKey. Each collider also lists its partners' ids in IgnoredWith, so Forget
    /// can drop its pairs without scanning this set.
    /// </summary>
    private readonly HashSet<ulong> ignoredPairs = [];
    private readonly List<Collider> colliders = [];
    /// <summary>
    /// The colliders attached to a rigid body plus the character controllers; the trigger tracker
    /// is given this list.
    /// </summary>
    private readonly List<Collider> movers = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> queuedColliders = [];
    private readonly List<Rigidbody> queuedBodies = [];
    /// <summary>
    /// Bodies whose shapes, centre and mass must be made again at the end of Flush. Adders check
    /// Contains first, so a body is listed once.
    /// </summary>
    private readonly List<Rigidbody> bodiesToRebuild = [];
    /// <summary>
    /// Leads from a library shape id back to its collider. Rebuilding makes new shapes, so old ids
    /// must be removed before Shapes is cleared and new ones entered afterwards.
    /// </summary>
    private readonly Dictionary<ulong, Collider> byShape = [];
    private readonly TriggerTracker triggers = new();
    private readonly ContactTracker contacts = new();
    private Jitter2.World? library;
    private Vector3 gravity;
    /// <summary>
    /// Set when something is queued or a rebuild is wanted outside Flush. Flush returns at once
    /// while it is false, so a rebuild listed without it would wait for some later change.
    /// </summary>
    private bool dirty;
    /// <summary>
    /// Starts at 1 because an id of 0 means the collider has none yet.
    /// </summary>
    private int nextId = 1;

    internal PhysicsWorld(PhysicsSettings settings)
    {
        Filter = new QueryFilter(this);
        Mover = new CapsuleMover(this);
        // Must come before the ignored pairs are applied, because they clear bits that this fill
        // would set again.
        Array.Fill(layerMasks, uint.MaxValue);
        gravity = settings.Gravity;
        foreach (var (a, b) in settings.IgnoredLayerPairs) IgnoreLayerCollision(a, b);
    }

    /// <summary>m/s²; (0, −9.81, 0) unless the project file says otherwise.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            // NaN or infinite gravity is dropped without an error and the old value stays.
            if (!JitterMath.IsFinite(value)) return;
            gravity = value;
            // Before the library world exists the field alone holds the value, and CreateLibrary
            // hands it over.
            if (library is not null) library.Gravity = value.ToJ();
        }
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers; off by default.</summary>
    public bool QueriesHitTriggers { get; set; }

    internal QueryFilter Filter { get; }

    internal CapsuleMover Mover { get; }

    /// <summary>The library world, made on first use so engines without physics cost nothing.</summary>
    internal Jitter2.World Library => library ??= CreateLibrary();

    // ---- layers and pairs -----------------------------------------------------------------

    /// <summary>Makes two layers pass through each other (or collide again); triggers between them stay silent too.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // Both layers are checked before anything is written, so a bad number leaves the matrix
        // untouched.
        CheckLayer(layerA);
        CheckLayer(layerB);
        // Written both ways because PairAllowed reads only the first collider's row. Ignoring 3
        // and 5 clears bit 5 of row 3 and bit 3 of row 5.
        SetLayerBit(layerA, layerB, !ignore);
        SetLayerBit(layerB, layerA, !ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (layerMasks[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>The layers that objects on <paramref name="layer"/> collide with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        // A layer that collides with everything gives 0xFFFFFFFF, which comes out as −1, the same
        // as AllLayers.
        return unchecked((int)layerMasks[layer]);
    }

    /// <summary>Makes two colliders pass through each other (or collide again), whatever their layers.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b)) return;
        // Ids are given out here if needed, so a pair can be ignored before either collider has
        // joined the world.
        var key = PairKey(EnsureId(a), EnsureId(b));
        if (ignore)
        {
            // Add returns false for a pair already ignored, so the partner lists and contacts are
            // left alone on a repeated call.
            if (!ignoredPairs.Add(key)) return;
            (a.IgnoredWith ??= []).Add(b.Id);
            (b.IgnoredWith ??= []).Add(a.Id);
            SeparateNow(a, b);
        }
        else if (ignoredPairs.Remove(key))
        {
            a.IgnoredWith?.Remove(b.Id);
            b.IgnoredWith?.Remove(a.Id);
        }
    }

    /// <summary>
    /// A collider with id 0 has never been in an ignored pair, so the answer is false without
    /// building a key.
    /// </summary>
    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a.Id != 0 && b.Id != 0 && ignoredPairs.Contains(PairKey(a.Id, b.Id));

    /// <summary>
    /// The smaller id goes in the high half, so the order of arguments does not matter: (7, 3) and
    /// (3, 7) both give 3 · 2³² + 7 = 12884901895.
    /// </summary>
    internal static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>True when the two may push each other or meet as a trigger pair: layers that collide, not ignored.</summary>
    internal bool PairAllowed(Collider a, Collider b)
    {
        // Layers are read from the game objects at each call, so a changed layer counts from the
        // next test on.
        if ((layerMasks[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a.Id, b.Id));
    }

    internal bool TryGetCollider(ulong shapeId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Collider? collider) =>
        byShape.TryGetValue(shapeId, out collider);

    // ---- the step -------------------------------------------------------------------------

    /// <summary>Takes in moved transforms and changed shapes now, so queries see them before the next step.</summary>
    public void SyncTransforms()
    {
        // Lets queued components join first. It also creates the library if anything was waiting,
        // so a null library after it means there is nothing to sync.
        Flush();
        if (library is null) return;
        SyncColliders();
        foreach (var body in bodies) SyncBodyPose(body);
        // SyncColliders may have marked bodies for rebuild; this second pass makes their new
        // shapes.
        Flush();
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, then the trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
        Flush();
        // DriveKinematic divides by dt, so a zero or negative step stops here, after queued
        // components have joined.
        if (library is null || dt <= 0f) return;
        SyncColliders();
        // Rebuilds bodies whose collider geometry changed, so that forces and the step below act
        // on the new mass and centre.
        Flush();
        foreach (var body in bodies) SyncBodyIn(body, dt);
        library.Step(dt, multiThread: false);
        foreach (var body in bodies) SyncBodyOut(body);
        triggers.Update(this, movers, library.DynamicTree);
        contacts.Update(this, library);
        // Callbacks may run game code that adds, removes or moves things, so both trackers finish
        // reading the world before either one delivers.
        triggers.Deliver();
        contacts.Deliver();
    }

    public void Dispose()
    {
        library?.Dispose();
        library = null;
    }

    // ---- joining and leaving ----------------------------------------------------------------

    internal void Enqueue(Collider collider)
    {
        // The Queued flag keeps a collider from being listed twice, and one already in the world
        // is not added again.
        if (collider.InWorld || collider.Queued) return;
        collider.Queued = true;
        queuedColliders.Add(collider);
        dirty = true;
    }

    internal void Enqueue(Rigidbody body)
    {
        if (body.InWorld || body.Queued) return;
        body.Queued = true;
        queuedBodies.Add(body);
        dirty = true;
    }

    internal void Leave(Collider collider)
    {
        // A collider that leaves before the next Flush is only taken off the queue; clearing the
        // flag lets it be queued again later.
        if (collider.Queued)
        {
            collider.Queued = false;
            queuedColliders.Remove(collider);
        }

        if (collider.InWorld) RemoveCollider(collider);
    }

    /// <summary>A destroyed collider leaves the world and its ignored pairs.</summary>
    internal void Forget(Collider collider)
    {
        // Leaving keeps the id and the ignored pairs, so a collider that is only disabled finds
        // them again. Destruction goes on to remove the pairs.
        Leave(collider);
        if (collider.IgnoredWith is null) return;
        foreach (var other in collider.IgnoredWith) ignoredPairs.Remove(PairKey(collider.Id, other));
        collider.IgnoredWith = null;
    }

    internal void Leave(Rigidbody body)
    {
        if (body.Queued)
        {
            body.Queued = false;
            queuedBodies.Remove(body);
        }

        if (!body.InWorld) return;
        // Runs backwards because RemoveCollider takes each entry out of this same list.
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var collider = body.Colliders[i];
            RemoveCollider(collider);

            // The collider stays in the world without the body: as a static shape or under a parent body.
            if (collider.isActiveAndEnabled) Enqueue(collider);
        }

        bodies.Remove(body);
        // Must follow the loop, since RemoveCollider puts the body on the rebuild list each time
        // it detaches a collider.
        bodiesToRebuild.Remove(body);
        library!.Remove(body.Body!);
        body.Body = null;
        body.InWorld = false;
        // Forces still waiting are dropped, so they do not act if the body joins again.
        body.ClearPendingForces();
    }

    /// <summary>How many times queued bodies or colliders were put into the world; a load ends with one.</summary>
    internal int Flushes { get; private set; }

    /// <summary>Puts queued bodies and colliders into the world; cheap when nothing is queued.</summary>
    internal void Flush()
    {
        if (!dirty) return;
        // Cleared before the work, so a change that comes up during the flush can set it again for
        // the next one.
        dirty = false;
        Flushes++;
        var lib = Library;
        // Bodies join first so that AddCollider finds them in the world and attaches to them
        // instead of making a separate library body.
        for (var i = 0; i < queuedBodies.Count; i++)
        {
            var body = queuedBodies[i];
            body.Queued = false;
            // A body disabled while it waited is dropped from the queue and must be enqueued again
            // to join.
            if (body.isActiveAndEnabled) AddBody(body, lib);
        }

        queuedBodies.Clear();
        for (var i = 0; i < queuedColliders.Count; i++)
        {
            var collider = queuedColliders[i];
            collider.Queued = false;
            if (collider.isActiveAndEnabled) AddCollider(collider, lib);
        }

        queuedColliders.Clear();
        // Done after both queues, so a body that gains ten colliders in one flush is rebuilt once,
        // not ten times.
        foreach (var body in bodiesToRebuild)
        {
            if (body.InWorld) RebuildBody(body);
        }

        bodiesToRebuild.Clear();
    }

    private Jitter2.World CreateLibrary()
    {
        var world = new Jitter2.World { Gravity = gravity.ToJ() };
        world.BroadPhaseFilter = new PairFilter(this);
        return world;
    }

    /// <summary>
    /// Gives an id on first need. Ids count up and are not handed out again, so an old pair key
    /// cannot come to mean a new collider.
    /// </summary>
    private int EnsureId(Collider collider)
    {
        if (collider.Id == 0) collider.Id = nextId++;
        return collider.Id;
    }

    private static void CheckLayer(int layer)
    {
        // C# wraps shift counts at 32, so without this check layer 33 used as a column would
        // quietly change bit 1.
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is a number from 0 to 31");
    }

    private void SetLayerBit(int row, int column, bool collide)
    {
        if (collide) layerMasks[row] |= 1u << column;
        else layerMasks[row] &= ~(1u << column);
    }

    /// <summary>Drops contacts between two colliders that were just told to ignore each other.</summary>
    private void SeparateNow(Collider a, Collider b)
    {
        // Contacts exist only between two different library bodies, so there is nothing to drop if
        // either collider is out of the world or both share a body.
        if (library is null || a.Body is null || b.Body is null || ReferenceEquals(a.Body, b.Body)) return;
        foreach (var shapeA in a.Shapes)
        {
            foreach (var shapeB in b.Shapes)
            {
                // The arbiter is looked up by an ordered pair of shape ids, so both orders are
                // tried.
                if (library.GetArbiter(shapeA.ShapeId, shapeB.ShapeId, out var arbiter) || library.GetArbiter(shapeB.ShapeId, shapeA.ShapeId, out arbiter))
                    library.Remove(arbiter);
            }
        }
    }

    private void AddBody(Rigidbody body, Jitter2.World lib)
    {
        var jitterBody = lib.CreateRigidBody();
        jitterBody.Tag = body;
        body.Body = jitterBody;
        body.InWorld = true;
        bodies.Add(body);

        // Colliders already in the world as static shapes now move with this body.
        foreach (var collider in body.GetComponentsInChildren<Collider>())
        {
            // Takes over only colliders that have their own library body and whose FindRigidbody
            // names this body; those that answer to another body stay as they are.
            if (collider.InWorld && collider.Attached is null && ReferenceEquals(collider.FindRigidbody(), body))
            {
                RemoveCollider(collider);
                AttachCollider(collider, body);
            }
        }

        // Needed even without colliders, because the rebuild also places the library body and
        // applies its mass and settings.
        if (!bodiesToRebuild.Contains(body)) bodiesToRebuild.Add(body);
    }

    private void AddCollider(Collider collider, Jitter2.World lib)
    {
        // PairAllowed builds its keys from ids, so the collider needs one before it can meet
        // others.
        EnsureId(collider);
        var body = collider.FindRigidbody();
        // If the Rigidbody is missing or not in the world, the collider gets a library body of its
        // own; AddBody moves it over should that Rigidbody join later.
        if (body is { InWorld: true })
        {
            AttachCollider(collider, body);
            if (!bodiesToRebuild.Contains(body)) bodiesToRebuild.Add(body);
            return;
        }

        var own = lib.CreateRigidBody();
        own.Tag = collider;
        own.MotionType = collider.OwnMotion;
        collider.Body = own;
        BuildOwnShapes(collider);
        Register(collider);
    }

    /// <summary>
    /// Adds no shapes to the library body. The caller must have the body on the rebuild list, and
    /// RebuildBody then makes them.
    /// </summary>
    private void AttachCollider(Collider collider, Rigidbody body)
    {
        collider.Attached = body;
        collider.Body = body.Body;
        body.Colliders.Add(collider);
        Register(collider);
    }

    private void Register(Collider collider)
    {
        collider.InWorld = true;
        collider.SyncedIsTrigger = collider.isTrigger;
        // Storing the current pose keeps the next SyncColliders from taking the new collider for a
        // moved one.
        collider.SyncedPose = collider.Transform.LocalToWorldMatrix;
        colliders.Add(collider);
        // Attached must already be set by now, or the collider would be missing from the movers.
        if (collider.Attached is not null || collider is CharacterController) movers.Add(collider);
        foreach (var shape in collider.Shapes) byShape[shape.ShapeId] = collider;
    }

    private void RemoveCollider(Collider collider)
    {
        // The ids can only be read while Shapes is still filled, so the map is cleaned before the
        // list is cleared.
        foreach (var shape in collider.Shapes) byShape.Remove(shape.ShapeId);
        if (collider.Attached is { } body)
        {
            body.Colliders.Remove(collider);
            foreach (var shape in collider.Shapes) body.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            // Losing a collider shifts the centre of mass and changes the inertia, so the
            // remaining shapes are rebuilt at the next flush.
            if (!bodiesToRebuild.Contains(body)) bodiesToRebuild.Add(body);
            dirty = true;
        }
        else if (collider.Body is not null)
        {
            // Done before the removal, while the contacts still tell which bodies were resting on
            // this one.
            WakeTouching(collider.Body);
            library!.Remove(collider.Body);
        }

        collider.Shapes.Clear();
        collider.Body = null;
        collider.Attached = null;
        collider.InWorld = false;
        colliders.Remove(collider);
        movers.Remove(collider);
    }

    /// <summary>Makes the shapes of a collider that has a body of its own and places that body.</summary>
    private void BuildOwnShapes(Collider collider)
    {
        var body = collider.Body!;
        foreach (var shape in collider.Shapes) byShape.Remove(shape.ShapeId);
        if (collider.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        collider.Shapes.Clear();
        var scale = Collider.AbsoluteScale(collider.Transform);
        collider.CreateOwnShapes(scale);
        // PlaceOwnBody below reads this scale, and SyncColliders compares against it to see
        // whether new shapes are needed.
        collider.BuiltScale = scale;
        collider.RememberGeometry();

        // Placed before its shapes join: moving a body moves each shape in the broad phase, thousands for a level mesh.
        PlaceOwnBody(collider);
        if (collider.Shapes.Count > 0) body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        // On the first build the collider is not in the world yet and Register maps the shapes; a
        // later rebuild has to do it here.
        if (collider.InWorld)
        {
            foreach (var shape in collider.Shapes) byShape[shape.ShapeId] = collider;
        }
    }

    private static void PlaceOwnBody(Collider collider)
    {
        collider.OwnBodyPose(collider.BuiltScale, out var position, out var rotation);
        var body = collider.Body!;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
    }

    /// <summary>Rebuilds every shape of a rigid body around the volume-weighted centre of its colliders.</summary>
    private void RebuildBody(Rigidbody body)
    {
        var jitterBody = body.Body!;
        var transform = body.Transform;
        var bodyRotation = transform.Rotation;
        var inverse = Quaternion.Inverse(bodyRotation);
        var origin = transform.Position;
        foreach (var collider in body.Colliders)
        {
            foreach (var shape in collider.Shapes) byShape.Remove(shape.ShapeId);
        }

        jitterBody.ClearShapes(MassInertiaUpdateMode.Preserve);
        var centre = Vector3.Zero;
        var weight = 0f;
        foreach (var collider in body.Colliders)
        {
            var scale = Collider.AbsoluteScale(collider.Transform);
            collider.BuiltScale = scale;
            collider.RememberGeometry();
            collider.SyncedIsTrigger = collider.isTrigger;
            // A throwaway shape, made only to measure its volume; it never joins the library body.
            var probe = collider.CreatePrimitive(null, scale);
            probe.CalculateMassInertia(out _, out _, out var volume);
            var local = LocalCentre(collider, scale, origin, inverse);
            // Volume 1 at x = 0 and volume 3 at x = 2 sum to 6 over a weight of 4, which puts the
            // centre at x = 1.5.
            centre += local * volume;
            weight += volume;
        }

        // With no colliders or no volume the centre is the transform's origin, which avoids
        // dividing by zero.
        centre = weight > 0f ? centre / weight : Vector3.Zero;
        // A second pass is needed because each offset is measured from the finished centre.
        foreach (var collider in body.Colliders)
        {
            var scale = collider.BuiltScale;
            var offset = LocalCentre(collider, scale, origin, inverse) - centre;
            var turn = Quaternion.Normalize(inverse * collider.Transform.Rotation * collider.LocalTurn);
            // A shape within about 0.01 mm and 0.16° of the body's own frame is used directly,
            // without the transforming wrapper. The absolute value is there because a quaternion
            // and its negative are the same rotation.
            RigidBodyShape shape = offset.LengthSquared() < 1e-10f && MathF.Abs(turn.W) > 0.999999f
                ? collider.CreatePrimitive(collider, scale)
                : new ColliderTransformed(collider, collider.CreatePrimitive(null, scale), offset.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ()));
            collider.Shapes.Clear();
            collider.Shapes.Add(shape);
            jitterBody.AddShape(shape, MassInertiaUpdateMode.Preserve);
            byShape[shape.ShapeId] = collider;
        }

        body.CenterOfMass = centre;
        // The library body sits at the centre of mass, not at the transform's origin; the methods
        // that copy poses convert between the two with CenterOfMass.
        jitterBody.Position = (origin + Vector3.Transform(centre, bodyRotation)).ToJ();
        jitterBody.Orientation = bodyRotation.ToJ();
        body.SyncedPose = transform.LocalToWorldMatrix;
        // Forgetting the applied settings makes ApplySettings set the mass again, as the inertia
        // depends on the new shapes.
        body.Applied = default;
        ApplySettings(body, jitterBody, 0f);
    }

    /// <summary>
    /// Goes from the collider's space to the world and then into the body's rotated frame, which
    /// carries no scale, so the result is in metres.
    /// </summary>
    private static Vector3 LocalCentre(Collider collider, Vector3 scale, Vector3 origin, Quaternion inverseBodyRotation)
    {
        var t = collider.Transform;
        var world = t.Position + Vector3.Transform(collider.LocalCentre(scale), t.Rotation);
        return Vector3.Transform(world - origin, inverseBodyRotation);
    }

    // ---- keeping transforms and bodies in step ---------------------------------------------

    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.isTrigger != collider.SyncedIsTrigger)
            {
                collider.SyncedIsTrigger = collider.isTrigger;
                // Contacts cached under the old trigger setting must not be carried into the new
                // one.
                collider.Body?.ClearContactCache();
            }

            // The pose of an attached collider is not compared here. Changed geometry shifts the
            // shared centre, so the whole body is rebuilt rather than one shape.
            if (collider.Attached is { } body)
            {
                if (collider.GeometryChanged() && !bodiesToRebuild.Contains(body))
                {
                    bodiesToRebuild.Add(body);
                    dirty = true;
                }

                continue;
            }

            if (collider is CharacterController controller)
            {
                controller.SyncToWorld();
                continue;
            }

            var pose = collider.Transform.LocalToWorldMatrix;
            var moved = pose != collider.SyncedPose;
            if (!moved && !collider.GeometryChanged()) continue;
            collider.SyncedPose = pose;
            // Comes before the move or rebuild, while the contacts still name the bodies that
            // touched the old place.
            WakeTouching(collider.Body!);
            // New shapes are made only when geometry or scale changed; a plain move or turn just
            // places the body again.
            if (collider.GeometryChanged() || Collider.AbsoluteScale(collider.Transform) != collider.BuiltScale) BuildOwnShapes(collider);
            else PlaceOwnBody(collider);
        }
    }

    /// <summary>Bodies resting on something that moved must not hang in the air asleep.</summary>
    private static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
        }
    }

    private static void SyncBodyPose(Rigidbody body)
    {
        var transform = body.Transform;
        var pose = transform.LocalToWorldMatrix;
        // SyncBodyOut stores the pose it writes, so a difference here means that code moved the
        // transform.
        if (pose == body.SyncedPose) return;
        body.SyncedPose = pose;
        var jitterBody = body.Body!;
        var rotation = transform.Rotation;
        // An origin at y = 1 with a centre 0.5 above it and no rotation puts the library body at y
        // = 1.5.
        jitterBody.Position = (transform.Position + Vector3.Transform(body.CenterOfMass, rotation)).ToJ();
        jitterBody.Orientation = rotation.ToJ();
        jitterBody.SetActivationState(true);
    }

    private static void SyncBodyIn(Rigidbody body, float dt)
    {
        var jitterBody = body.Body!;
        // Comes first because a change of isKinematic sets the MotionType that is tested below.
        ApplySettings(body, jitterBody, dt);
        SyncBodyPose(body);
        body.KinematicVelocity = Vector3.Zero;
        if (jitterBody.MotionType == MotionType.Kinematic)
        {
            DriveKinematic(body, jitterBody, dt);
            body.PreStepVelocity = body.KinematicVelocity;
            return;
        }

        if (body.HasMoveTarget)
        {
            // A dynamic body jumps to its target before the step and keeps its velocity. This runs
            // after SyncBodyPose, so the target wins over a moved transform.
            jitterBody.Position = (body.MoveTarget + Vector3.Transform(body.CenterOfMass, jitterBody.Orientation.ToNumerics())).ToJ();
            body.HasMoveTarget = false;
        }

        if (body.HasRotationTarget)
        {
            jitterBody.Orientation = body.RotationTarget.ToJ();
            body.HasRotationTarget = false;
        }

        body.ApplyPendingForces(jitterBody, dt);
        // Read after the pending forces but before the library steps, so it holds the speed before
        // any collision response.
        body.PreStepVelocity = jitterBody.Velocity.ToNumerics();
    }

    /// <summary>A kinematic body moved by code gets the velocity that carries it there in one step, so it pushes what is in the way.</summary>
    private static void DriveKinematic(Rigidbody body, RigidBody jitterBody, float dt)
    {
        var rotation = jitterBody.Orientation.ToNumerics();
        var position = jitterBody.Position.ToNumerics() - Vector3.Transform(body.CenterOfMass, rotation);
        var linear = Vector3.Zero;
        var angular = Vector3.Zero;
        // A target 0.1 m away with dt = 0.02 gives 5 m/s; without a target the velocity is zero
        // and the body stays put.
        if (body.HasMoveTarget) linear = (body.MoveTarget - position) / dt;
        if (body.HasRotationTarget)
        {
            var delta = Quaternion.Normalize(body.RotationTarget * Quaternion.Inverse(rotation));
            // Both signs mean the same rotation, but a negative W would go the long way round,
            // 270° instead of 90°.
            if (delta.W < 0f) delta = -delta;
            // Rounding can push W just past 1, where Acos gives NaN. A quarter turn has W ≈
            // 0.7071, so the angle is 1.571 and at dt = 0.02 the speed is about 78.5 rad/s.
            var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            // With almost no turn the axis has no usable length and normalizing it could give NaN,
            // so the angular velocity stays zero.
            if (axis.LengthSquared() > 1e-12f) angular = Vector3.Normalize(axis) * (angle / dt);
        }

        body.KinematicVelocity = linear;
        jitterBody.Velocity = linear.ToJ();
        jitterBody.AngularVelocity = angular.ToJ();
        if (linear != Vector3.Zero || angular != Vector3.Zero) jitterBody.SetActivationState(true);
    }

    private static void SyncBodyOut(Rigidbody body)
    {
        var jitterBody = body.Body!;
        var transform = body.Transform;
        if (jitterBody.MotionType == MotionType.Kinematic)
        {
            if (!body.HasMoveTarget && !body.HasRotationTarget) return;

            // Land exactly on the target and stop: kinematic bodies move only when told to.
            var rotation = body.HasRotationTarget ? body.RotationTarget : jitterBody.Orientation.ToNumerics();
            var position = body.HasMoveTarget ? body.MoveTarget : jitterBody.Position.ToNumerics() - Vector3.Transform(body.CenterOfMass, rotation);
            body.HasMoveTarget = false;
            body.HasRotationTarget = false;
            jitterBody.Velocity = JVector.Zero;
            jitterBody.AngularVelocity = JVector.Zero;
            jitterBody.Position = (position + Vector3.Transform(body.CenterOfMass, rotation)).ToJ();
            jitterBody.Orientation = rotation.ToJ();
            transform.SetPositionAndRotation(position, rotation);
            // Without this the next sync would take the body's own landing for a move made by
            // code.
            body.SyncedPose = transform.LocalToWorldMatrix;
            return;
        }

        // A sleeping body has not moved, so its transform is left alone.
        if (!jitterBody.IsActive) return;
        var orientation = jitterBody.Orientation.ToNumerics();
        transform.SetPositionAndRotation(jitterBody.Position.ToNumerics() - Vector3.Transform(body.CenterOfMass, orientation), orientation);
        body.SyncedPose = transform.LocalToWorldMatrix;
    }

    /// <summary>Hands changed fields (mass, kinematic, gravity, drag) to the library body.</summary>
    private static void ApplySettings(Rigidbody body, RigidBody jitterBody, float dt)
    {
        // dt is part of the comparison because the damping below is scaled by it; a rebuild passes
        // 0, and the next step then sets the real damping.
        var wanted = (body.UsableMass, body.isKinematic, body.useGravity, body.drag, body.angularDrag, dt);
        if (wanted == body.Applied) return;
        var before = body.Applied;
        body.Applied = wanted;
        if (before.Mass != wanted.UsableMass || before == default)
        {
            // Without shapes there is no geometry to work out an inertia from, so a diagonal one
            // of a tenth of the mass is given: 10 kg gives 1 on each axis.
            if (jitterBody.Shapes.Count > 0) jitterBody.SetMassInertia(wanted.UsableMass);
            else jitterBody.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * wanted.UsableMass), wanted.UsableMass, setAsInverse: false);
        }

        var motion = wanted.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jitterBody.MotionType != motion)
        {
            jitterBody.MotionType = motion;
            // A body that turns kinematic loses its speed and waiting forces, since from then on
            // it moves only towards targets.
            if (motion == MotionType.Kinematic)
            {
                jitterBody.Velocity = JVector.Zero;
                jitterBody.AngularVelocity = JVector.Zero;
                body.ClearPendingForces();
            }

            jitterBody.SetActivationState(true);
        }

        jitterBody.AffectedByGravity = wanted.useGravity;
        // Drag 0.5 at dt = 0.02 gives 0.01; drag 60 would give 1.2 and is held at 1.
        jitterBody.Damping = (Math.Clamp(wanted.drag * dt, 0f, 1f), Math.Clamp(wanted.angularDrag * dt, 0f, 1f));
    }
}
