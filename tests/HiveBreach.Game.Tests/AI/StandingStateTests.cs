/*
 * Runs the follow, healing and flee states inside small scenes that MachineLab builds from text,
 * with one enemy at the origin. The follow test calls Reason itself and records the mode after
 * each placement of the player, while the others step the lab and then read the machine's state,
 * health and position. Healer and Machine give the healing test and the first flee test the same
 * three states; the last test builds a Flee state alone, so that it has no Healing state to
 * consult.
 */
using System.Numerics;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.Tests.AI;

public sealed class StandingStateTests
{
    [Fact]
    public void Following_chases_below_10_units_and_stops_chasing_only_beyond_20()
    {
        // Both speeds are 0, so the enemy stays at the origin and only the player's placement
        // changes the distance.
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Follow, sightFOV: 360",
            "- { name: Follow, components: [{ FollowState: { name: Follow, movementSpeed: 0, chaseSpeed: 0, startChaseDistance: 10, breakChaseDistance: 20 } }] }"), new Vector3(0, -1, 15));
        lab.Step();
        var fsm = lab.Fsm();
        var follow = lab.Get<FollowState>("Enemy/States/Follow");
        var modes = new List<FollowMode>();

        // 15 starts in Normal and 9 starts the chase; 15 and 19.9 lie between the two limits and
        // keep it; 21 breaks it. The last 15 stays Normal, so the same distance gives either mode
        // depending on the one before.
        foreach (var z in new[] { 15f, 9f, 15f, 19.9f, 21f, 15f })
        {
            lab.Player.Transform.Position = new Vector3(0, -1, z);
            follow.Reason(fsm);
            modes.Add(follow.curFollowMode);
        }

        Assert.Equal([FollowMode.Normal, FollowMode.Chase, FollowMode.Chase, FollowMode.Chase, FollowMode.Normal, FollowMode.Normal], modes);
    }

    private const string Healer = """
        - { name: Healing, components: [{ HealingState: { name: Healing, timeHealing: 3 } }] }
        - { name: Flee, components: [{ FleeState: { name: Flee, fleeMode: AwayFromNearestPlayer, directionSeekDistance: 5, movementSpeed: 2 } }] }
        - { name: Seek, components: [{ SeekState: { name: Seek } }] }
        """;

    private const string Machine = "states: [./States/Healing, ./States/Flee, ./States/Seek]";

    [Theory]
    [InlineData(40f, 50f)]
    [InlineData(60f, 60f)]
    public void Healing_reaches_half_health_in_a_tenth_of_its_time_once_and_never_lowers_health(float from, float to)
    {
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", Vector3.Zero, $"initialState: ./States/Healing, health: {from}, {Machine}", Healer));
        lab.Step();
        // A tenth of timeHealing 3 is 0.3 s, and 0.32 s leaves one frame of slack. The further
        // second below shows that health then stays put: 40 stops at 50, and 60 is not pulled down
        // to it.
        lab.StepSeconds(0.32f);
        var healed = lab.Fsm().health;
        lab.StepSeconds(1f);

        Assert.Equal(to, healed, 0.01f);
        Assert.Equal(to, lab.Fsm().health, 0.01f);
        Assert.False(lab.Fsm().GetStateByName("Healing")!.isEnabled);
        // Destroyed objects are filtered out, so exactly one live rotation target may remain.
        Assert.Single(lab.Host.World.Objects, o => o.Name == RotationTarget.Name && !o.IsDestroyed);
    }

    [Fact]
    public void Fleeing_runs_from_the_nearest_target_and_once_the_creature_has_healed_hands_over_to_seek()
    {
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Flee, " + Machine, Healer), new Vector3(0, 0, 5));
        lab.StepSeconds(1f);
        Assert.Equal("Flee", lab.StateOf());
        // The player stands at +5 on Z, so fleeing leads to negative Z; a second at speed 2 covers
        // about 2 units, which leaves room for a slow start.
        Assert.True(lab.Fsm().Transform.Position.Z < -1f);

        // Healing ends by switching its own state off, as the healing test asserts, so clearing
        // the flag here plays a finished healing without waiting for it.
        lab.Fsm().GetStateByName("Healing")!.isEnabled = false;
        lab.Step();

        Assert.Equal("Seek", lab.StateOf());
    }

    /// <summary>
    /// No object carries the tag Nobody or Refuge, and FixedTarget names no target, so each mode
    /// comes up empty although the player is 5 units away.
    /// </summary>
    [Theory]
    [InlineData("fleeMode: AwayFromNearestPlayer, objectFinder: { useCustomTags: true, tags: [Nobody] }")]
    [InlineData("fleeMode: FixedTarget")]
    [InlineData("fleeMode: NearestTaggedObject, fleeTargetTag: Refuge")]
    public void Fleeing_with_nothing_to_flee_from_or_to_and_no_healing_state_stays_put(string flee)
    {
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Flee",
            $"- {{ name: Flee, components: [{{ FleeState: {{ name: Flee, directionSeekDistance: 5, movementSpeed: 2, {flee} }} }}] }}"), new Vector3(0, 0, 5));
        lab.StepSeconds(1f);

        Assert.Equal("Flee", lab.StateOf());
        // A squared length below 0.01 allows a drift of less than 0.1 unit.
        Assert.True(lab.Fsm().Transform.Position.LengthSquared() < 0.01f);
        // About fifty frames have run, so a message logged per frame would fail; none at all
        // passes too.
        Assert.True(lab.LogLines.Count(l => l == "Flee To Target isn't set for FleeState") <= 1);
    }
}
