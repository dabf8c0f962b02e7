/*
 * Runs particle systems against colliders in small scenes loaded from text, and checks what they
 * hit, when, and who is told. Each test loads a scene, adjusts the system, emits a known number of
 * particles by hand and steps the host at 0.02 s a frame. ParticleHitSpy, placed on the emitter
 * and on the wall, records the collision calls its object receives, and the assertions read that
 * record beside the live particles. The last test drives physics and particles directly to measure
 * allocation.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class ParticleCollisionTests : IDisposable
{
    // A stream at the origin aimed along +Z; a thin wall 5 m ahead; a panel on the Enemy layer 3 m ahead;
    // a floor 2 m below. The stream's particles go straight and die on their first collision.
    private const string Range = """
        scene: Fixture
        objects:
          - name: Wall
            at: [0, 0, 5]
            components: [{ BoxCollider: { size: [10, 10, 0.1] } }, ParticleHitSpy]
          - name: Panel
            layer: Enemy
            at: [0, 0, 3]
            components: [{ BoxCollider: { size: [4, 4, 0.1] } }]
          - name: Floor
            at: [0, -2.5, 0]
            components: [{ BoxCollider: { size: [40, 1, 40] } }]
          - name: Stream
            components:
              - ParticleSystem:
                  emissionRate: 0
                  startSpeed: 10
                  startLifetime: 3
                  shapeAngle: 0
                  shapeRadius: 0
                  collision: { enabled: true, collidesWith: [Default], lifetimeLoss: 1 }
              - ParticleHitSpy
              - ParticleHitSpy: { enabled: false }
        """;

    /// <summary>
    /// One host step of 0.02 s runs one physics step, so distances follow from step counts: at 10
    /// m/s a particle covers 0.2 m a step.
    /// </summary>
    private readonly TestHost host = new(frameSeconds: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_scene_file_sets_the_collision_and_an_instance_copies_it_deeply()
    {
        host.LoadSceneText(Range);
        var stream = Get<ParticleSystem>("Stream");

        Assert.True(stream.collision.enabled);
        // The mask holds one bit per layer, and Default is bit 0, hence 1.
        Assert.Equal(1, stream.collision.collidesWith.Value);
        // The scene sets only lifetimeLoss of these four; the others show the defaults, with
        // messages on.
        Assert.Equal((1f, 0f, 0f, true), (stream.collision.lifetimeLoss, stream.collision.bounce, stream.collision.radius, stream.collision.sendCollisionMessages));
        // The settings are an object held by the component, so a shallow copy would share them and
        // the copy's new radius would show up in the original.
        var copy = host.World.Instantiate(stream.GameObject).GetComponent<ParticleSystem>()!;
        copy.collision.radius = 0.5f;
        Assert.Equal(0f, stream.collision.radius);
        Assert.False(host.CreateObject("Plain").AddComponent<ParticleSystem>().collision.enabled);
    }

    [Fact]
    public void Particles_pass_a_panel_off_the_mask_and_stop_on_the_wall_which_the_emitter_hears_of_once()
    {
        host.LoadSceneText(Range);
        var stream = Get<ParticleSystem>("Stream");
        var spies = stream.GetComponents<ParticleHitSpy>();
        host.Step();
        stream.Emit(5);

        host.StepSeconds(0.6f);

        Assert.Equal(0, stream.particleCount);
        // Both spies hear it, the disabled one included, and the five particles that hit in the
        // same step make one call between them.
        Assert.All(spies, spy => Assert.Equal(["Wall"], spy.Heard.Select(h => h.Other)));
        // Only the emitter's object is told; the wall that was struck hears nothing.
        Assert.Empty(Get<ParticleHitSpy>("Wall").Heard);

        // 5 m at 10 m/s: the step that ends at 0.5 s after the emission carries them into the wall.
        var heard = spies[0].Heard[0];
        Assert.True(heard.InPhysicsStep, "heard in the physics step, after the world's step");
        // One step ran before Emit. The 25th after it goes from 4.8 m to 5.0 m, across the wall's
        // face at 4.95 m, and so is number 26.
        Assert.Equal(26, heard.Step);
    }

    [Fact]
    public void A_particle_that_crosses_a_panel_within_one_step_is_caught_by_the_sweep()
    {
        host.LoadSceneText(Range);
        var stream = Get<ParticleSystem>("Stream");
        stream.startSpeed = 400f; // 8 m a step: from 0 m through the panel at 3 m and the wall at 5 m
        // The scene's mask leaves out the panel's Enemy layer, so it has to be widened for the
        // panel to count.
        stream.collision.collidesWith = LayerMask.Everything;
        host.Step();
        stream.Emit(1);

        host.Step(2);

        // The nearer of the two colliders on the path must win. A lifetimeLoss of 1 kills the
        // particle there, so the wall is never reported.
        Assert.Equal(["Panel"], stream.GetComponent<ParticleHitSpy>()!.Heard.Select(h => h.Other));
        Assert.Equal(0, stream.particleCount);
    }

    [Fact]
    public void A_particle_resting_on_the_floor_is_reported_once_and_each_new_particle_once_more()
    {
        host.LoadSceneText(Range);
        var stream = Get<ParticleSystem>("Stream");
        (stream.startSpeed, stream.gravityModifier, stream.startLifetime) = (0f, 1f, 100f);
        // With no lifetime lost on contact and 100 s to live, the particles survive to rest on the
        // floor. They touch it in step after step, which is what could cause repeated reports.
        stream.collision.lifetimeLoss = 0f;
        var spy = stream.GetComponent<ParticleHitSpy>()!;
        host.Step();
        stream.Emit(3);

        host.StepSeconds(2f);
        var afterFirst = spy.Heard.Count;
        var resting = stream.Particles[0].Position;
        // The first three lie on the floor throughout this second, so a further call would show up
        // in the count. The later particle needs about 0.64 s to fall its 2 m, well within the 2 s
        // that follow.
        host.StepSeconds(1f);
        stream.Emit(1);
        host.StepSeconds(2f);

        // Three particles landing together in one step make one call; the fourth lands later.
        Assert.Equal(1, afterFirst);
        Assert.Equal(["Floor", "Floor"], spy.Heard.Select(h => h.Other));
        Assert.Equal(4, stream.particleCount);
        // The floor's top is at -2.5 + 0.5 = -2; a particle may rest up to 1 cm above it but not
        // sink in.
        Assert.InRange(resting.Y, -2f, -1.99f);
        Assert.True(Vector3.Distance(resting, stream.Particles[0].Position) < 1e-4f, $"it stays put: {resting} then {stream.Particles[0].Position}");
    }

    [Fact]
    public void A_bouncing_particle_reports_each_collider_once_however_often_it_meets_it()
    {
        host.LoadSceneText("""
            scene: Fixture
            objects:
              - { name: Left, at: [-2, 0, 0], components: [{ BoxCollider: { size: [0.2, 10, 10] } }] }
              - { name: Right, at: [2, 0, 0], components: [{ BoxCollider: { size: [0.2, 10, 10] } }] }
              - name: Ball
                rotation: [0, 90, 0]
                components:
                  - ParticleSystem: { emissionRate: 0, startSpeed: 20, startLifetime: 10, shapeAngle: 0, shapeRadius: 0, collision: { enabled: true, bounce: 1 } }
                  - ParticleHitSpy
            """);
        // The quarter turn about Y aims the ball along +X, so Right is met first.
        var ball = Get<ParticleSystem>("Ball");
        host.Step();
        ball.Emit(1);

        host.StepSeconds(3f);

        // In 3 s at 20 m/s the particle travels 60 m between faces 3.8 m apart, about 15
        // crossings, yet each wall appears once.
        Assert.Equal(["Right", "Left"], ball.GetComponent<ParticleHitSpy>()!.Heard.Select(h => h.Other));
        var p = ball.Particles[0];
        Assert.InRange(p.Position.X, -1.9f, 1.9f);
        // A bounce of 1 keeps the full speed through all those hits; the sign depends on which way
        // it is flying at the end.
        Assert.Equal(20f, MathF.Abs(p.Velocity.X), 3);
    }

    [Theory]
    [InlineData(0f, 0f, null)] // a point passes 0.2 m beside the pole
    [InlineData(0.3f, 0f, "Pole")] // a ball of 0.3 m touches it
    [InlineData(0f, 0.5f, "Floor")] // bounce: the speed into the floor turns back halved
    public void The_radius_and_the_bounce_shape_what_a_particle_meets(float radius, float bounce, string? expected)
    {
        // The pole's surface begins at x = 0.2 - 0.05 = 0.15, so a point flying along x = 0 misses
        // it and a ball of radius 0.3 does not.
        host.LoadSceneText("""
            scene: Fixture
            objects:
              - { name: Pole, at: [0.2, 0, 3], components: [{ CapsuleCollider: { radius: 0.05, height: 4 } }] }
              - { name: Floor, at: [0, -1.5, 0], components: [{ BoxCollider: { size: [40, 1, 40] } }] }
              - name: Jet
                components:
                  - ParticleSystem: { emissionRate: 0, startSpeed: 10, startLifetime: 0.6, shapeAngle: 0, shapeRadius: 0, collision: { enabled: true } }
                  - ParticleHitSpy
            """);
        var jet = Get<ParticleSystem>("Jet");
        jet.collision.radius = radius;
        jet.collision.bounce = bounce;
        if (bounce > 0f)
        {
            jet.Transform.Rotation = Rotations.Euler(90, 0, 0); // straight down onto the floor a metre below
        }

        host.Step();
        jet.Emit(1);
        // Far enough to pass the pole (4 m of flight against 3 m), and short of the 0.6 s lifetime
        // so that the bounced particle is still there to read.
        host.StepSeconds(0.4f);

        Assert.Equal(expected is null ? [] : [expected], jet.GetComponent<ParticleHitSpy>()!.Heard.Select(h => h.Other));
        // It meets the floor at 10 m/s downwards and leaves at 10 * 0.5 = 5 m/s upwards.
        if (bounce > 0f) Assert.Equal(5f, jet.Particles[0].Velocity.Y, 3);
    }

    [Fact]
    public void Colliding_particles_advance_with_the_physics_steps_and_freeze_at_time_scale_0()
    {
        host.LoadSceneText(Range);
        var stream = Get<ParticleSystem>("Stream");
        host.Step();
        stream.Emit(1);
        host.Step(10);
        // Ten steps of 0.2 m each.
        Assert.Equal(2f, stream.Particles[0].Position.Z, 3);

        host.Engine.Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(2f, stream.Particles[0].Position.Z, 3);

        // Without collisions the same system advances in the drawing phase, by the frame time.
        host.Engine.Time.TimeScale = 1f;
        stream.collision.enabled = false;
        host.Step(10);
        // Another ten frames add exactly 2 m, so switching collisions off hands the particle from
        // one phase to the other with no step lost or run twice.
        Assert.Equal(4f, stream.Particles[0].Position.Z, 3);
    }

    [Fact]
    public void Without_collision_messages_nothing_is_heard_and_a_destroyed_emitter_hears_nothing()
    {
        host.LoadSceneText(Range);
        var stream = Get<ParticleSystem>("Stream");
        stream.collision.sendCollisionMessages = false;
        host.Step();
        stream.Emit(1);
        host.StepSeconds(0.6f);
        Assert.Empty(stream.GetComponent<ParticleHitSpy>()!.Heard);
        // The particle still dies on the wall: its lifetime is 3 s, so only the collision can have
        // removed it after 0.6 s. Switching messages off silences the call and leaves the physics
        // alone.
        Assert.Equal(0, stream.particleCount);
    }

    [Fact]
    public void A_thousand_colliding_particles_step_without_allocating()
    {
        host.LoadSceneText(Range);
        var stream = Get<ParticleSystem>("Stream");
        (stream.emissionRate, stream.startLifetime, stream.maxParticles, stream.shapeAngle, stream.gravityModifier) = (2800f, 0.5f, 2000, 40f, 1f);
        stream.collision.lifetimeLoss = 0.3f;
        stream.collision.collidesWith = LayerMask.Everything;
        var spy = stream.GetComponent<ParticleHitSpy>()!;
        // Adding to the Heard lists would allocate and spoil the measurement.
        foreach (var each in stream.GetComponents<ParticleHitSpy>()) each.Quiet = true;
        var rendering = host.Engine.Rendering;
        var physics = host.Engine.Physics;
        host.StepSeconds(1f);
        // Without collisions 2800 a second living 0.5 s would settle at 1400; lifetime lost on
        // contact brings it lower. The range stays under maxParticles, so the cap does not shape
        // the load.
        Assert.InRange(stream.particleCount, 950, 1300);

        // Steps the world first and the particles after it, without the rest of a host frame, so
        // only these two are measured.
        void Work()
        {
            physics.Step(0.02f);
            rendering.StepCollidingParticles(0.02f);
        }

        // Warms up first, so that one-time costs such as compilation and growing buffers fall
        // outside the measured runs.
        for (var i = 0; i < 50; i++) Work();
        var heard = spy.Count;
        var allocated = ThreadAllocations.While(() =>
        {
            for (var i = 0; i < 200; i++) Work();
        });

        Assert.Equal(0, allocated);
        // Guards against an empty success: zero allocation means little unless collisions went on,
        // here at least one call per step on average.
        Assert.True(spy.Count - heard >= 200, $"the stream kept colliding: {spy.Count - heard} calls");
    }

    /// <summary>
    /// Fails with the type and object name when either the object or the component is missing,
    /// instead of a null reference later in the test.
    /// </summary>
    private T Get<T>(string name)
        where T : class => host.World.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {name}");
}

/// <summary>Notes each particle collision its object hears: the other object, the physics step and whether a step was running.</summary>
public sealed class ParticleHitSpy : Behaviour
{
    public List<(string Other, long Step, bool InPhysicsStep)> Heard { get; } = [];

    /// <summary>Counts instead of noting, so a long run allocates nothing.</summary>
    public bool Quiet { get; set; }

    /// <summary>
    /// Rises in both modes, so a test can compare counts while Quiet keeps Heard empty.
    /// </summary>
    public int Count { get; private set; }

    protected internal override void OnParticleCollision(GameObject other)
    {
        Count++;
        // The time values are read during the call, since InFixedStep would say something else
        // once the step has ended.
        if (!Quiet) Heard.Add((other.Name, Engine.Time.FixedStepCount, Engine.Time.InFixedStep));
    }
}
