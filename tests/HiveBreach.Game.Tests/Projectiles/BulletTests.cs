/*
 * Checks bullets by firing them in small physics scenes and reading what the targets recorded.
 * Each test builds a ShotRange from bullet fields and target YAML, fires a copy of its inactive
 * prototype, runs simulated time and then looks at damage tallies, mark counts, velocities or the
 * log. Changes to the prototype must come before Fire, because the shot is a copy of it. A physics
 * step lasts 0.02 s, so a bullet at speed 500 covers 10 m a step, and the distances and run times
 * below are chosen around that.
 */
using System.Numerics;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Projectiles;
using HiveBreach.Game.Tests.Weapons;

namespace HiveBreach.Game.Tests.Projectiles;

public sealed class BulletTests
{
    // A target whose parent tallies the damage; its crate stands across the line of fire at the given distance.
    private static string Target(float z, string layer = "Default", string tag = "Untagged") => $$"""
          - name: Target
            components: [DamageTally, WholeDamageTally]
            children:
              - name: Crate
                tag: {{tag}}
                layer: {{layer}}
                at: [0, 0, {{z}}]
                components: [{ BoxCollider: { size: [2, 2, 0.2] } }]

        """;

    /// <summary>
    /// The far target at 25 m lies inside the third step's stretch from 20 to 30 m, so a test of
    /// the bullet's positions alone would miss it. The mask case shows that ignoreLayerMask lists
    /// the layers the ray can hit: with only Default in it, an Enemy crate is passed.
    /// </summary>
    public static TheoryData<string, string, bool> Sweeps => new()
    {
        // bullet fields, target, whether it is hit
        { "speed: 500", Target(2f), true }, // inside the first step's 10 m
        { "speed: 500", Target(25f), true }, // between two steps' positions
        { "speed: 500, ignoreLayerMask: [Default]", Target(25f, layer: "Enemy"), false }, // off the mask
        { "speed: 500, life: 0.01", Target(25f), false }, // gone after its first step
        { "speed: 500", Target(-5f), false }, // behind the muzzle
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_bullet_sweeps_a_ray_over_its_flight_each_step_against_its_layers_only(string fields, string target, bool hit)
    {
        using var range = new ShotRange(fields, target);
        var shot = range.Fire(Vector3.Zero, Vector3.UnitZ);

        // Ten steps carry a bullet at speed 500 up to 100 m, so a miss at 25 m is not a matter of
        // too little time.
        range.Run(0.2f);

        // The collider sits on the child Crate but both tallies sit on its parent, so the damage
        // has to travel up the hierarchy. The 20 is the bullet's own default, as no case sets a
        // damage.
        Assert.Equal(hit ? 20f : 0f, range.Get<DamageTally>("Target").Total);
        Assert.Equal(hit ? 20 : 0, range.Get<WholeDamageTally>("Target").Total);
        if (hit) Assert.True(shot.GetComponent<Bullet>()!.hasHit);
    }

    [Fact]
    public void A_hit_freezes_the_bullet_on_the_surface_pushes_a_rigid_body_and_removes_the_bullet_half_a_second_later()
    {
        // The crate's near face is at 12 - 0.5 = 11.5 m, which the second step reaches on its way
        // from 10 to 20 m.
        using var range = new ShotRange("speed: 500, impactForce: 10", """
              - name: Crate
                at: [0, 0, 12]
                components: [{ BoxCollider: { size: [1, 1, 1] } }, { Rigidbody: { mass: 1, useGravity: false } }]

            """);
        var shot = range.Fire(Vector3.Zero, Vector3.UnitZ);

        // Three steps take the bullet just past the hit. The next 0.4 s end at 0.46 s, before the
        // half second after the hit is over, and the last 0.2 s end at 0.66 s, after it.
        range.Run(0.06f);
        var frozen = shot.Transform.Position;
        var push = range.Get<Rigidbody>("Crate").velocity;
        range.Run(0.4f);
        // The variable keeps its reference after the bullet is destroyed, so these checks rely on
        // the engine's own == and !=, which treat a destroyed object as null. Assert.Null would
        // look at the bare reference and fail.
        var there = shot != null;
        range.Run(0.2f);

        Assert.Equal(11.5f, frozen.Z, 2);
        Assert.True(push.Z > 5f, $"the crate moves at {push}");
        Assert.True(there);
        Assert.True(shot == null);
    }

    [Fact]
    public void A_visual_bullet_marks_and_pushes_but_sends_no_damage_and_stays_until_its_life_runs_out()
    {
        using var range = new ShotRange("speed: 500, doDamage: false, impactObjects: [CreateLaserBurnDecal]", Target(8f));
        var shot = range.Fire(Vector3.Zero, Vector3.UnitZ);

        // One second is well past the half second after which a damaging bullet is removed, so a
        // bullet still present shows that the removal does not apply here.
        range.Run(1f);

        Assert.Equal(0f, range.Get<DamageTally>("Target").Total);
        Assert.Equal(1, range.Marks()["CreateLaserBurnDecal"]);
        Assert.True(shot != null);
    }

    /// <summary>
    /// Blood is the one tag here that suppresses the burn; an Untagged surface has no mark of its
    /// own and gets the burn alone.
    /// </summary>
    public static TheoryData<string, string[]> MarksByTag => new()
    {
        // the surface's tag, the marks made (of "Blood", "Metal", "CreateLaserBurnDecal")
        { "Blood", ["Blood"] },
        { "Metal", ["Metal", "CreateLaserBurnDecal"] },
        { "Untagged", ["CreateLaserBurnDecal"] },
    };

    [Theory]
    [MemberData(nameof(MarksByTag))]
    public void A_hit_leaves_the_mark_named_after_the_surfaces_tag_and_burns_everything_but_creatures(string tag, string[] marks)
    {
        using var range = new ShotRange("speed: 500, impactObjects: [Blood, Metal, CreateLaserBurnDecal]", Target(8f, tag: tag));
        range.Fire(Vector3.Zero, Vector3.UnitZ);

        range.Run(0.1f);

        // Marks also lists templates that were not copied, with a count of 0, so those are dropped
        // before the names are compared. Both sides are sorted because the order of the marks does
        // not matter.
        var made = range.Marks().Where(m => m.Value > 0).Select(m => m.Key).Order();
        Assert.Equal(marks.Order(), made);
        Assert.All(range.Marks().Values, count => Assert.InRange(count, 0, 1));
    }

    [Fact]
    public void In_trigger_mode_the_ray_only_marks_and_the_trigger_damages_once_passing_bullets_and_the_player()
    {
        // At speed 5 the bullet moves 0.1 m a step, less than the depth of a box plus the sphere,
        // so the trigger overlaps each box on the way. The three boxes stand in line: one with the
        // player's tag, one to be hit and one behind it.
        using var range = new ShotRange("speed: 5, TriggerColl: true", """
              - name: Player
                tag: Team2
                at: [0, 0, 0.6]
                components: [DamageTally, { BoxCollider: { size: [1, 1, 0.1] } }]
              - name: Target
                at: [0, 0, 1.6]
                components: [DamageTally, { BoxCollider: { size: [1, 1, 0.1] } }]
              - name: Behind
                at: [0, 0, 2.6]
                components: [DamageTally, { BoxCollider: { size: [1, 1, 0.1] } }]

            """);
        // The prototype is inactive, so the search has to include inactive objects. The empty mask
        // leaves the ray no layer to hit, so damage can come only through the trigger.
        var prototype = range.Host.World.FindObjectsOfType<Bullet>(includeInactive: true).Single().GameObject;
        prototype.AddComponent<SphereCollider>().isTrigger = true;
        prototype.AddComponent<Rigidbody>().isKinematic = true;
        prototype.GetComponent<Bullet>()!.ignoreLayerMask = new Engine.Core.LayerMask(0);

        range.Fire(Vector3.Zero, Vector3.UnitZ);
        // In 0.8 s the bullet could fly 4 m, beyond the last box at 2.6 m. The zero on Behind
        // therefore means the bullet was spent on Target.
        range.Run(0.8f);

        Assert.Equal(0f, range.Get<DamageTally>("Player").Total);
        Assert.Equal(20f, range.Get<DamageTally>("Target").Total);
        Assert.Equal(0f, range.Get<DamageTally>("Behind").Total);
    }

    [Fact]
    public void A_hit_on_an_object_without_a_receiver_is_no_error()
    {
        using var range = new ShotRange("speed: 500", """
              - { name: Wall, at: [0, 0, 5], components: [{ BoxCollider: { size: [4, 4, 0.2] } }] }

            """);
        range.Fire(Vector3.Zero, Vector3.UnitZ);

        range.Run(0.2f);

        Assert.DoesNotContain(range.Host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_impact_message_makes_the_visual_burst_and_removes_the_bullet_at_once()
    {
        using var range = new ShotRange("speed: 500", """
              - { name: Wall, at: [0, 0, 5], components: [{ BoxCollider: { size: [4, 4, 0.2] } }] }
              - { name: Burst, components: [MarkProbe] }

            """);
        // The visual part is added to the prototype before firing so that the copy carries it,
        // together with its reference to the Burst object.
        var prototype = range.Host.World.FindObjectsOfType<Bullet>(includeInactive: true).Single().GameObject;
        var look = prototype.AddComponent<ProjectileScript>();
        look.raycastKolize = true;
        look.impactParticle = range.Host.World.Find("Burst");
        var shot = range.Fire(Vector3.Zero, Vector3.UnitZ);

        // The wall's face at 4.9 m is hit in the first step, and the check comes after two, far
        // sooner than the usual half second of delay.
        range.Run(0.04f);

        Assert.True(shot == null);
        Assert.Equal(1, range.Marks()["Burst"]);
    }
}
