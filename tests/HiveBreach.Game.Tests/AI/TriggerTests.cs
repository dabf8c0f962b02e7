/*
 * Puts one trigger at a time on state A of a TriggerLab enemy and checks when it fires. Most tests
 * step the lab once and then call Evaluate themselves, which isolates the condition from the
 * machine. The inversion and group tests instead let the machine run for two steps and read the
 * state, where B means that the trigger fired and A that it did not. Timer and sight tests also
 * depend on the lab's clock, so their steps and evaluations must keep their order.
 */
using System.Numerics;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.Triggers;

namespace HiveBreach.Game.Tests.AI;

public sealed class TriggerTests
{
    /// <summary>
    /// The enemy stands at the origin, so each x value is also the mark's distance from it.
    /// </summary>
    private static Vector3[] AlongX(params float[] distances) => [.. distances.Select(d => new Vector3(d, 0, 0))];

    /// <summary>
    /// Exactly 2 fires neither kind. Default means any target for Within, as 5 and 1 fire, but all
    /// targets for Beyond, as 1 and 5 do not. With no targets Within is false and Beyond is true,
    /// since no target is too near.
    /// </summary>
    public static TheoryData<string, string, float[], bool> DistanceCases => new()
    {
        { "WithinDistanceTrigger", "Default", [2f], false },
        { "WithinDistanceTrigger", "Default", [1.99f], true },
        { "BeyondDistanceTrigger", "Default", [2f], false },
        { "BeyondDistanceTrigger", "Default", [2.01f], true },
        { "WithinDistanceTrigger", "Any", [1f, 5f], true },
        { "WithinDistanceTrigger", "All", [1f, 5f], false },
        { "WithinDistanceTrigger", "Default", [5f, 1f], true },
        { "BeyondDistanceTrigger", "Any", [1f, 5f], true },
        { "BeyondDistanceTrigger", "Default", [1f, 5f], false },
        { "WithinDistanceTrigger", "Default", [], false },
        { "BeyondDistanceTrigger", "Default", [], true },
    };

    [Theory]
    [MemberData(nameof(DistanceCases))]
    public void Distance_triggers_compare_strictly_for_any_or_all_targets(string kind, string mode, float[] distances, bool fires)
    {
        using var lab = TriggerLab.With($"{kind}: {{ distanceThreshold: 2, negotiationMode: {mode}, {TriggerLab.Marks} }}", AlongX(distances));
        lab.Step();

        Assert.Equal(fires, lab.Trigger<DistanceTrigger>().Evaluate(lab.Fsm()));
    }

    /// <summary>
    /// The threshold is left at its default, and 50 itself counts as low: the two health triggers
    /// split the range there without overlap. Being alive needs health strictly above 0.
    /// </summary>
    [Theory]
    [InlineData("LowHealthTrigger", 50f, true)]
    [InlineData("LowHealthTrigger", 50.01f, false)]
    [InlineData("HighHealthTrigger", 50f, false)]
    [InlineData("HighHealthTrigger", 50.01f, true)]
    [InlineData("IsAliveTrigger", 0f, false)]
    [InlineData("IsAliveTrigger", 0.01f, true)]
    public void Health_triggers_fire_at_or_below_above_the_threshold_and_alive_above_zero(string kind, float health, bool fires)
    {
        using var lab = TriggerLab.With(kind + ": {}");
        lab.Step();
        lab.Fsm().health = health;

        Assert.Equal(fires, lab.Trigger<BaseTrigger>().Evaluate(lab.Fsm()));
    }

    /// <summary>
    /// The number of targets, 2 here, is the left side of the comparison: LessThan with 3 asks
    /// whether 2 &lt; 3.
    /// </summary>
    [Theory]
    [InlineData("LessThan", 3, true)]
    [InlineData("LessThan", 2, false)]
    [InlineData("GreaterThan", 1, true)]
    [InlineData("GreaterThan", 2, false)]
    [InlineData("EqualTo", 2, true)]
    [InlineData("EqualTo", 1, false)]
    public void An_item_count_trigger_compares_the_number_of_targets(string condition, int count, bool fires)
    {
        using var lab = TriggerLab.With($"ItemCountTrigger: {{ comparisonCondition: {condition}, itemCount: {count}, {TriggerLab.Marks} }}", AlongX(3f, 4f));
        lab.Step();

        Assert.Equal(fires, lab.Trigger<ItemCountTrigger>().Evaluate(lab.Fsm()));
    }

    [Theory]
    [InlineData(ResetMode.OnStateEnter, true, false)]
    [InlineData(ResetMode.WhenTriggered, false, true)]
    [InlineData(ResetMode.Never, false, false)]
    public void A_timer_of_2_plus_or_minus_half_a_second_fires_within_that_spread_and_resets_as_its_mode_says(ResetMode mode, bool resetsOnEntry, bool resetsWhenFiring)
    {
        // The spread is random, so the limits are tried with six seeds, each in a scene of its
        // own.
        for (var seed = 1; seed <= 6; seed++)
        {
            // The trigger is off during the steps, so that the machine cannot fire it and reset
            // the timer before the test does so below.
            using var lab = TriggerLab.With($"TimerTrigger: {{ duration: 2, plusOrMinusDuration: 0.5, timerResetMode: {mode}, enabled: false }}", seed: seed);
            lab.Step();
            var fsm = lab.Fsm();
            var timer = lab.Trigger<TimerTrigger>();
            Assert.InRange(timer.timerExpiration - lab.Now, 1.5f, 2.5f);

            lab.StepSeconds(1.2f);
            fsm.ChangeActiveStateByName("A");
            // After 1.2 s an untouched timer has at most 2.5 - 1.2 = 1.3 s left, while a fresh one
            // has at least 1.5 s; 1.4 tells them apart.
            Assert.Equal(resetsOnEntry, timer.timerExpiration >= lab.Now + 1.4f);

            // 3 s is longer than the longest duration of 2.5 s, so the timer has run out even if
            // the entry restarted it.
            lab.StepSeconds(3f);
            timer.enabled = true;
            Assert.True(timer.HandleEvaluate(fsm));
            // After firing, the expiry lies in the future only if firing has set it anew.
            Assert.Equal(resetsWhenFiring, timer.timerExpiration > lab.Now);
        }
    }

    [Fact]
    public void No_player_in_sight_fires_only_after_the_target_was_out_of_sight_for_the_delay()
    {
        // The wall stands at z 5, between the enemy at 0 and the player at 8, and is wide enough
        // to hide the player.
        var wall = "  - { name: Wall, at: [0, 0, 5], components: [{ BoxCollider: { size: [6, 6, 0.2] } }] }\n";
        using var lab = TriggerLab.With("NoPlayerInSightTrigger: { triggerAfterTime: 1 }", player: new Vector3(0, 0, 8), props: wall);
        lab.Step();
        var trigger = lab.Trigger<NoPlayerInSightTrigger>();
        var fsm = lab.Fsm();
        var results = new List<bool>();

        for (var i = 0; i < 60; i++)
        {
            results.Add(trigger.Evaluate(fsm));
            lab.Step();
        }

        // At 50 frames a second the delay is 50 frames: evaluations 0 to 50 are false, and 51 to
        // 59 are true.
        Assert.Equal(Enumerable.Repeat(false, 51).Concat(Enumerable.Repeat(true, 9)), results);
        lab.Host.World.Find("Wall")!.SetActive(false);
        lab.Step();
        // With the wall gone the player is seen, which makes the trigger false at once and also
        // clears its timer.
        Assert.False(trigger.Evaluate(fsm));
        Assert.False(trigger.timerStarted);
    }

    /// <summary>
    /// TriggerSkeleton on its own fires whenever it is enabled, so inverted it never does and A
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("LineOfSightTrigger: { invertResult: true }", true, "B")]
    [InlineData("LineOfSightTrigger: { invertResult: true }", false, "A")]
    [InlineData("LineOfSightTrigger: {}", false, "B")]
    [InlineData("TriggerSkeleton: { invertResult: true }", false, "A")]
    public void An_inverted_trigger_fires_while_its_condition_does_not_hold(string trigger, bool hidden, string state)
    {
        var wall = hidden ? "  - { name: Wall, at: [0, 0, 5], components: [{ BoxCollider: { size: [6, 6, 0.2] } }] }\n" : "";
        // Each case is changed by just one of the two replacements: "{}" becomes "{
        // transitionState: ../../B }", while "{ invertResult: true }" gets the transition appended
        // after true.
        using var lab = TriggerLab.With(trigger.Replace("{}", "{ transitionState: ../../B }", StringComparison.Ordinal).Replace("true }", "true, transitionState: ../../B }", StringComparison.Ordinal), player: new Vector3(0, -1, 8), props: wall, machine: "useSightFalloff: false");

        lab.Step(2);

        Assert.Equal(state, lab.StateOf());
    }

    [Theory]
    [InlineData("", "B")]
    [InlineData("TriggerSkeleton: { invertResult: true }|TriggerSkeleton: {}", "B")]
    [InlineData("TriggerSkeleton: { invertResult: true }", "A")]
    public void A_group_fires_when_it_has_no_sub_triggers_or_one_of_them_fires(string subs, string state)
    {
        // The bar separates sub-triggers: two parts become children S0 and S1 and the list [./S0,
        // ./S1]. An empty string must give no parts, since splitting it would yield one empty
        // entry.
        var parts = subs.Length == 0 ? [] : subs.Split('|');
        var children = string.Join(", ", parts.Select((sub, i) => $"{{ name: S{i}, components: [{{ {sub} }}] }}"));
        var list = string.Join(", ", parts.Select((_, i) => $"./S{i}"));

        using var lab = TriggerLab.With($"GroupTrigger: {{ transitionState: ../../B, subTriggers: [{list}] }}", subs: children);
        lab.Step(2);

        // In the second case S0 does not fire but S1 does, so a silent first entry must not end
        // the search.
        Assert.Equal(state, lab.StateOf());
    }
}
