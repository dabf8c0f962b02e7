/*
 * Checks how AIBehaviors.GotHit lowers health and moves the machine into its GotHitState. Both
 * tests load one enemy through MachineLab, step a frame, call GotHit directly and compare health
 * with the state that is active or was entered.
 */
using System.Numerics;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.Tests.AI;

public sealed class GotHitTests
{
    private const string States = """
        - { name: Idle, components: [{ IdleState: { name: Idle } }] }
        - { name: Hit, components: [{ GotHitState: { name: Hit, cooldownTime: 5 } }] }
        - { name: Dead, components: [{ DeadState: { name: Dead } }] }
        """;

    /// <summary>
    /// Health starts at 100 and falls by 20 times the multiplier, so 0.5 leaves 90. Without a
    /// GotHitState in the list, or in Dead, it stays at 100. During a cool-down the damage still
    /// counts (80) but the state stays Idle.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, "Idle", false, 100f, "Idle")]
    [InlineData(true, 1f, "Idle", false, 80f, "Hit")]
    [InlineData(true, 0.5f, "Idle", false, 90f, "Hit")]
    [InlineData(true, 1f, "Idle", true, 80f, "Idle")]
    [InlineData(true, 1f, "Dead", false, 100f, "Dead")]
    public void A_hit_costs_health_through_the_got_hit_state_unless_there_is_none_or_the_enemy_is_dead(
        bool hasGotHitState, float multiplier, string startIn, bool coolingDown, float health, string state)
    {
        var list = hasGotHitState ? "./States/Idle, ./States/Hit, ./States/Dead" : "./States/Idle, ./States/Dead";
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", new Vector3(0, 0, 10), $"initialState: ./States/Idle, states: [{list}], damageMultiplier: {multiplier}", States));
        lab.Step();
        var fsm = lab.Fsm();
        fsm.ChangeActiveStateByName(startIn);
        // An end time 5 s ahead puts the state in its cool-down without a first hit, which would
        // itself have changed health.
        if (coolingDown) lab.Get<GotHitState>("Enemy/States/Hit").cooledDownTime = lab.Now + 5f;

        fsm.GotHit(20f);

        Assert.Equal((health, state), (fsm.health, lab.StateOf()));
    }

    [Fact]
    public void A_second_hit_during_the_cool_down_lowers_health_without_entering_the_state_again()
    {
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", new Vector3(0, 0, 10), "initialState: ./States/Idle, states: [./States/Idle, ./States/Hit, ./States/Dead]", States));
        lab.Step();
        var fsm = lab.Fsm();
        var entries = 0;
        // Entries are counted because the final state alone can't show a second entry. The second
        // hit comes 1 s after the first, inside the 5 s cooldownTime, so health is 100 - 10 - 10 =
        // 80 with one entry.
        fsm.onStateChanged = (now, _) => entries += now is GotHitState ? 1 : 0;

        fsm.GotHit(10f);
        lab.StepSeconds(1f);
        fsm.GotHit(10f);

        Assert.Equal((80f, 1), (fsm.health, entries));
    }
}
