/*
 * Follows the life of particle systems without collisions: emission by rate and by burst, stopping
 * and restarting, gravity, and the particle budget shared between systems. Each test builds its
 * systems through the System helper, steps the host in frames of 0.02 s and compares counts and
 * states with values worked out from rate, lifetime and elapsed time. Counts that depend on which
 * side of a frame a particle is born or dies are checked as ranges.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Rendering;

namespace HiveBreach.Engine.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private readonly TestHost host = new(frameSeconds: 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_steady_rate_emits_that_many_particles_a_second_and_each_dies_at_the_end_of_its_life()
    {
        var smoke = System(s =>
        {
            s.emissionRate = 20f;
            s.startLifetime = 0.5f;
        });

        host.StepSeconds(0.4f);
        // 20 a second for 0.4 s is 8 particles, or 7 if the last is still due. Later births and
        // deaths balance at 20 * 0.5 = 10.
        Assert.InRange(smoke.particleCount, 7, 8);
        host.StepSeconds(1.6f);
        Assert.InRange(smoke.particleCount, 9, 10);

        smoke.emissionRateMultiplier = 0f;
        // One frame longer than the 0.5 s lifetime, so even the youngest particle has died.
        host.StepSeconds(0.52f);
        Assert.Equal(0, smoke.particleCount);
        Assert.True(smoke.isPlaying, "a looping system keeps playing with nothing to emit");
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle_and_a_finished_one_shot_stops_playing()
    {
        var looping = System(s =>
        {
            s.emissionRate = 0f;
            s.duration = 1f;
            s.startLifetime = 5f;
            s.bursts = [new ParticleBurst { time = 0f, count = 10 }, new ParticleBurst { time = 0.5f, count = 5 }];
        });
        var once = System(s =>
        {
            s.emissionRate = 0f;
            s.looping = false;
            s.duration = 0.2f;
            s.startLifetime = 0.3f;
            s.bursts = [new ParticleBurst { time = 0f, count = 30 }];
        });

        host.Step();
        Assert.Equal((10, 30), (looping.particleCount, once.particleCount));
        host.StepSeconds(0.5f);
        Assert.Equal(15, looping.particleCount);
        host.StepSeconds(0.5f);
        // 10 at the start, 5 at 0.5 s and 10 more as the second cycle begins at 1 s; with a 5 s
        // lifetime none has died.
        Assert.Equal(25, looping.particleCount);

        Assert.Equal(0, once.particleCount);
        // A one-shot counts as playing until its emission is over and its particles are gone, both
        // well past after 1 s.
        Assert.False(once.isPlaying);
        Assert.True(once.isStopped);
    }

    [Fact]
    public void Stop_lets_particles_fade_Stop_with_clear_and_deactivation_remove_them_and_Play_starts_again()
    {
        var sparks = System(s =>
        {
            s.emissionRate = 50f;
            s.startLifetime = 1f;
        });
        host.StepSeconds(0.5f);
        var before = sparks.particleCount;

        sparks.Stop();
        host.Step();
        Assert.False(sparks.isEmitting);
        // After a plain Stop the system stays playing while particles remain, and turns false once
        // the last has lived out its 1 s.
        Assert.True(sparks.isPlaying);
        Assert.InRange(sparks.particleCount, 1, before);
        host.StepSeconds(1.1f);
        Assert.Equal(0, sparks.particleCount);
        Assert.False(sparks.isPlaying);

        sparks.Play();
        host.StepSeconds(0.2f);
        Assert.True(sparks.particleCount > 0);
        sparks.Stop(clear: true);
        // No step runs in between: clearing takes effect at once.
        Assert.Equal(0, sparks.particleCount);

        sparks.Play();
        host.StepSeconds(0.2f);
        sparks.GameObject.SetActive(false);
        Assert.Equal((0, 0), (sparks.particleCount, host.Engine.Rendering.LiveParticleCount));
    }

    [Fact]
    public void Particles_fly_out_fall_under_gravity_and_their_bounds_follow_them()
    {
        var blood = System(s =>
        {
            s.playOnAwake = false;
            s.startSpeed = 0f;
            s.startLifetime = 10f;
            s.gravityModifier = 1f;
            // With no speed and no radius all five start at one point and fall together, so the
            // centre of the bounds gives the distance fallen.
            s.shapeRadius = 0f;
        });
        blood.Transform.Position = new Vector3(0, 10, 0);
        blood.Emit(5);

        host.StepSeconds(1f);

        var drop = 10f - blood.bounds.Center.Y;
        // Free fall for 1 s is about 4.9 m; the range leaves room for the error of stepping in
        // 0.02 s pieces.
        Assert.InRange(drop, 4.5f, 5.2f);
        Assert.Equal(5, blood.particleCount);
        Assert.False(blood.isPlaying, "Emit does not start the system");
    }

    [Fact]
    public void The_quality_levels_particle_budget_caps_all_systems_together_and_a_paused_game_freezes_them()
    {
        host.Engine.Rendering.SetQualityLevel(0);
        var budget = host.Engine.Rendering.Quality.ParticleBudget;
        // Together they ask for about 1000 particles in half a second, which must exceed the
        // budget for the cap to show. How the two share it is left open; only the sum is checked.
        var a = System(s => s.emissionRate = 1000f);
        var b = System(s => s.emissionRate = 1000f);

        host.StepSeconds(0.5f);
        Assert.Equal(budget, host.Engine.Rendering.LiveParticleCount);
        Assert.Equal(budget, a.particleCount + b.particleCount);

        host.Engine.Time.TimeScale = 0f;
        var frozen = a.bounds;
        host.StepSeconds(0.5f);
        Assert.Equal(frozen, a.bounds);
    }

    /// <summary>
    /// Adds the component while the object is inactive, so setUp has finished before activation
    /// starts the system. On an active object it could start with default values, and playOnAwake
    /// or a burst at time 0 would be set too late.
    /// </summary>
    private ParticleSystem System(Action<ParticleSystem> setUp)
    {
        var go = host.CreateObject("Effect");
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        setUp(system);
        go.SetActive(true);
        return system;
    }
}
