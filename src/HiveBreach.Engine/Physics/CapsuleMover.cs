using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// Collide-and-slide for an upright capsule: out of any overlap first, then up, sideways and down,
/// each as swept moves that stop a skin's width short of what they meet and slide along it.
/// Sideways, a surface steeper than the slope limit is a wall; an edge whose walkable top is at
/// most the step offset above the ground is climbed by lifting over it. One per world; moves run
/// one at a time.
/// </summary>
internal sealed class CapsuleMover
{
    private const int MaxSlides = 6;
    private const float Tiny = 1e-5f;

    /// <summary>A step as high as the step offset is climbed, whatever the rounding.</summary>
    private const float StepTolerance = 0.001f;

    /// <summary>How much the capsule is grown to find the way out of a contact at zero depth.</summary>
    private const float ContactGrowth = 0.001f;

    /// <summary>A starting contact the move goes into by less than this (as the cosine) does not stop it.</summary>
    private const float SeparatingSlack = 0.001f;
    private readonly PhysicsWorld world;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private CharacterController controller = null!;
    private List<MoveHit> hits = null!;
    private float radius;
    private float halfCylinder;
    private float halfHeight;
    private float gap;
    private float cosLimit;
    private float stepOffset;
    private int mask;
    private float stepGround;
    private JVector sweepFrom;
    private Vector3 sweepDirection;

    public CapsuleMover(PhysicsWorld world)
    {
        this.world = world;
        sweepPost = KeepsSweepHit;
    }

    public Vector3 Move(CharacterController mover, Vector3 centre, Vector3 motion, bool canStep, List<MoveHit> found, out CollisionFlags flags)
    {
        Setup(mover, found);
        var p = Depenetrate(centre);
        flags = CollisionFlags.None;
        var lifted = 0f;
        if (motion.Y > 0f) p = Vertical(p, motion.Y, up: true, stepping: false, ref flags);
        var side = new Vector3(motion.X, 0f, motion.Z);
        if (side.LengthSquared() > 1e-12f) p = Sideways(p, side, canStep && motion.Y <= 0f, ref lifted, ref flags);
        var down = MathF.Max(0f, -motion.Y) + lifted;
        if (down > 0f) p = Vertical(p, down, up: false, stepping: lifted > 0f, ref flags);
        return p;
    }

    /// <summary>Pushes the capsule out of whatever it overlaps, the shortest way, a few rounds at most.</summary>
    public Vector3 Depenetrate(Vector3 p)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfCylinder);
        var identity = JQuaternion.Identity;
        for (var round = 0; round < 4; round++)
        {
            var moved = false;
            var reach = new Vector3(radius + gap, halfHeight + gap, radius + gap);
            var box = new JBoundingBox((p - reach).ToJ(), (p + reach).ToJ());
            candidates.Clear();
            world.Library.DynamicTree.Query(candidates, box);
            var filter = world.Filter.ForMover(controller, mask);
            foreach (var proxy in candidates)
            {
                if (!filter.Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
                var body = shape.RigidBody;
                var at = p.ToJ();
                if (!NarrowPhase.MprEpa(capsule, shape, identity, body.Orientation, at, body.Position, out _, out _, out var normal, out var depth)) continue;
                if (depth <= Tiny) continue;

                // The normal points from the capsule into the shape: go the other way.
                p -= normal.ToNumerics() * (depth + (gap * 0.5f));
                moved = true;
            }

            if (!moved) break;
        }

        return p;
    }

    private void Setup(CharacterController mover, List<MoveHit> found)
    {
        controller = mover;
        hits = found;
        radius = mover.UsableRadius;
        halfHeight = MathF.Max(mover.height * 0.5f, radius);
        halfCylinder = halfHeight - radius;
        gap = Math.Clamp(mover.skinWidth, 0.0001f, radius);
        cosLimit = MathF.Cos(Math.Clamp(mover.slopeLimit, 0f, 90f) * (MathF.PI / 180f));
        stepOffset = MathF.Max(0f, mover.stepOffset);
        mask = world.GetLayerCollisionMask(mover.GameObject.Layer);
    }

    private Vector3 Vertical(Vector3 p, float distance, bool up, bool stepping, ref CollisionFlags flags)
    {
        var direction = up ? Vector3.UnitY : -Vector3.UnitY;
        var remaining = direction * distance;
        for (var i = 0; i < MaxSlides; i++)
        {
            if (!Advance(ref p, remaining, out var d, out var length, out var hit)) break;
            var travel = Approach(d, hit);

            // Landing closer than the skin (after sliding off an edge onto a top) settles back up to it.
            if (!up && travel == 0f && hit.Normal.Y >= cosLimit) travel = -Settle(p, hit);
            p += d * travel;
            remaining = d * MathF.Max(0f, length - travel);
            if (up) flags |= hit.Point.Y >= p.Y + halfCylinder - Tiny ? CollisionFlags.Above : CollisionFlags.Sides;
            else flags |= hit.Point.Y <= p.Y - halfCylinder + Tiny ? CollisionFlags.Below : CollisionFlags.Sides;
            hits.Add(new MoveHit(hit.Collider, hit.Point, hit.Normal, direction, distance));
            var n = hit.Normal;
            if (up)
            {
                remaining -= n * Vector3.Dot(remaining, n);
                if (remaining.Y <= Tiny) break;
                continue;
            }

            // Walkable ground holds the capsule; so does a step edge it is climbing onto.
            if (n.Y >= cosLimit - Tiny) break;
            if (stepping && ProbeTop(hit, stepGround, out var top) && top - stepGround <= stepOffset + StepTolerance) break;
            remaining -= n * Vector3.Dot(remaining, n);
            if (remaining.Y >= -Tiny) break;
        }

        return p;
    }

    private Vector3 Sideways(Vector3 p, Vector3 motion, bool canStep, ref float lifted, ref CollisionFlags flags)
    {
        stepGround = p.Y - halfHeight - gap;
        var remaining = motion;
        var total = motion.Length();
        var direction = motion / total;
        var lastWall = Vector3.Zero;
        for (var i = 0; i < MaxSlides + 2; i++)
        {
            if (!Advance(ref p, remaining, out var d, out var length, out var hit)) break;
            var travel = Approach(d, hit);
            p += d * travel;
            remaining = d * (length - travel);
            if (canStep && TryStep(ref p, hit, ref lifted)) continue;
            hits.Add(new MoveHit(hit.Collider, hit.Point, hit.Normal, direction, total));
            var n = hit.Normal;
            if (n.Y >= cosLimit && IsSurface(hit))
            {
                // A walkable ramp: follow its plane up or down.
                remaining -= n * Vector3.Dot(remaining, n);
                continue;
            }

            flags |= CollisionFlags.Sides;
            var wall = new Vector3(n.X, 0f, n.Z);
            if (wall.LengthSquared() < 1e-8f) break;
            wall = Vector3.Normalize(wall);
            remaining -= wall * MathF.Min(0f, Vector3.Dot(remaining, wall));

            // Two walls meeting in a corner: going along either would push into the other.
            if (lastWall != Vector3.Zero && Vector3.Dot(remaining, lastWall) < -Tiny) break;
            lastWall = wall;
        }

        return p;
    }

    /// <summary>Sweeps what is left of a pass; false when nothing is left or all of it was clear (then the capsule is moved there).</summary>
    private bool Advance(ref Vector3 p, Vector3 remaining, out Vector3 direction, out float length, out Contact hit)
    {
        hit = default;
        direction = default;
        length = remaining.Length();
        if (length < Tiny) return false;
        direction = remaining / length;
        if (Sweep(p, direction, length + gap, out hit)) return true;
        p += remaining;
        return false;
    }

    /// <summary>How far to go towards a hit to stay a skin's width from it, measured along its normal (within reason at grazing angles).</summary>
    private float Approach(Vector3 direction, in Contact hit)
    {
        var facing = MathF.Max(-Vector3.Dot(direction, hit.Normal), 0.5f);
        return MathF.Max(0f, hit.Distance - (gap / facing));
    }

    /// <summary>How far to rise so the capsule stands a full skin above the ground it touches, as far as the room above allows.</summary>
    private float Settle(Vector3 p, in Contact hit)
    {
        var shortfall = gap - (hit.Distance * hit.Normal.Y);
        if (shortfall <= Tiny) return 0f;
        if (Sweep(p, Vector3.UnitY, shortfall + gap, out var above)) shortfall = MathF.Min(shortfall, MathF.Max(0f, above.Distance - gap));
        return shortfall;
    }

    /// <summary>Lifts the capsule over an edge whose walkable top is within the step offset of the ground.</summary>
    private bool TryStep(ref Vector3 p, in Contact hit, ref float lifted)
    {
        if (stepOffset <= 0f) return false;
        var contactHeight = hit.Point.Y - stepGround;
        if (contactHeight <= gap + Tiny || contactHeight > stepOffset + gap) return false;
        if (!ProbeTop(hit, stepGround, out var top)) return false;
        var stepHeight = top - stepGround;
        if (stepHeight <= Tiny || stepHeight > stepOffset + StepTolerance) return false;
        var need = top + gap - (p.Y - halfHeight);
        if (need <= Tiny || lifted + need > stepOffset + gap) return false;
        if (Sweep(p, Vector3.UnitY, need + gap, out var ceiling) && ceiling.Distance - gap < need) return false;
        p.Y += need;
        lifted += need;
        return true;
    }

    /// <summary>The height of a walkable top just inside the touched edge, by a short ray down onto that collider.</summary>
    private bool ProbeTop(in Contact hit, float ground, out float top)
    {
        top = 0f;
        var inward = new Vector3(-hit.Normal.X, 0f, -hit.Normal.Z);
        inward = inward.LengthSquared() > 1e-8f ? Vector3.Normalize(inward) * 0.02f : Vector3.Zero;
        var origin = new Vector3(hit.Point.X, ground + stepOffset + gap + 0.01f, hit.Point.Z) + inward;
        if (!world.RaycastCollider(hit.Collider, origin, -Vector3.UnitY, out var found, stepOffset + gap + 0.03f)) return false;
        if (found.Normal.Y < cosLimit) return false;
        top = found.Point.Y;
        return true;
    }

    /// <summary>True when the contact lies on a face (a ray along the contact normal finds the same normal), not on an edge.</summary>
    private bool IsSurface(in Contact hit)
    {
        var origin = hit.Point + (hit.Normal * 0.05f);
        return world.RaycastCollider(hit.Collider, origin, -hit.Normal, out var found, 0.1f) && Vector3.Dot(found.Normal, hit.Normal) > 0.98f;
    }

    private bool Sweep(Vector3 p, Vector3 direction, float distance, out Contact hit)
    {
        hit = default;
        var filter = world.Filter.ForMover(controller, mask);
        var at = p.ToJ();
        var d = direction.ToJ();
        var identity = JQuaternion.Identity;
        sweepFrom = at;
        sweepDirection = direction;
        if (!world.Library.DynamicTree.SweepCastCapsule(radius, halfCylinder, identity, at, d, distance, filter.SweepPre, sweepPost, out var proxy, out _, out var onSurface, out var normal, out var lambda))
            return false;
        var n = -normal.ToNumerics();
        if ((lambda <= 0f || n.LengthSquared() < 1e-10f) && proxy is RigidBodyShape shape)
        {
            n = PenetrationNormal(shape, at, out var point);
            onSurface = point.ToJ();
        }

        n = n.LengthSquared() > 1e-10f ? Vector3.Normalize(n) : -direction;
        hit = new Contact(((IColliderShape)proxy!).Owner, onSurface.ToNumerics(), n, lambda);
        return true;
    }

    /// <summary>
    /// Starting overlaps come back at distance 0: one the move goes into stops it (the capsule must not
    /// slip into what it touches); one it leaves or slides along, like the floor it stands on, is passed over.
    /// </summary>
    private bool KeepsSweepHit(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f || result.Entity is not RigidBodyShape shape) return true;
        var n = PenetrationNormal(shape, sweepFrom, out _);
        return n.LengthSquared() < 1e-10f || Vector3.Dot(Vector3.Normalize(n), sweepDirection) < -SeparatingSlack;
    }

    /// <summary>
    /// The surface normal of a shape the capsule touches or overlaps, the shortest way out. The capsule is
    /// grown a little first: at zero depth the way out is undefined and comes back as any corner.
    /// </summary>
    private Vector3 PenetrationNormal(RigidBodyShape shape, JVector at, out Vector3 point)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius + ContactGrowth, halfCylinder);
        var body = shape.RigidBody;
        var identity = JQuaternion.Identity;
        if (!NarrowPhase.MprEpa(capsule, shape, identity, body.Orientation, at, body.Position, out _, out var onShape, out var normal, out _))
        {
            point = at.ToNumerics();
            return Vector3.Zero;
        }

        point = onShape.ToNumerics();
        return -normal.ToNumerics();
    }

    private readonly record struct Contact(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
}
