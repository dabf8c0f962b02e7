/*
 * Checks how the difficulty level and two start-up components change a creature's numbers and
 * first state. The whole-creature tests run LabRun's lab with a saved level or a seed, step it
 * past the point where the changes apply, and read the result from the creature's state machine.
 * The others build a small MachineLab from YAML text, so that one component can be watched on
 * plain idle states. Each test makes and disposes its own lab.
 */
using System.Numerics;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;
using HiveBreach.Game.Creatures;
using HiveBreach.Game.Tests.AI;

namespace HiveBreach.Game.Tests.Creatures;

public sealed class DifficultyTests
{
    /// <summary>
    /// Level 1 turns 60 health into 120, halves the attack from 15 to 7.5 and multiplies both
    /// speeds by 1.5 (5 to 7.5, 2.5 to 3.75). No saved level counts as 0 without a warning, while 7
    /// acts as 1 and -3 as 0, each with one. The second 60 in the assertion is maxHealth, which
    /// does not scale.
    /// </summary>
    [Theory]
    [InlineData(null, 60f, 15f, 5f, 2.5f, false)]
    [InlineData(0, 60f, 15f, 5f, 2.5f, false)]
    [InlineData(1, 120f, 7.5f, 7.5f, 3.75f, false)]
    [InlineData(7, 120f, 7.5f, 7.5f, 3.75f, true)]
    [InlineData(-3, 60f, 15f, 5f, 2.5f, true)]
    public void The_saved_level_scales_health_attack_and_speeds_once_and_keeps_the_full_health(int? level, float health, float attack, float seek, float patrol, bool warns)
    {
        using var run = new LabRun(["Bug:0,25"], level: level);
        var bug = run.Creature("Bug")!;
        // A full second is many frames, so a factor applied again on a later frame would show as
        // 240 health or more at level 1.
        run.StepSeconds(1f);

        var fsm = run.Fsm("Bug");
        Assert.Equal(
            (health, 60f, attack, seek, patrol),
            (fsm.health, fsm.maxHealth, fsm.GetState<AttackState>()!.attackDamage, fsm.GetState<SeekState>()!.movementSpeed, fsm.GetState<PatrolState>()!.movementSpeed));
        Assert.Equal(warns, run.Warnings.Any(w => w.StartsWith("saved \"level\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_second_animation_state_runs_at_the_speed_factor_over_1_5_and_a_creature_without_one_is_left_alone()
    {
        const string States = """
            - { name: Idle, components: [{ IdleState: { name: Idle } }] }
            - { name: Patrol, components: [{ IdleState: { name: Patrol } }] }
            """;
        // The empty first line and the six spaces left of each entry give this text the same shape
        // as the one in plain.
        var anims = """

                  - AIAnimationStates: { states: [./A/Walk, ./A/Run] }
                  - Obtiznost: { sco: [{ Zivot: 1, Rychlost: 3, Utok: 1 }] }
            """;
        var plain = "\n      - Obtiznost: {}";
        using var lab = new MachineLab(
            MachineLab.Enemy("Enemy", new Vector3(0, 0, 10), "initialState: ./States/Idle, states: [./States/Idle, ./States/Patrol]", States, anims.TrimEnd(), children: "- { name: A, children: [{ name: Walk, components: [{ AIAnimationState: { name: Walk } }] }, { name: Run, components: [{ AIAnimationState: { name: Run } }] }] }")
            + MachineLab.Enemy("Plain", new Vector3(5, 0, 10), "initialState: ./States/Idle, states: [./States/Idle, ./States/Patrol]", States, plain));
        lab.Step(2);

        // Run gets Rychlost over 1.5, which is 3 / 1.5 = 2, and Walk, the first in the list, stays
        // at 1.
        Assert.Equal((1f, 2f), (lab.Get<AIAnimationState>("Enemy/A/Walk").speed, lab.Get<AIAnimationState>("Enemy/A/Run").speed));
        Assert.DoesNotContain(lab.LogLines, l => l.Contains("Obtiznost", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_tenth_of_a_second_a_creature_patrols_or_idles_with_both_seen_over_seeds()
    {
        var seen = new HashSet<string>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var run = new LabRun(["Bug:0,35"], seed: seed);
            run.StepSeconds(0.2f);
            seen.Add(run.StateOf("Bug")!);
        }

        // The set must hold exactly these two names, so a third state under any seed fails too.
        // Sorting makes the comparison independent of the set's order.
        Assert.Equal(["Idle", "Patrol"], seen.Order());
    }

    [Fact]
    public void Switch_Patrol_idle_keeps_the_creature_out_of_its_patrol()
    {
        const string States = """
            - { name: Idle, components: [{ IdleState: { name: Idle } }] }
            - { name: Idle2, components: [{ IdleState: { name: Idle2 } }] }
            - { name: Patrol, components: [{ IdleState: { name: Patrol } }] }
            """;
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", new Vector3(0, 0, 10), "initialState: ./States/Idle, states: [./States/Idle, ./States/Idle2, ./States/Patrol]", States, "\n      - Switch_Patrol_idle: { switchIdle2: true }"));
        lab.StepSeconds(0.2f);
        var first = lab.StateOf();
        // Patrol is forced by name after the first state has been read, so the second reading
        // shows that the creature is taken out of it again within 1.1 s.
        lab.Fsm().ChangeActiveStateByName("Patrol");
        lab.StepSeconds(1.1f);

        Assert.Equal(("Idle2", "Idle2"), (first, lab.StateOf()));
    }
}
