/*
 * Checks AI triggers, the object finder and save ids, mostly by evaluating a trigger directly or
 * by stepping until its effect shows in the machine. The two jam tests build their scenes with
 * MachineLab and a platform the agent can't climb. The others use TriggerLab, whose trigger sits
 * at Enemy/States/A/T with a second state B to move to. Edge-like conditions such as key presses
 * and object speed depend on how many frames are stepped between a change and its check.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;
using HiveBreach.Game.AI.Triggers;

namespace HiveBreach.Game.Tests.AI;

public sealed class MoreTriggerTests
{
    /// <summary>
    /// The box is 2 high, and targets are placed at height 2 above its centre, where no path from
    /// the floor leads.
    /// </summary>
    private const string Platform = "{ box: { at: [10, 0, 10], size: [4, 2, 4] }, material: crate }";

    [Fact]
    public void A_patrol_whose_next_point_cannot_be_reached_skips_to_the_following_one()
    {
        var route = "  - name: Route\n    children: [{ name: A, at: [0, 0, 6] }, { name: B, at: [10, 2, 10] }, { name: C, at: [-6, 0, 6] }]\n";
        // IsPatrol makes the jam trigger serve the patrol: B is given up for C while the machine
        // stays in Patrol, as the last assertion checks.
        var patrol = "- name: Patrol\n  components:\n    - PatrolState: { name: Patrol, movementSpeed: 4, patrolPointsGroup: Route, continuePatrolMode: Reset, triggers: [\".#IsOnJammedTrigger\"] }\n    - IsOnJammedTrigger: { IsPatrol: true }";
        using var lab = new MachineLab(route + MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Patrol", patrol), new Vector3(0, 0, -20), brushes: Platform);
        var state = lab.Get<PatrolState>("Enemy/States/Patrol");
        var targets = new List<string>();
        var nearest = float.PositiveInfinity;

        for (var i = 0; i < 500; i++)
        {
            // The target is read before each step and noted only when it differs from the last
            // one, so 500 frames shrink to the order of visits.
            var target = state.GetCurrentPatrolTarget()!.GameObject.Name;
            if (targets.Count == 0 || targets[^1] != target) targets.Add(target);
            nearest = MathF.Min(nearest, Vector3.Distance(lab.Fsm().Transform.Position, new Vector3(10, 0, 10)));
            lab.Step();
        }

        Assert.Equal(["A", "B", "C", "A", "B", "C"], targets.Take(6));
        // The platform reaches 2 m from its centre along each axis and about 2.8 m at the corners.
        // Staying over 4 m away shows that B was skipped without a walk to its foot.
        Assert.True(nearest > 4f, $"came within {nearest} of the platform");
        Assert.Equal("Patrol", lab.StateOf());
    }

    [Fact]
    public void A_jam_is_cleared_when_the_state_is_entered_again_and_a_link_pauses_the_checks()
    {
        var marker = "  - { name: Marker, tag: Respawn, at: [10, 2, 10] }\n";
        var seek = "- name: Seek\n  components:\n    - SeekState: { name: Seek, seekItemsWithTag: Respawn, movementSpeed: 3, triggers: [\".#IsOnJammedTrigger\"] }\n    - IsOnJammedTrigger: {}\n    - IsOnOffMeshLinkTrigger: {}";
        using var lab = new MachineLab(marker + MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Seek, states: [./States/Seek]", seek), new Vector3(0, 0, -20), brushes: Platform);
        var jam = lab.Get<IsOnJammedTrigger>("Enemy/States/Seek");
        var fsm = lab.Fsm();
        Assert.True(lab.Host.StepUntil(() => jam.jammed, 200));
        // Another second passes while still jammed. The single log line after it shows that a jam
        // is reported when it begins, not on every check.
        lab.Step(50);

        Assert.Single(lab.LogLines, l => l == "bod vedle");
        // Entering the state that is already active starts it afresh and clears the jam within the
        // call, with no step between. Being stuck again then adds the second log line.
        fsm.ChangeActiveStateByName("Seek");
        Assert.False(jam.jammed);

        lab.Step(60);
        Assert.True(jam.jammed);
        jam.SendMessage("CheckJammingOff");
        Assert.True(jam.start);
        Assert.Equal(2, lab.LogLines.Count(l => l == "bod vedle"));
    }

    [Fact]
    public void Key_triggers_fire_in_the_frame_the_key_goes_down_or_up()
    {
        using var lab = TriggerLab.With("KeyDownTrigger: { enabled: false }");
        lab.Step();
        var keyDown = lab.Trigger<KeyDownTrigger>();
        var keyUp = lab.Host.World.Find("Enemy/States/A/T")!.AddComponent<KeyUpTrigger>();

        lab.Host.Press(KeyCode.E);
        lab.Step();
        // Both triggers are evaluated once per frame after the input has been stepped. The frame
        // after the press, with the key still down, must give false for both, so holding a key
        // does not repeat the trigger.
        var afterPress = (keyDown.Evaluate(lab.Fsm()), keyUp.Evaluate(lab.Fsm()));
        lab.Step();
        var held = (keyDown.Evaluate(lab.Fsm()), keyUp.Evaluate(lab.Fsm()));
        lab.Host.Release(KeyCode.E);
        lab.Step();
        var afterRelease = (keyDown.Evaluate(lab.Fsm()), keyUp.Evaluate(lab.Fsm()));

        Assert.Equal([(true, false), (false, false), (false, true)], [afterPress, held, afterRelease]);
    }

    /// <summary>
    /// The checkState paths start at the trigger's object: .. is A, the active state, and ../../B
    /// is the other one. The player stands 8 m off, so a check limited to 5 m can't reach it and
    /// counts as obstructed, while 20 m finds a clear line.
    /// </summary>
    [Theory]
    [InlineData("CurrentStateTrigger: { checkState: .. }", true)]
    [InlineData("CurrentStateTrigger: { checkState: ../../B }", false)]
    [InlineData("InSameLayerTrigger: {}", true)]
    [InlineData("IsObstructedFromPlayers: { maximumCheckDistance: 5 }", true)]
    [InlineData("IsObstructedFromPlayers: { maximumCheckDistance: 20 }", false)]
    public void State_layer_and_obstruction_triggers(string trigger, bool fires)
    {
        using var lab = TriggerLab.With(trigger, player: new Vector3(0, -1, 8));
        lab.Step();

        Assert.Equal(fires, lab.Trigger<BaseTrigger>().Evaluate(lab.Fsm()));
    }

    [Fact]
    public void A_fast_object_near_the_enemy_leaves_a_seek_object_that_follows_it_and_goes_away()
    {
        using var lab = TriggerLab.With("SpeedExceededTrigger: { speedThreshold: 2, speedObjectsTag: Mark, seekObjectTag: Noise, keepSeekObjectAliveDuration: 1, transitionState: ../../B }", [new Vector3(3, 0, 0)]);
        lab.Step();
        var mark = lab.Host.World.Find("Mark0")!.Transform;

        // Speed is distance per 0.02 s frame. A move of 0.01 m is 0.5 m/s, under the threshold of
        // 2, and 0.2 m is 10 m/s, over it, so only the second move leads to B.
        mark.Position += new Vector3(0, 0, 0.01f);
        lab.Step();
        Assert.Equal("A", lab.StateOf());
        mark.Position += new Vector3(0, 0, 0.2f);
        lab.Step();
        Assert.Equal("B", lab.StateOf());

        var seek = lab.Host.World.FindWithTag("Noise")!;
        Assert.Equal(SpeedExceededTrigger.SeekObjectName, seek.Name);
        mark.Position += new Vector3(1, 0, 0);
        lab.Step();
        Assert.Equal(mark.Position, seek.Transform.Position);
        lab.StepSeconds(1.1f);
        Assert.Null(lab.Host.World.FindWithTag("Noise"));
    }

    [Fact]
    public void Finders_drop_destroyed_targets_and_the_scene_wide_cache_fills_every_machines_finder_once()
    {
        using var lab = TriggerLab.With("TriggerSkeleton: { enabled: false }", [new Vector3(3, 0, 0), new Vector3(4, 0, 0)],
            machine: "objectFinder: { tags: [Mark], cachePoint: StateChanged }",
            props: "  - { name: Setup, components: [CachePlayerTagsOnCreation] }\n");
        var finder = lab.Fsm().objectFinder;
        // This test steps no frame itself, so both Marks are already in the finder when the lab is
        // handed over.
        Assert.Equal(2, finder.taggedTransforms.Count);

        lab.Host.World.Destroy(lab.Host.World.Find("Mark0"));

        // GetTransforms must leave out the destroyed Mark0 by itself, as no state change or frame
        // comes between to refill the cache.
        Assert.Single(finder.GetTransforms());
    }

    [Fact]
    public void Save_ids_count_per_engine()
    {
        using var first = TriggerLab.With("TriggerSkeleton: {}");
        using var second = TriggerLab.With("TriggerSkeleton: {}");
        var a = first.Fsm();
        var b = second.Fsm();

        // An id is given out when first asked for, so the order within this tuple matters: the
        // machine takes 1, its trigger 2, and the second engine begins again at 1.
        Assert.Equal((1, 2, 1), (a.GetSaveID(), first.Trigger<BaseTrigger>().GetSaveID(), b.GetSaveID()));
        Assert.Equal(1, a.GetSaveID());
        // Setting an id also moves that engine's counter on, so the next new id is 11 and can't
        // clash with the restored 10.
        b.SetSaveID(10);
        Assert.Equal(11, second.Trigger<BaseTrigger>().GetSaveID());
    }
}
