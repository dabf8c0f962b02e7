/*
 * Checks how a machine moves between states, on enemies whose RecordingState components write each
 * enter, act and exit into a shared journal. A test first steps the lab so that the initial state
 * is entered, clears the journal, then causes a change by a direct call or by a trigger and
 * compares the journal, the onStateChanged callback and the current state. The last tests load
 * faulty scenes and expect a DataFileException from the MachineLab constructor.
 */
using System.Numerics;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.Tests.AI;

public sealed class TransitionTests
{
    /// <summary>
    /// ToB starts disabled so that A is not left until a test enables it. Paths run from the object
    /// that holds them: from ToB, ../.. is the parent of both states.
    /// </summary>
    private const string TwoStates = """
        - name: A
          components: [{ RecordingState: { name: A, triggers: [./ToB] } }]
          children:
            - name: ToB
              components: [{ TriggerSkeleton: { transitionState: ../../B, enabled: false } }]
        - name: B
          components: [{ RecordingState: { name: B } }]
        """;

    private static MachineLab Lab(string machine = "initialState: ./States/A, states: [./States/A, ./States/B]", string states = TwoStates, string children = "") =>
        new(MachineLab.Enemy("Enemy", new Vector3(0, 0, 10), machine, states, children: children));

    [Fact]
    public void Changing_state_ends_the_old_before_entering_the_new_re_enters_the_same_and_ignores_unknown_names()
    {
        using var lab = Lab();
        lab.Step();
        var fsm = lab.Fsm();
        var changes = new List<string>();
        // The previous state may be null in this callback, hence the conditional access.
        fsm.onStateChanged = (now, before) => changes.Add($"{before?.name}>{now.name}");
        var journal = Journal.Of(fsm);
        // The steps so far have already written to the journal, so it must be emptied for the
        // exact comparison below.
        journal.Clear();

        fsm.ChangeActiveStateByName("B");
        // Index 1 in the machine's states list is B, which is already current, so this exits and
        // enters B again. The unknown name after it leaves no trace in the journal or the
        // callback.
        fsm.ChangeActiveStateByIndex(1);
        fsm.ChangeActiveStateByName("Nowhere");

        Assert.Equal(["exit A", "enter B", "exit B", "enter B"], journal);
        Assert.Equal(["A>B", "B>B"], changes);
        Assert.Equal("B", lab.StateOf());
    }

    [Fact]
    public void A_firing_state_trigger_changes_state_and_no_state_acts_in_that_step()
    {
        using var lab = Lab();
        lab.Step(3);
        var journal = Journal.Of(lab.Fsm());
        journal.Clear();
        lab.Get<HiveBreach.Game.AI.Triggers.TriggerSkeleton>("Enemy/States/A/ToB").enabled = true;

        // The step in which the trigger fires holds only the exit and the entry; B first acts in
        // the step after.
        lab.Step();
        Assert.Equal(["exit A", "enter B"], journal);
        lab.Step();
        Assert.Equal("act B", journal[^1]);
    }

    [Fact]
    public void Of_two_machine_wide_triggers_firing_in_one_step_both_run_in_order_and_the_later_state_stays()
    {
        // Both triggers are enabled and belong to the machine, so they fire in each step, whatever
        // the state.
        using var lab = Lab(
            "initialState: ./States/A, states: [./States/A, ./States/B, ./States/C], triggers: [./Wide/First, ./Wide/Second]",
            TwoStates + "\n- name: C\n  components: [{ RecordingState: { name: C } }]",
            """
            - name: Wide
              children:
                - { name: First, components: [{ TriggerSkeleton: { transitionState: ../../States/B } }] }
                - { name: Second, components: [{ TriggerSkeleton: { transitionState: ../../States/C } }] }
            """);
        // These steps already leave the machine in C, which is why the measured step opens with
        // exit C. First then leads to B and Second to C, and C acts in that same step, unlike
        // after a state's own trigger.
        lab.Step(2);
        var journal = Journal.Of(lab.Fsm());
        journal.Clear();

        lab.Step();

        Assert.Equal(["exit C", "enter B", "exit B", "enter C", "act C"], journal);
        Assert.Equal("C", lab.StateOf());
    }

    [Fact]
    public void A_state_that_refuses_entry_while_cooling_down_never_becomes_current()
    {
        // TwoStates has no line break at its end; the blank line that opens the second literal
        // supplies it, and without it the Attack entry would run into B's last line.
        using var lab = Lab(
            "initialState: ./States/A, states: [./States/A, ./States/B, ./States/Attack]",
            TwoStates + """

            - name: Attack
              components: [{ AttackState: { name: Attack, initResetsCooldown: false, switchStateIfStillCoolingDown: true, stillCoolingDownState: ../B } }]
            """);
        lab.Step();
        var fsm = lab.Fsm();
        var attack = fsm.GetState<AttackState>()!;
        // A time 5 s ahead of the lab's clock puts the state in cooldown, so entering it leads to
        // stillCoolingDownState, here B.
        attack.cooledDownTime = lab.Now + 5f;
        var journal = Journal.Of(fsm);
        journal.Clear();
        var told = new List<string>();
        fsm.onStateChanged = (now, before) => told.Add($"{before?.name}>{now.name}");

        fsm.ChangeActiveState(attack);

        Assert.Equal("B", lab.StateOf());
        // The detour shows up nowhere: one callback from A to B, and A, not Attack, as the
        // previous state.
        Assert.Equal(["A>B"], told);
        Assert.Equal("A", fsm.previousState!.name);
        Assert.Equal(["exit A", "enter B"], journal);
    }

    [Fact]
    public void A_cooling_down_state_told_to_hand_over_to_itself_warns_and_enters()
    {
        // The path "." makes the state its own fallback, which would send it back to itself for as
        // long as the cooldown lasts.
        using var lab = Lab(
            "initialState: ./States/A, states: [./States/A, ./States/B, ./States/Attack]",
            TwoStates + """

            - name: Attack
              components: [{ AttackState: { name: Attack, initResetsCooldown: false, switchStateIfStillCoolingDown: true, stillCoolingDownState: . } }]
            """);
        lab.Step();
        var fsm = lab.Fsm();
        fsm.GetState<AttackState>()!.cooledDownTime = lab.Now + 5f;

        fsm.ChangeActiveStateByName("Attack");

        Assert.Equal("Attack", lab.StateOf());
        Assert.Single(lab.LogLines, l => l == "Switching back to the same state when a cooldown isn't finished would lock up the system, choose another state other than 'Attack' in the state 'Attack'");
    }

    /// <summary>
    /// Each row holds the machine's fields, the line of the scene text to be reported and a part of
    /// the message. The fields fit on one line, so both rows expect the same number.
    /// </summary>
    public static TheoryData<string, int, string> BrokenMachines => new()
    {
        { "states: [./States/A]", 17, "has no initialState" },
        { "initialState: ./States/A, states: [./States/A, Other/States/B]", 17, "names the state \"B\" of the enemy \"Other\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenMachines))]
    public void A_machine_without_a_start_or_with_another_enemys_state_fails_the_load_at_its_line(string machine, int line, string problem)
    {
        // The second enemy makes Other/States/B a state that exists, so the load fails for its
        // owner and not for an unknown path.
        var error = Assert.Throws<DataFileException>(() => new MachineLab(
            MachineLab.Enemy("Enemy", Vector3.Zero, machine, TwoStates) +
            MachineLab.Enemy("Other", new Vector3(5, 0, 0), "initialState: ./States/A", TwoStates)));

        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_trigger_leading_to_another_enemys_state_fails_the_load_at_its_transition()
    {
        // The text ../../B occurs once in TwoStates, in ToB's transitionState, so only that target
        // changes. Other keeps the unchanged states and is valid itself.
        var states = TwoStates.Replace("../../B", "Other/States/B", StringComparison.Ordinal);

        var error = Assert.Throws<DataFileException>(() => new MachineLab(
            MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/A", states) +
            MachineLab.Enemy("Other", new Vector3(5, 0, 0), "initialState: ./States/A", TwoStates)));

        Assert.Contains("transitionState names the state \"B\" of the enemy \"Other\"", error.Problem, StringComparison.Ordinal);
    }
}
