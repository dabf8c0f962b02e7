/*
 * Covers the creature lab from both ends: how the kinds behave once spawned, and how the text
 * orders that spawn and strike them are read. The behaviour tests go through LabRun, which parses
 * the orders and loads the scene, while the parsing tests call CreatureLabOrders directly and need
 * no scene. Plays hides whether a creature is animated by a clip player or an animator, so one
 * test can serve all the fighting kinds.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Game.Creatures;

namespace HiveBreach.Game.Tests.Creatures;

public sealed class KindsInTheLabTests
{
    /// <summary>
    /// Creeper and Egg are kinds as well, but they are left out of the run through attack, hit and
    /// death.
    /// </summary>
    public static TheoryData<string> FightingKinds => new() { "Bug", "BugYoung", "Sporer", "Zombie", "ZombieSprinter", "ZombieHeavy", "Dino", "Soldier", "LabDummy" };

    [Theory]
    [MemberData(nameof(FightingKinds))]
    public void Each_kind_spawned_4_m_ahead_faces_the_player_attacks_takes_a_hit_and_dies_each_with_its_clip(string kind)
    {
        using var run = new LabRun([$"{kind}:0,4"]);
        var creature = run.Creature(kind)!;
        // The spawn lies ahead of the player along +Z, so facing back means a forward Z near -1.
        // The limit of -0.99 allows about 8 degrees.
        Assert.True(creature.Transform.Forward.Z < -0.99f, $"{kind} faces {creature.Transform.Forward}");

        Assert.True(run.Host.StepUntil(() => run.StateOf(kind) == "Attack", 500), $"{kind} is in {run.StateOf(kind)}");
        // The clip is checked one step after the state is first seen.
        run.Host.Step();
        var attackClip = Plays(creature, "Attack");
        run.Lab.Strike(kind, 5f);
        run.Host.Step();
        // State and clip are captured now, because the next strike replaces both.
        var hit = (run.StateOf(kind), Plays(creature, "GetHit"));
        run.Lab.Strike(kind, 10_000f);
        run.Host.Step();

        Assert.Equal((true, ("GotHit", true)), (attackClip, hit));
        // Bugs burst and leave the scene, whereas the others stay as a body in the Dead state.
        if (kind is "Bug" or "BugYoung") Assert.Null(run.Creature(kind));
        else Assert.Equal(("Dead", true, true), (run.StateOf(kind), creature.GetComponent<ExampleGotHitComponent>()!.dead, Plays(creature, "Die")));
    }

    /// <summary>Whether the creature's clip player plays the clip, or its animator is in (or fading to) the state.</summary>
    private static bool Plays(GameObject creature, string name)
    {
        if (creature.GetComponent<HiveBreach.Engine.Animation.Animation>() is { } clips) return clips.IsPlaying(name);
        var animator = creature.GetComponent<Animator>()!;
        // During a fade the current state is still the old one, so the next state has to be asked
        // too, and only while a transition runs.
        return animator.GetCurrentAnimatorStateInfo(0).IsName(name) || (animator.IsInTransition(0) && animator.GetNextAnimatorStateInfo(0).IsName(name));
    }

    [Fact]
    public void The_lab_has_a_template_for_every_kind_and_command_line_spawns_replace_its_own_creatures()
    {
        using var run = new LabRun(["Zombie:2,6", "Egg:-2,6"]);

        Assert.Equal(CreatureKinds.All.Count, run.Lab.creatures.Length);
        Assert.Equal(["Zombie"], run.Host.World.FindGameObjectsWithTag("Enemy").Select(o => o.Name));
        // The scene's own eggs sit under the Eggs object, so an egg without a parent is the
        // spawned one. More than one would make SingleOrDefault throw.
        Assert.NotNull(run.Host.World.FindObjectsOfType<vejce>().SingleOrDefault(e => e.Transform.Parent == null));
    }

    [Theory]
    [InlineData("LabDummy:0,1.5", "LabDummy", 0f, 1.5f)]
    [InlineData("Bug:-3.5,12", "Bug", -3.5f, 12f)]
    public void A_spawn_order_reads_kind_and_metres(string text, string kind, float x, float z)
    {
        var spawn = CreatureLabOrders.ParseSpawn(text, out var problem)!;

        // The position is two-dimensional: its Y holds the metres ahead, not a height.
        Assert.Equal((kind, x, z, ""), (spawn.Kind, spawn.At.X, spawn.At.Y, problem));
    }

    [Theory]
    [InlineData("Wolf:0,1", "unknown creature kind \"Wolf\"; the kinds are Bug, BugYoung, Sporer, Zombie, ZombieSprinter, ZombieHeavy, Dino, Creeper, Soldier, Egg, LabDummy")]
    [InlineData("Bug:0", "--lab-spawn \"Bug:0\": expected KIND:X,Z (metres right and ahead of the player)")]
    [InlineData("Bug:x,1", "--lab-spawn \"Bug:x,1\": expected KIND:X,Z (metres right and ahead of the player)")]
    public void A_bad_spawn_order_names_the_problem(string text, string problem)
    {
        Assert.Null(CreatureLabOrders.ParseSpawn(text, out var found));
        Assert.Equal(problem, found);
    }

    /// <summary>
    /// The form is KIND:DAMAGE@TIME. A negative time, a missing time and an unknown kind are each
    /// refused, and the null result then fails the pattern below.
    /// </summary>
    [Theory]
    [InlineData("Bug:20@1.5", true)]
    [InlineData("Bug:20@-1", false)]
    [InlineData("Bug:20", false)]
    [InlineData("Cat:20@1", false)]
    public void A_hit_order_reads_kind_damage_and_time(string text, bool valid)
    {
        var hit = CreatureLabOrders.ParseHit(text, out _);

        Assert.Equal(valid, hit is { Kind: "Bug", Damage: 20f, Time: 1.5f });
    }

    [Fact]
    public void A_hit_order_strikes_the_first_live_creature_of_its_kind_at_its_time()
    {
        using var run = new LabRun(["LabDummy:-2,8", "LabDummy:2,8"], hits: ["LabDummy:30@0.5", "LabDummy:30@0.5"]);
        run.StepSeconds(0.4f);
        var before = run.Host.World.FindGameObjectsWithTag("Enemy").Select(o => o.GetComponent<HiveBreach.Game.AI.AIBehaviors>()!.health).ToList();
        run.StepSeconds(0.2f);
        var after = run.Host.World.FindGameObjectsWithTag("Enemy").Select(o => o.GetComponent<HiveBreach.Game.AI.AIBehaviors>()!.health).ToList();

        Assert.Equal([100f, 100f], before);
        // Both hits of 30 fall between the two readings and land on the same dummy, 100 - 60 = 40,
        // because it is still alive for the second. The other keeps its 100.
        Assert.Equal([40f, 100f], after);
    }
}
