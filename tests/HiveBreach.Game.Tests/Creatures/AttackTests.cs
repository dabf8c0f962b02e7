/*
 * Follows damage from a creature's attack to the player's vitals, for melee blows and for
 * projectiles. LabRun places creatures by "name:x,z" and gives access to the host, the vitals and
 * the creatures' state machines. Melee tests step the world until blows land by themselves; ranged
 * tests build an AttackData and call RangedAttack directly, then look at the projectiles it left
 * in the world. A hit reaches the vitals as a fifth of its damage.
 */
using System.Numerics;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Game.Tests.Creatures;

public sealed class AttackTests
{
    /// <summary>
    /// A blow of 10 arrives as 2. Without energy it lowers health from 100 to 98; with 30 energy it
    /// takes that to 28 and leaves health alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 98f, 0f)]
    [InlineData(30f, 100f, 28f)]
    public void A_melee_blow_of_10_reaches_the_vitals_on_the_rigs_root_as_one_fifth(float energy, float health, float energyAfter)
    {
        using var run = new LabRun(["LabDummy:0,1.5"]);
        run.Vitals.currentEnergy = energy;

        // Stops at the first change of either value, so exactly one blow is measured.
        Assert.True(run.Host.StepUntil(() => run.Vitals.currentHp < 100f || run.Vitals.currentEnergy < energy, 200));

        Assert.Equal(("Attack", health, energyAfter), (run.StateOf("LabDummy"), run.Vitals.currentHp, run.Vitals.currentEnergy));
    }

    [Fact]
    public void Blows_land_at_the_attack_point_of_each_second_long_attack_and_lower_health_in_steps_of_2()
    {
        using var run = new LabRun(["LabDummy:0,1.5"]);
        var entered = float.NaN;
        // NaN marks "not yet entered". Once a time is stored, later state changes keep it, so the
        // first blow is timed from the first entry into the attack.
        run.Fsm("LabDummy").onStateChanged = (now, _) => entered = now is AttackState && float.IsNaN(entered) ? run.Now : entered;
        var drops = new List<(float Time, float Health)>();
        var last = run.Vitals.currentHp;
        for (var frame = 0; frame < 250; frame++)
        {
            run.Host.Step();
            if (run.Vitals.currentHp == last) continue;
            last = run.Vitals.currentHp;
            drops.Add((run.Now, last));
        }

        // Comparing with five values also demands that at least five blows landed in the 250
        // frames.
        Assert.Equal([98f, 96f, 94f, 92f, 90f], drops.Take(5).Select(d => d.Health));
        // The blow falls about half a second into the attack, not at its start; after that the gap
        // between blows is the attack's full second, give or take 0.04 s.
        Assert.InRange(drops[0].Time - entered, 0.46f, 0.56f);
        Assert.All(drops.Zip(drops.Skip(1)), pair => Assert.InRange(pair.Second.Time - pair.First.Time, 0.96f, 1.04f));
    }

    [Fact]
    public void A_ranged_shot_aims_into_the_box_over_the_target_and_carries_the_attacks_damage()
    {
        using var run = new LabRun(["Sporer:0,10"]);
        var sporer = run.Creature("Sporer")!;
        var attack = sporer.GetComponent<ExampleAttackComponent>()!;
        var state = sporer.GetComponentInChildren<AttackState>(includeInactive: true)!;
        state.attackDamage = 7f;
        var target = run.Host.World.Find("SinglePlayer/Target")!.Transform;
        var data = new AttackData { fsm = sporer.GetComponent<AIBehaviors>()!, attackState = state, target = target };
        var launch = attack.launchPointWeapon!;

        // No frame is stepped between shots, so target and creature stay where they are. The aim
        // is read from the launch point straight after each call, before the next shot turns it
        // again.
        for (var shot = 0; shot < 20; shot++)
        {
            attack.RangedAttack(data);
            // The box is 1.42 wide and deep, centred on the target, and spans heights from 0.99 to
            // 1.31 above its position.
            var lo = target.Position + new Vector3(-0.71f, 0.99f, -0.71f);
            var hi = target.Position + new Vector3(0.71f, 1.31f, 0.71f);
            Assert.True(RayMeetsBox(launch.Position, launch.Forward, lo, hi), $"shot {shot} along {launch.Forward} misses the box");
        }

        run.Host.Step();
        var globs = run.Host.World.FindObjectsOfType<ExampleProjectile>();
        Assert.Equal(20, globs.Length);
        Assert.All(globs, g => Assert.Equal(7f, g.damage));
    }

    [Fact]
    public void A_soldiers_bullet_carries_its_attacks_damage_so_the_difficulty_reaches_it()
    {
        using var run = new LabRun(["Soldier:0,10"], level: 1);
        var soldier = run.Creature("Soldier")!;
        run.Host.Step();
        var state = soldier.GetComponentInChildren<AttackState>(includeInactive: true)!;
        var data = new AttackData { fsm = soldier.GetComponent<AIBehaviors>()!, attackState = state, target = run.Host.World.Find("SinglePlayer/Target")!.Transform };

        soldier.GetComponent<ExampleAttackComponent>()!.RangedAttack(data);

        // Unlike the test above, attackDamage is not set here, so the 5 comes from the soldier's
        // own attack at level 1.
        Assert.Equal(5, Assert.Single(run.Host.World.FindObjectsOfType<HiveBreach.Game.Projectiles.EnemyBullet>()).damage);
    }

    [Fact]
    public void A_projectile_hit_by_trigger_and_collision_in_one_step_bursts_once_and_deals_its_damage_once()
    {
        using var run = new LabRun(["Sporer:0,10"]);
        var glob = run.Host.World.Instantiate(run.Host.Engine.Scenes.Templates.Get("SporeGlob"), new Vector3(0, 5, 5), Quaternion.Identity);
        var projectile = glob.GetComponent<ExampleProjectile>()!;
        projectile.damage = 20f;
        var target = run.Host.World.Find("SinglePlayer/Target")!;

        // The two calls stand for the trigger and the collision arriving in one step. Damage of 20
        // costs 4 health, so 96 means one hit; a second would give 92 and another CreatureBurst.
        projectile.Burst(target);
        projectile.Burst(target);
        run.Host.Step();

        Assert.Equal((96f, 1), (run.Vitals.currentHp, run.Count("CreatureBurst")));
        // The variable still holds a reference; the engine's == treats a destroyed object as null,
        // which a plain reference check would not.
        Assert.True(glob == null);
    }

    [Fact]
    public void An_unspent_projectile_is_gone_after_5_s()
    {
        using var run = new LabRun(["Sporer:0,10"]);
        var glob = run.Host.World.Instantiate(run.Host.Engine.Scenes.Templates.Get("SporeGlob"), new Vector3(0, 30, 0), Quaternion.Identity);
        // Looks at 4.9 s and again at 5.1 s, on both sides of the 5 s lifetime. The first result
        // has to be stored before time moves on.
        run.StepSeconds(4.9f);
        var before = glob != null;
        run.StepSeconds(0.2f);

        Assert.Equal((true, true), (before, glob == null));
    }

    [Fact]
    public void A_ranged_attack_with_no_target_warns_once_and_fires_nothing()
    {
        using var run = new LabRun(["Sporer:0,10"]);
        var sporer = run.Creature("Sporer")!;
        // The target is left unset, which is the condition under test.
        var data = new AttackData { fsm = sporer.GetComponent<AIBehaviors>()!, attackState = sporer.GetComponentInChildren<AttackState>(includeInactive: true)! };

        sporer.GetComponent<ExampleAttackComponent>()!.RangedAttack(data);
        sporer.GetComponent<ExampleAttackComponent>()!.RangedAttack(data);
        run.Host.Step();

        Assert.Single(run.Warnings, w => w == "attackData.target is null, you may want to have a NoPlayerInSight trigger on the AI 'Sporer'");
        Assert.Empty(run.Host.World.FindObjectsOfType<ExampleProjectile>());
    }

    /// <summary>
    /// Clips the ray against the box one axis at a time, keeping the stretch [near, far] that lies
    /// inside the slabs so far. Starting near at 0 rules out boxes behind the origin. For example,
    /// a ray along z from 0 towards a box from 9.3 to 10.7 ends with near 9.3 and far 10.7, a hit.
    /// </summary>
    private static bool RayMeetsBox(Vector3 from, Vector3 direction, Vector3 lo, Vector3 hi)
    {
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = direction[axis];
            // A ray parallel to this axis's faces would divide by nearly zero. It can meet the box
            // only if its start already lies between them, and then this axis sets no limit.
            if (MathF.Abs(d) < 1e-6f)
            {
                if (from[axis] < lo[axis] || from[axis] > hi[axis]) return false;
                continue;
            }

            var t1 = (lo[axis] - from[axis]) / d;
            var t2 = (hi[axis] - from[axis]) / d;
            // With a negative direction the ray crosses hi before lo, so the smaller of the two is
            // taken as the entry and the larger as the exit.
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }

        return near <= far;
    }
}
