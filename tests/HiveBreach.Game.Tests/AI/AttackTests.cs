/*
 * Checks when an AttackState lands its hits. Lab builds an enemy whose attack state calls Hit on a
 * HitCounter, with the player three units ahead, and the tests vary the hit points, the clip
 * length and the culling. Hits are then compared as times, counts or targets taken from the
 * counter.
 */
using System.Numerics;
using HiveBreach.Game.AI;

namespace HiveBreach.Game.Tests.AI;

public sealed class AttackTests
{
    private static MachineLab Lab(string attack, string clip = "length: 1", bool offScreen = false)
    {
        // Two dollar signs make double braces the insertion marks, so the YAML's single braces
        // stay literal.
        var body = $$"""

                  - Animation: { clips: [{ name: Bite, wrapMode: Loop, {{clip}}, tracks: [] }], cullingType: {{(offScreen ? "BasedOnRenderers" : "AlwaysAnimate")}} }
                  - CharacterAnimator: {}
                  - HitCounter: {}
            """.TrimEnd();
        if (offScreen) body += "\n      - MeshRenderer: { mesh: { box: [1, 2, 1] }, materials: [metal] }";
        var states = $$"""
            - name: Attack
              components: [{ AttackState: { name: Attack, scriptWithAttackMethod: "../..#HitCounter", methodName: Hit, animationStates: [./Bite], {{attack}} } }]
              children: [{ name: Bite, components: [{ AIAnimationState: { name: Bite } }] }]
            - { name: Reload, components: [{ IdleState: { name: Reload } }] }
            """;
        return new MachineLab(MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Attack, animationCallbackComponent: ., animationCallbackMethodName: OnAnimationState", states, body), new Vector3(0, 0, 3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_hit_points_land_two_hits_a_cycle_at_their_fractions_on_and_off_screen(bool offScreen)
    {
        using var lab = Lab("attackPoint: 0.3, attackPoint2: 0.7, attackPoint2Zapnuto: true", offScreen: offScreen);
        // The first step enters the attack, and times are measured from there. In 2.05 s of a 1 s
        // clip the points come at 0.3, 0.7, 1.3 and 1.7, and 2.3 is not reached.
        lab.Step();
        var start = lab.Now;
        lab.StepSeconds(2.05f);

        var hits = lab.Get<HitCounter>("Enemy");
        var phases = hits.Times.Select(t => t - start).ToList();
        Assert.Equal(4, phases.Count);
        foreach (var (phase, expected) in phases.Zip(new[] { 0.3f, 0.7f, 1.3f, 1.7f })) Assert.InRange(phase, expected - 0.01f, expected + 0.05f);
        Assert.Equal(lab.Player.Transform.Find("Body"), hits.Last!.target);
        Assert.Equal(10f, hits.Last.damage);
    }

    [Fact]
    public void The_eleventh_attack_sends_the_enemy_to_reload()
    {
        using var lab = Lab("attackPoint: 0.5, attacksBeforeReload: 10, reloadState: ../Reload", "length: 0.1");
        Assert.True(lab.Host.StepUntil(() => lab.StateOf() == "Reload", 200));

        // Ten attacks are allowed before reloading, and the one after them still lands before the
        // state changes.
        Assert.Equal(11, lab.Get<HitCounter>("Enemy").Times.Count);
    }

    [Fact]
    public void A_clip_of_no_length_counts_as_one_second_and_a_sample_on_the_hit_point_strikes_once()
    {
        using var lab = Lab("attackPoint: 0.5, attackAnimName: Bite", "length: 0", offScreen: true);
        lab.StepSeconds(3f);

        Assert.Equal(1f, lab.Get<HiveBreach.Game.AI.States.AttackState>("Enemy/States/Attack").animationLength);
        // The zero-length clip is timed as 1 s, so one hit comes each cycle, just after 0.5. A
        // second strike on the same point would add an entry and fail the comparison.
        Assert.Equal([0.52f, 1.52f, 2.52f], lab.Get<HitCounter>("Enemy").Times, (a, b) => MathF.Abs(a - b) < 0.03f);
    }
}
