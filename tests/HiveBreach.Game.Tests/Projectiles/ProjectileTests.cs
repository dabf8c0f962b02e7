/*
 * Checks when a Projectile explodes: on impact, when its fuse ends, inside a "raketa" volume or on
 * its timeout. Launch builds the scene and gives the grenade its speed, with a harmless MarkProbe
 * object as the explosion, so counting probes counts explosions. ExplodesAt then steps the world
 * until the first one appears and returns the time. The last test uses a real blast template
 * instead, to check the damage.
 */
using System.Numerics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Projectiles;
using HiveBreach.Game.Tests.Weapons;

namespace HiveBreach.Game.Tests.Projectiles;

public sealed class ProjectileTests
{
    // A grenade in the air at the origin, a wall 3 m ahead, a "raketa" volume and the explosion template to count.
    private static TestHost Launch(string projectileFields, Vector3 velocity, string volumeAt = "[0, 0, -50]")
    {
        var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.LoadSceneText($$"""
            objects:
              - { name: Blast, components: [MarkProbe] }
              - name: Grenade
                components:
                  - SphereCollider: { radius: 0.1 }
                  - Rigidbody: { mass: 0.4, useGravity: false }
                  - Projectile: { explosion: Blast, {{projectileFields}} }
                children:
                  - name: Trail
                    components: [{ ParticleSystem: { emissionRate: 20 } }]
              - { name: Wall, at: [0, 0, 3], components: [{ BoxCollider: { size: [6, 6, 0.4] } }] }
              - { name: Stopper, tag: raketa, at: {{volumeAt}}, components: [{ BoxCollider: { size: [4, 4, 1], isTrigger: true } }] }
            """);
        // The speed is set after loading and before the first step, so the grenade flies from time
        // zero. By default the volume is 50 m behind, out of its way.
        host.World.Find("Grenade")!.GetComponent<Rigidbody>()!.velocity = velocity;
        return host;
    }

    /// <summary>
    /// One probe belongs to the template itself and is taken off.
    /// </summary>
    private static int Explosions(TestHost host) => host.World.FindObjectsOfType<MarkProbe>().Length - 1;

    private static float ExplodesAt(TestHost host, float seconds)
    {
        for (var i = 0; i < (int)(seconds / WeaponRig.Step); i++)
        {
            host.Step();
            if (Explosions(host) > 0) return host.Engine.Time.Now;
        }

        // NaN compares below any number in .NET, so a projectile that does not explode in time
        // fails the caller's InRange check.
        return float.NaN;
    }

    [Fact]
    public void An_impact_fused_rocket_detonates_on_the_wall_once_and_leaves_its_trail_behind()
    {
        using var host = Launch("destroyDelay: 0", new Vector3(0, 0, 10));

        var at = ExplodesAt(host, 1f);
        // A few more steps give a second explosion the chance to show up before the count is
        // checked.
        host.Step(5);

        // The wall's face is at 2.8 m and the sphere's radius is 0.1 m, so contact comes after 2.7
        // m, or 0.27 s at 10 m/s.
        Assert.InRange(at, 0.2f, 0.35f);
        Assert.Equal(1, Explosions(host));
        Assert.True(host.World.Find("Grenade") == null);
        Assert.NotNull(host.World.Find("Trail"));
    }

    [Fact]
    public void A_fused_grenade_bounces_off_the_wall_and_explodes_when_its_fuse_runs_out_turned_by_the_last_contact()
    {
        using var host = Launch("destroyDelay: 2", new Vector3(0, 0, 10));

        var at = ExplodesAt(host, 3f);

        Assert.InRange(at, 1.99f, 2.03f);
        // The copy shares the template's name, so the template is ruled out by its place at the
        // origin. The copy's up axis must point along -Z, which is the wall's normal towards the
        // grenade.
        var up = Vector3.Transform(Vector3.UnitY, host.World.FindObjectsOfType<MarkProbe>().Single(m => m.GameObject.Name == "Blast" && m.Transform.Position != Vector3.Zero).Transform.Rotation);
        Assert.True(up.Z < -0.9f, $"the explosion faces {up}");
    }

    [Fact]
    public void A_rocket_stopper_volume_detonates_a_grenade_whose_fuse_is_longer()
    {
        // The volume's near side is at z = -1.5, so the sphere touches it after 1.4 m, about 0.14
        // s, long before the fuse of 5 s.
        using var host = Launch("destroyDelay: 5", new Vector3(0, 0, -10), volumeAt: "[0, 0, -2]");

        var at = ExplodesAt(host, 1f);

        Assert.InRange(at, 0.1f, 0.25f);
    }

    [Fact]
    public void Without_a_fuse_or_a_touch_it_times_out_and_a_second_kill_makes_no_second_explosion()
    {
        using var host = Launch("destroyDelay: 0, timeOut: 1", new Vector3(0, 0, -1));
        // Fetched before the explosion, as the grenade can no longer be looked up by name
        // afterwards; Kill is then called on a grenade that has already gone off.
        var grenade = host.World.Find("Grenade")!.GetComponent<Projectile>()!;

        var at = ExplodesAt(host, 2f);
        grenade.Kill();
        host.Step();

        Assert.InRange(at, 0.99f, 1.03f);
        Assert.Equal(1, Explosions(host));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_grenades_blast_hurts_what_is_near_unless_the_grenade_is_remote(bool remote, bool hurts)
    {
        using var host = new TestHost(frameSeconds: WeaponRig.Step, componentAssemblies: [typeof(GameAssembly).Assembly]);
        host.LoadSceneText($$"""
            objects:
              - name: Grenade
                components:
                  - SphereCollider: { radius: 0.1 }
                  - Rigidbody: { useGravity: false }
                  - Projectile: { explosion: { template: blast-frag }, timeOut: 0.1, isRemote: {{(remote ? "true" : "false")}} }
              - name: Target
                at: [2, 0, 0]
                components: [DamageTally, { BoxCollider: { size: [1, 1, 1] } }]
            """);

        // Twenty steps make 0.4 s, enough for the timeout of 0.1 s and the blast after it. The
        // target's near face is 1.5 m away.
        host.Step(20);

        Assert.Equal(hurts, host.World.Find("Target")!.GetComponent<DamageTally>()!.Total > 0f);
    }
}
