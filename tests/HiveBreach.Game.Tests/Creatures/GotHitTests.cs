/*
 * Tests what damage does near the two health limits of a struck creature: under 2 it dies at once,
 * and under 20 its colliders are switched back on at intervals. Each test sets the health
 * directly, strikes through the lab or by message, then steps and reads the state, health and
 * colliders.
 */
using HiveBreach.Engine.Physics;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Game.Tests.Creatures;

public sealed class GotHitTests
{
    /// <summary>
    /// A hit of 2 takes 3 health to 1, which kills, and 4 to exactly 2, which only hurts.
    /// </summary>
    [Theory]
    [InlineData("Bug", 3f, 2f, "gone", 1f)]
    [InlineData("BugYoung", 3f, 2f, "gone", 1f)]
    [InlineData("LabDummy", 3f, 2f, "Dead", 1f)]
    [InlineData("LabDummy", 4f, 2f, "GotHit", 2f)]
    public void A_hit_below_2_health_bursts_a_bug_and_kills_anything_else_at_once(string kind, float health, float hit, string outcome, float healthAfter)
    {
        using var run = new LabRun([$"{kind}:0,8"]);
        var fsm = run.Fsm(kind);
        fsm.health = health;
        var body = run.Creature(kind)!.GetComponent<ExampleGotHitComponent>()!;

        run.Lab.Strike(kind, hit);
        run.Host.Step();

        // A burst creature has no state or colliders left to read, so its row ends here and its
        // healthAfter goes unused.
        if (outcome == "gone")
        {
            Assert.Null(run.Creature(kind));
            Assert.Equal(1, run.Count(kind + "Burst"));
            return;
        }

        Assert.Equal((outcome, healthAfter, outcome == "Dead"), (fsm.currentState!.name, fsm.health, body.dead));
        Assert.All(body.koliders, c => Assert.Equal(!body.dead, c.enabled));
    }

    [Fact]
    public void Below_20_health_the_colliders_come_back_every_3_s_while_it_lives()
    {
        using var run = new LabRun(["LabDummy:0,8"]);
        var fsm = run.Fsm("LabDummy");
        fsm.health = 25f;
        run.Lab.Strike("LabDummy", 6f);
        var collider = run.Creature("LabDummy")!.GetComponentInChildren<CapsuleCollider>()!;
        collider.enabled = false;

        // The strike leaves 25 - 6 = 19 health. The collider is still off at 2.9 s and on at 3.1
        // s; switched off again, it is back by 6.1 s, so the cycle repeats.
        run.StepSeconds(2.9f);
        var before = collider.enabled;
        run.StepSeconds(0.2f);
        var after = collider.enabled;
        collider.enabled = false;
        run.StepSeconds(3f);

        Assert.Equal((19f, false, true, true), (fsm.health, before, after, collider.enabled));
    }

    [Fact]
    public void Two_hits_in_one_frame_burst_a_bug_once_and_the_dead_take_no_more_hits()
    {
        using var run = new LabRun(["Bug:0,8", "LabDummy:3,8"]);
        run.Fsm("Bug").health = 3f;
        var bug = run.Creature("Bug")!;
        // Both messages arrive before the next step. The first already takes the bug from 3 to 1,
        // so the second must not cause another burst.
        bug.SendMessage("ApplyDamage", 2f);
        bug.SendMessage("ApplyDamage", 2f);
        var dummy = run.Fsm("LabDummy");
        dummy.health = 3f;
        run.Lab.Strike("LabDummy", 2f);
        // The dummy died at 1 health, and the 50 must leave that number as it is.
        run.Creature("LabDummy")!.SendMessage("ApplyDamage", 50f);
        run.Host.Step();

        Assert.Equal((1, 1f, "Dead"), (run.Count("BugBurst"), dummy.health, dummy.currentState!.name));
    }
}
