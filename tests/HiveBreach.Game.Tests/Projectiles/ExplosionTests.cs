/*
 * Checks the three blast components, ExplosionDamage, ExplosionDamage_hrac and explosionForce, and
 * the projectiles and timed charges that set blasts off. The Blast helper puts a blast at the
 * origin and a box at a chosen gap; after a few steps the tests read the messages that the box's
 * BlastTally heard. Other tests watch the push on rigid bodies, the particle emission, the sounds
 * and the errors raised on loading. A frame lasts 0.02 s, so step counts turn directly into times.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.Tests.Weapons;

namespace HiveBreach.Game.Tests.Projectiles;

public sealed class ExplosionTests
{
    // A blast at the origin and a unit box whose nearest face is the given distance away along +X (0: the box holds the centre).
    private static TestHost Blast(string kind, float gap, string extraObjects = "")
    {
        var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        // Adding half the box's width puts its near face, not its centre, at the gap: a gap of 2.5
        // places the centre at x = 3.
        var x = gap == 0f ? 0f : gap + 0.5f;
        host.LoadSceneText($$"""
            objects:
              - { name: Blast, components: [ParticleSystem: { emissionRate: 50, playOnAwake: false }, {{kind}}] }
              - { name: Target, at: [{{x}}, 0, 0], components: [BoxCollider: { size: [1, 1, 1] }, BlastTally] }
            {{extraObjects}}
            """);
        return host;
    }

    private static List<(string Message, float Amount)> Heard(TestHost host, string name = "Target") =>
        host.World.Find(name)!.GetComponent<BlastTally>()!.Heard;

    /// <summary>
    /// The fall-off kinds lose damage in a straight line over their default radius of 5: at 2.5 m,
    /// 100 * (1 - 2.5 / 5) = 50. explosionForce sends the same 150 at the centre and at 4.9 m.
    /// </summary>
    public static TheoryData<string, float, string, float> KindsAndDistances => new()
    {
        { "ExplosionDamage", 0f, "ApplyDamage", 100f },
        { "ExplosionDamage", 2.5f, "ApplyDamage", 50f },
        { "ExplosionDamage_hrac", 0f, "ApplyDamageZombie", 100f },
        { "ExplosionDamage_hrac", 2.5f, "ApplyDamageZombie", 50f },
        { "explosionForce", 0f, "ApplyDamageZombie", 150f },
        { "explosionForce", 4.9f, "ApplyDamageZombie", 150f },
    };

    [Theory]
    [MemberData(nameof(KindsAndDistances))]
    public void Each_kind_sends_its_message_with_fall_off_or_flat_damage_by_the_nearest_point(string kind, float gap, string message, float amount)
    {
        using var host = Blast(kind, gap);

        host.Step(2);

        var heard = Assert.Single(Heard(host));
        Assert.Equal(message, heard.Message);
        Assert.Equal(amount, heard.Amount, 0.01f);
    }

    [Theory]
    [InlineData("ExplosionDamage")]
    [InlineData("ExplosionDamage_hrac")]
    public void At_the_radius_or_beyond_a_fall_off_blast_does_no_damage(string kind)
    {
        using var host = Blast(kind, 5f);

        host.Step(2);

        // Adding up the amounts accepts both no message at all and a message with 0 damage.
        Assert.Equal(0f, Heard(host).Sum(h => h.Amount));
    }

    [Fact]
    public void A_remote_blast_pushes_a_loose_crate_up_and_away_but_hurts_nobody()
    {
        // Target is only 1 m away, where a blast that is not remote would hurt it, so its silence
        // comes from the flag alone.
        using var host = Blast("ExplosionDamage: { isRemote: true }", 1f, """
              - { name: Crate, at: [0, 0, 2], components: [BoxCollider: { size: [0.5, 0.5, 0.5] }, Rigidbody: { mass: 1, useGravity: false }] }
            """);

        host.Step(3);

        Assert.Empty(Heard(host));
        var velocity = host.World.Find("Crate")!.GetComponent<Rigidbody>()!.velocity;
        // The crate lies level with the blast along +Z, so its upward speed has to come from an
        // added lift, and that lift is larger than the outward push.
        Assert.True(velocity.Z > 0.01f && velocity.Y > velocity.Z, $"the crate moves at {velocity}");
    }

    [Fact]
    public void A_target_with_two_colliders_in_reach_gets_one_message_per_collider()
    {
        // The tally is on the parent and the colliders are on its children, both about 2.7 m from
        // the blast. Damage goes out per collider found, so the one receiver hears it twice.
        using var host = Blast("ExplosionDamage", 2.5f, """
              - name: Creature
                at: [0, 0, 3]
                components: [BlastTally]
                children:
                  - { name: Head, at: [0, 0.5, 0], components: [SphereCollider: { radius: 0.3 }] }
                  - { name: Body, at: [0, -0.5, 0], components: [SphereCollider: { radius: 0.3 }] }
            """);

        host.Step(2);

        Assert.Equal(2, Heard(host, "Creature").Count);
    }

    [Fact]
    public void The_blast_emits_for_half_a_second_and_goes_after_its_timeout()
    {
        using var host = Blast("ExplosionDamage: { explosionTimeout: 1 }", 1f);
        host.Step(2);
        var emitter = host.World.Find("Blast")!.GetComponent<ParticleSystem>()!;

        // Read now and asserted later, because the emitter will have stopped by then. This is at
        // 0.04 s; the next 25 steps lead to 0.54 s, past the half second of emission, and 25 more
        // to 1.04 s, past the timeout of 1 s.
        var emitting = emitter.isEmitting;
        host.Step(25);

        Assert.True(emitting);
        Assert.False(emitter.isEmitting);
        Assert.NotNull(host.World.Find("Blast"));
        host.Step(25);
        Assert.Null(host.World.Find("Blast"));
    }

    [Theory]
    [InlineData("ExplosionDamage", 0)]
    [InlineData("ExplosionDamage_hrac", -1)]
    public void A_radius_at_or_below_zero_fails_the_load_at_its_line(string kind, float radius)
    {
        var failure = Assert.Throws<DataFileException>(() => Blast($"{kind}: {{ explosionRadius: {radius} }}", 1f));

        Assert.Contains("explosionRadius must be above 0", failure.Message, StringComparison.Ordinal);
        // The blast is on the second line of the scene text, below "objects:", and the error has
        // to point there.
        Assert.Contains(":2:", failure.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// No clips must play nothing, one clip must play as it is, and several must still play just
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void explosionForce_plays_its_only_clip_or_none_and_puts_a_pick_from_the_rest_first(int clips, int playing)
    {
        string[] names = ["gun-magnum", "gun-rifle", "gun-sniper"];
        var sounds = string.Join(", ", names.Take(clips));
        using var host = Blast($"AudioSource: {{ playOnAwake: false }}, explosionForce: {{ myaudio: ., explodeSounds: [{sounds}] }}", 1f);

        host.Step(2);

        var blast = host.World.Find("Blast")!;
        Assert.Equal(playing, blast.GetComponent<Engine.Audio.AudioSource>()!.OneShotsPlaying);
        // The list is reordered in place: the same clips remain, but with several of them the
        // former first one is no longer in front, so the pick came from the others.
        var order = blast.GetComponent<Game.Projectiles.explosionForce>()!.explodeSounds.Select(c => c.Name).ToArray();
        Assert.Equal(names.Take(clips).Order(), order.Order());
        if (clips > 1) Assert.NotEqual(names[0], order[0]);
        // The damage has to go out whatever the number of clips, including none.
        Assert.Single(Heard(host));
    }

    /// <summary>
    /// Projectile and TimedExplosion both have to pass isRemote on to the explosion they create,
    /// with the default leaving damage on.
    /// </summary>
    [Theory]
    [InlineData("Projectile: { explosion: Charge, timeOut: 1, isRemote: true }", true)]
    [InlineData("Projectile: { explosion: Charge, timeOut: 1 }", false)]
    [InlineData("TimedExplosion: { explosion: Charge, firstDelay: 1, isRemote: true }", true)]
    public void A_grenade_or_a_timed_charge_sets_off_its_explosion_after_1_s_and_hands_it_the_remote_flag(string maker, bool remote)
    {
        using var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        // Charge is a live object in the scene and serves as the template, so it is kept 100 m
        // down where its own blast cannot reach Target. Maker stands inside Target's box, so the
        // copy it creates does reach it.
        host.LoadSceneText($$"""
            objects:
              - { name: Charge, at: [0, -100, 0], components: [ExplosionDamage] }
              - { name: Maker, at: [0, 5, 0], components: [{{maker}}] }
              - { name: Target, at: [0, 5, 0], components: [BoxCollider: { size: [1, 1, 1] }, BlastTally] }
            """);

        host.StepSeconds(0.9f);
        var early = Heard(host).Count;
        host.StepSeconds(0.3f);

        Assert.Equal(0, early);
        // Height tells the copy made at y = 5 from the template at y = -100.
        var made = host.World.FindObjectsOfType<Game.Projectiles.ExplosionDamage>().Single(e => e.Transform.Position.Y > 0f);
        Assert.Equal(remote, made.isRemote);
        Assert.Equal(remote ? 0 : 1, Heard(host).Count);
    }
}
