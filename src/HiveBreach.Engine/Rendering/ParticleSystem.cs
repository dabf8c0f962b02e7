using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// Camera-facing particles simulated each frame in scaled game time: a steady emission rate,
/// bursts, lifetime, start size, speed and colour, size and colour over life, gravity and drag.
/// Particles live in world space once emitted. A looping system emits until stopped; a non-looping
/// one emits for <see cref="duration"/> and stops playing when its last particle dies. With
/// <see cref="collision"/> enabled the system is simulated in the physics steps instead and its
/// particles collide with the physics world (see <see cref="ParticleCollision"/>).
/// </summary>
public sealed class ParticleSystem : Renderer
{
    [Description("Seconds in one emission cycle")]
    public float duration = 5f;

    [Description("Starts a new cycle when one ends")]
    public bool looping = true;

    [Description("Starts emitting when the object wakes")]
    public bool playOnAwake = true;

    [Description("Seconds after Play before the first particle")]
    public float startDelay;

    [Description("Seconds a particle lives (a number or a [min, max] range)")]
    public FloatRange startLifetime = 2f;

    [Description("A particle's speed in metres per second at birth (a number or a [min, max] range)")]
    public FloatRange startSpeed = 3f;

    [Description("A particle's size in metres at birth (a number or a [min, max] range)")]
    public FloatRange startSize = 0.3f;

    [Description("Each particle's colour at birth")]
    public Color startColor = Color.White;

    [Description("The colour at the end of each particle's life; none keeps startColor")]
    public Color? endColor;

    [Description("Size multiplier at birth (x) and at death (y), in between linearly")]
    public Vector2 sizeOverLife = Vector2.One;

    [Description("Multiplies the world's gravity (9.81 m/s² down); 0 floats, negative rises")]
    public float gravityModifier;

    [Description("Fraction of speed lost per second")]
    public float drag;

    [Description("Particles per second while emitting, times emissionRateMultiplier")]
    public float emissionRate = 10f;

    [Description("Scales emissionRate")]
    public float emissionRateMultiplier = 1f;

    [Description("Particles emitted at once at set times of each cycle")]
    public ParticleBurst[] bursts = [];

    [Description("The most particles alive at once")]
    public int maxParticles = 1000;

    [Description("Where particles are born and which way they head")]
    public ParticleShape shape = ParticleShape.Cone;

    [Description("Half-angle of the cone in degrees")]
    public float shapeAngle = 25f;

    [Description("Radius of the shape particles are born in, in metres")]
    public float shapeRadius = 0.1f;

    [Description("Adds light (fire, sparks, muzzle flashes) instead of covering what is behind (smoke, blood)")]
    public bool additive;

    [Description("The particle image; a soft dot when none")]
    public Texture? texture;

    [Description("Speeds up or slows down the whole system")]
    public float simulationSpeed = 1f;

    [Description("Whether and how the particles collide with the physics world; off by default")]
    public ParticleCollision collision = new();

    /// <summary>Gaps left between a particle stopped by a collision and the surface, in metres.</summary>
    internal const float CollisionSkin = 0.001f;

    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool emitting;
    private float elapsed;
    private float cycleTime;
    private float emissionDebt;
    private bool firstStep;
    private Vector3 boundsMin;
    private Vector3 boundsMax;

    /// <summary>Playing from Play until Stop, or until a finished non-looping system has no particles left.</summary>
    public bool isPlaying => playing;

    /// <summary>True while new particles are being made.</summary>
    public bool isEmitting => emitting;

    public bool isStopped => !playing && count == 0;

    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    public override Bounds bounds => count == 0 ? new Bounds(Transform.Position, default) : Bounds.FromMinMax(boundsMin, boundsMax);

    internal ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting from the beginning of a cycle; a system already playing goes on as it was.</summary>
    public void Play()
    {
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        elapsed = 0f;
        cycleTime = 0f;
        emissionDebt = 0f;
        firstStep = true;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => Stop(clear: false);

    public void Stop(bool clear)
    {
        emitting = false;
        if (clear) Clear();
        if (count == 0) playing = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        Engine.Rendering.ParticlesRemoved(count);
        count = 0;
    }

    /// <summary>Emits <paramref name="amount"/> particles now, whether playing or not.</summary>
    public void Emit(int amount) => Spawn(amount, Engine.Rendering);

    /// <summary>True when the particles collide: the system then advances in the physics steps, not in the drawing phase.</summary>
    internal bool SimulatedInPhysics => collision is { enabled: true };

    /// <summary>Advances the system by <paramref name="seconds"/> of game time; with <paramref name="physics"/>, sweeping each particle against it.</summary>
    internal void Step(float seconds, RenderWorld world, PhysicsWorld? physics = null)
    {
        var dt = seconds * simulationSpeed;
        if (dt <= 0f) return;
        Age(dt, world, physics);
        if (emitting) EmitOver(dt, world);
        if (playing && !emitting && count == 0) playing = false;
        UpdateBounds();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
        playing = false;
        emitting = false;
    }

    private void Age(float dt, RenderWorld world, PhysicsWorld? physics)
    {
        var gravity = new Vector3(0, -9.81f * gravityModifier * dt, 0);
        var keep = MathF.Max(0f, 1f - (drag * dt));
        var removed = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                i--;
                removed++;
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            var travel = p.Velocity * dt;
            if (physics is null || !Collide(ref p, travel, physics, world)) p.Position += travel;
            else if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                i--;
                removed++;
            }
        }

        world.ParticlesRemoved(removed);
    }

    /// <summary>Sweeps the particle along <paramref name="travel"/>; where it meets a collider it stops there, turns and ages, and true is returned.</summary>
    private bool Collide(ref Particle p, Vector3 travel, PhysicsWorld physics, RenderWorld world)
    {
        var length = travel.Length();
        if (!(length > 1e-7f)) return false;
        var direction = travel / length;
        var settings = collision;
        var triggers = settings.collidesWithTriggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;
        RaycastHit hit;
        var met = settings.radius > 0f
            ? physics.SphereCast(p.Position, settings.radius, direction, out hit, length, settings.collidesWith, triggers)
            : physics.Raycast(p.Position, direction, out hit, length, settings.collidesWith, triggers);
        if (!met) return false;
        var normal = hit.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(hit.Normal) : -direction;
        p.Position += (direction * hit.Distance) + (normal * CollisionSkin);
        var into = Vector3.Dot(p.Velocity, normal);
        if (into < 0f) p.Velocity -= normal * (into * (1f + Math.Clamp(settings.bounce, 0f, 1f)));
        p.Age += MathF.Max(0f, settings.lifetimeLoss) * p.Lifetime;
        if (p.FirstTouch(hit.Collider.Id)) world.NoteParticleCollision(this, hit.Collider);
        return true;
    }

    private void EmitOver(float dt, RenderWorld world)
    {
        elapsed += dt;
        var active = elapsed - startDelay;
        if (active < 0f) return;
        var length = MathF.Max(duration, 0.01f);
        var previous = firstStep ? -1f : cycleTime;
        firstStep = false;
        var now = active;
        var wrapped = false;
        if (looping)
        {
            now = active % length;
            wrapped = previous >= 0f && now < previous;
        }
        else if (active >= length)
        {
            now = length;
        }

        foreach (var burst in bursts)
        {
            var hit = wrapped ? burst.time > previous || burst.time <= now : burst.time > previous && burst.time <= now;
            if (hit) Spawn(burst.count, world);
        }

        var rate = MathF.Max(0f, emissionRate * emissionRateMultiplier);
        emissionDebt += rate * dt;
        var whole = (int)emissionDebt;
        emissionDebt -= whole;
        Spawn(whole, world);
        cycleTime = now;
        if (!looping && active >= length) emitting = false;
    }

    /// <summary>The most particles a steady emission keeps alive at once, so the pool grows once rather than whenever lifetimes happen to overlap more.</summary>
    private int SteadyCount()
    {
        var alive = (int)MathF.Ceiling(MathF.Max(0f, emissionRate * emissionRateMultiplier) * MathF.Max(startLifetime.Min, startLifetime.Max)) + 1;
        foreach (var burst in bursts) alive += Math.Max(0, burst.count);
        return Math.Max(16, alive);
    }

    private void Spawn(int amount, RenderWorld world)
    {
        amount = Math.Min(amount, Math.Min(maxParticles - count, world.ParticleAllowance));
        if (amount <= 0) return;
        if (particles.Length < count + amount) Array.Resize(ref particles, Math.Min(Math.Max(maxParticles, 1), Math.Max(SteadyCount(), (count + amount) * 2)));
        var random = world.ParticleRandom;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < amount; i++)
        {
            var (offset, direction) = StartOf(random);
            particles[count++] = new Particle
            {
                Position = origin + Vector3.Transform(offset, rotation),
                Velocity = Vector3.Transform(direction, rotation) * startSpeed.Pick(random),
                Lifetime = MathF.Max(0.01f, startLifetime.Pick(random)),
                Size = startSize.Pick(random),
            };
        }

        world.ParticlesAdded(amount);
    }

    private (Vector3 Offset, Vector3 Direction) StartOf(Random random)
    {
        if (shape == ParticleShape.Sphere)
        {
            var direction = RandomDirection(random);
            return (direction * shapeRadius * MathF.Cbrt(random.NextSingle()), direction);
        }

        var angle = random.NextSingle() * MathF.Tau;
        var spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * Rotations.Deg2Rad) * MathF.Sqrt(random.NextSingle());
        var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        return (radial * shapeRadius * MathF.Sqrt(random.NextSingle()), Vector3.Normalize(new Vector3(radial.X * spread, radial.Y * spread, 1f)));
    }

    private static Vector3 RandomDirection(Random random)
    {
        var z = (random.NextSingle() * 2f) - 1f;
        var angle = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(1f - (z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private void UpdateBounds()
    {
        if (count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var largest = 0f;
        for (var i = 0; i < count; i++)
        {
            min = Vector3.Min(min, particles[i].Position);
            max = Vector3.Max(max, particles[i].Position);
            largest = MathF.Max(largest, particles[i].Size);
        }

        var pad = new Vector3(largest * MathF.Max(sizeOverLife.X, sizeOverLife.Y) * 0.5f);
        boundsMin = min - pad;
        boundsMax = max + pad;
    }
}
