/*
 * Runs single AI states inside a loaded scene and checks the effect each has on the enemy, its
 * helpers, its sound or its animation. Most tests go through One, which puts the state under test
 * on the object S next to a recording state Other. They then step the lab and read the world, the
 * component or the log. The tests that need child animation states write their own YAML and call
 * MachineLab.Enemy themselves.
 */
using System.Numerics;
using HiveBreach.Engine.Audio;
using HiveBreach.Game.AI;
using HiveBreach.Game.AI.States;

namespace HiveBreach.Game.Tests.AI;

public sealed class MoreStateTests
{
    /// <summary>
    /// The machine text is appended straight after the states list, so it must begin with a comma.
    /// S is the object's name, used in paths such as Enemy/States/S, while the state's own name
    /// comes from the YAML passed in and is what StateOf returns. Props are placed ahead of the
    /// enemy and must be complete list entries ending in a line break.
    /// </summary>
    private static MachineLab One(string state, string machine = "", Vector3 player = default, string props = "", string body = "") =>
        new(props + MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/S, states: [./States/S, ./States/Other]" + machine,
            $"- {{ name: S, components: [{{ {state} }}] }}\n- {{ name: Other, components: [{{ RecordingState: {{ name: Other }} }}] }}", body), player);

    /// <summary>
    /// A time of 0 keeps the enemy, shown by its still being there after 5 s. With 1 s it is
    /// present at 0.9 s and gone at 1.1 s, a margin of five frames on either side.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, true)]
    [InlineData(1f, 0.9f, true)]
    [InlineData(1f, 1.1f, false)]
    public void The_dead_state_removes_the_enemy_after_its_time_and_never_when_that_is_0(float destroyAfterTime, float seconds, bool remains)
    {
        using var lab = One($"DeadState: {{ name: Dead, destroyAfterTime: {destroyAfterTime} }}");
        lab.Step();
        lab.StepSeconds(seconds);

        Assert.Equal(remains, lab.Host.World.Find("Enemy") != null);
    }

    [Fact]
    public void Changing_turns_the_enemy_into_its_template_where_it_stood_and_a_tag_change_retags_it()
    {
        using var changed = One("ChangeState: { name: Change, changeInto: { template: BehaviourLabPlayer } }", player: new Vector3(0, 0, -20));
        changed.Step(3);
        using var retagged = One("ChangeTagState: { name: Tag, newTag: Blood }");
        retagged.Step(1);

        Assert.Null(changed.Host.World.Find("Enemy"));
        // The two Team2 objects are the scene's own player and the one made from the template, so
        // this count shows that the replacement exists and not just that the enemy has gone.
        Assert.Equal(2, changed.Host.World.FindGameObjectsWithTag("Team2").Length);
        Assert.Equal("Blood", retagged.Host.World.Find("Enemy")!.Tag);
    }

    [Fact]
    public void A_cool_down_limit_lets_the_state_act_that_many_times_and_one_more_then_hands_over()
    {
        // With a limit of 2 the state hands over only after its third cool-down, so the counter
        // ends at 3. The counter is read from the state component, which keeps its value after the
        // machine has moved to Other.
        using var lab = One("DefendState: { name: Defend, hasCooldownLimit: true, cooldownLimit: 2, cooldownLimitExceededState: ../Other }");
        var fsm = lab.Fsm();
        lab.Step();
        Assert.True(fsm.isDefending);

        lab.Step(4);

        Assert.Equal("Other", lab.StateOf());
        Assert.False(fsm.isDefending);
        Assert.Equal(3, lab.Get<DefendState>("Enemy/States/S").cooldowns);
    }

    [Fact]
    public void Calling_for_help_sends_the_helpers_in_reach_to_this_enemy_and_they_hand_over_on_arrival()
    {
        // Each helper is a whole enemy with its own machine, idle until called. At x = 6 Near lies
        // within the helpRadius of 10, and at x = -30 Far lies outside it.
        string Helper(string name, float x) => MachineLab.Enemy(name, new Vector3(x, 0, 0), "initialState: ./States/Idle, states: [./States/Idle, ./States/Help, ./States/Done]",
            "- { name: Idle, components: [{ IdleState: { name: Idle } }] }\n- { name: Help, components: [{ HelpState: { name: Help, movementSpeed: 3, withinHelpPointDistance: 1, helpPointReachedState: ../Done } }] }\n- { name: Done, components: [{ IdleState: { name: Done } }] }");
        var helpers = Helper("Near", 6) + Helper("Far", -30);
        using var lab = One("GetHelpState: { name: Call, helpRadius: 10, helpTag: Enemy }", props: helpers);
        // MachineLab.Enemy writes no tag, so the tag that helpTag looks for is set here, before
        // the first frame. The caller gets it too.
        foreach (var name in new[] { "Near", "Far", "Enemy" }) lab.Host.World.Find(name)!.Tag = "Enemy";
        lab.Step();
        lab.Fsm().ChangeActiveStateByName("S");
        lab.Step();

        Assert.Equal("Help", lab.StateOf("Near"));
        Assert.Equal("Idle", lab.StateOf("Far"));
        // Near has about 5 m to walk before it is within 1 m of the caller, under 2 s at speed 3,
        // so 300 frames (6 s) leave ample room.
        Assert.True(lab.Host.StepUntil(() => lab.StateOf("Near") == "Done", 300));
    }

    [Fact]
    public void Entering_a_state_plays_its_sound_on_the_enemy_whose_source_is_added_when_missing()
    {
        // Neither the scene nor the enemy declares an AudioSource, so the one read below must have
        // been added on entering the state.
        using var lab = One("IdleState: { name: Idle, audioClip: footstep-metal, audioVolume: 0.5, audioPitch: 1.2, loopAudio: true }");
        lab.Step();

        var source = lab.Host.World.Find("Enemy")!.GetComponent<AudioSource>()!;
        Assert.Equal((true, 0.5f, 1.2f, true), (source.isPlaying, source.volume, source.pitch, source.loop));
    }

    [Fact]
    public void A_mecanim_attack_hits_as_the_animators_attack_state_passes_the_hit_point_found_by_its_own_name()
    {
        // The six spaces after each line break put these entries in the same components list as
        // the machine. The attack state is named Bite like the clip, while the animator's state is
        // named Attack, so the two names can't be confused unnoticed.
        var animator = "\n      - Animator: { controller: { default: Attack, states: [{ name: Attack, clip: { name: Bite, length: 1, wrapMode: Loop, tracks: [] } }] } }\n      - HitCounter: {}";
        var states = """
            - name: S
              components: [{ MecanimAttackState: { name: Bite, attackPoint: 0.5, scriptWithAttackMethod: "../..#HitCounter", methodName: Hit, animationStates: [./Attack] } }]
              children: [{ name: Attack, components: [{ AIAnimationState: { name: Attack } }] }]
            """;
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/S, sightFOV: 360", states, animator), new Vector3(0, -1, 4));
        // The clip loops every second and the attack point is halfway, giving hits near 0.5, 1.5
        // and 2.5 s. Stopping at 3.05 s leaves out the one due at 3.5 s, and the tolerance of 0.05
        // s covers two frames of 0.02 s.
        lab.StepSeconds(3.05f);

        Assert.Equal([0.5f, 1.5f, 2.5f], lab.Get<HitCounter>("Enemy").Times, (a, b) => MathF.Abs(a - b) < 0.05f);
    }

    [Fact]
    public void The_animation_receivers_cross_fade_to_each_new_state_and_warn_once_about_a_missing_clip()
    {
        // With playAutomatically off, Walk can be playing only because entering the state started
        // it. No clip named Run exists, which is what brings out the warning.
        var body = "\n      - Animation: { clips: [{ name: Walk, length: 1, tracks: [] }], playAutomatically: false }\n      - CharacterAnimator: {}";
        var states = """
            - name: S
              components: [{ IdleState: { name: Walking, animationStates: [./Walk] } }]
              children: [{ name: Walk, components: [{ AIAnimationState: { name: Walk, speed: 2 } }] }]
            - name: Other
              components: [{ IdleState: { name: Running, animationStates: [./Run] } }]
              children: [{ name: Run, components: [{ AIAnimationState: { name: Run } }] }]
            """;
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/S, states: [./States/S, ./States/Other], animationCallbackComponent: ., animationCallbackMethodName: OnAnimationState", states, body));
        lab.Step(2);
        var clips = lab.Get<HiveBreach.Engine.Animation.Animation>("Enemy");
        Assert.True(clips.IsPlaying("Walk"));
        Assert.Equal(2f, clips["Walk"]!.speed);

        // Running is entered twice with Walking between, so a warning given on each entry would
        // appear twice and fail the Single below.
        lab.Fsm().ChangeActiveStateByName("Running");
        lab.Fsm().ChangeActiveStateByName("Walking");
        lab.Fsm().ChangeActiveStateByName("Running");

        Assert.Single(lab.LogLines, l => l.StartsWith("The animation state \"Run\" couldn't be found", StringComparison.Ordinal));
    }

    [Fact]
    public void A_seek_state_left_at_its_default_tag_seeks_nothing_not_the_untagged_level()
    {
        // The crate has no tag and stands 2 m away. At speed 3 the enemy could reach it within the
        // second, and destroyTargetWhenReached would then remove it, so a surviving crate shows it
        // was not sought.
        using var lab = One("SeekState: { name: Seek, movementSpeed: 3, destroyTargetWhenReached: true }", props: "  - { name: Crate, at: [2, 0, 0] }\n");
        lab.StepSeconds(1f);

        Assert.Null(lab.Get<SeekState>("Enemy/States/S").seekTarget);
        Assert.NotNull(lab.Host.World.Find("Crate"));
        Assert.NotNull(lab.Host.World.Find("Level"));
    }
}
