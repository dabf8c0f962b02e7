/*
 * Checks how the enemy state machine passes an animation state on to whatever plays it. Lab builds
 * an enemy with three states and an Animator, and the first test follows the default route, a
 * message to OnAnimationState. The other tests set onPlayAnimation and record what it receives.
 * The first two force state changes and read the result at once, while the last steps frames
 * through its own attack scene.
 */
using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Game.AI;

namespace HiveBreach.Game.Tests.AI;

public sealed class AnimationHandOffTests
{
    /// <summary>
    /// Bite and Rest turn off both fades and Walk leaves them at their defaults, which gives the
    /// transitions their two kinds. The machine state Bite plays an animation state named Attack.
    /// </summary>
    private const string States = """
        - name: Walk
          components: [{ IdleState: { name: Walk, animationStates: [./Anim] } }]
          children: [{ name: Anim, components: [{ AIAnimationState: { name: Walk, transitionTime: 0.1 } }] }]
        - name: Bite
          components: [{ IdleState: { name: Bite, animationStates: [./Anim] } }]
          children: [{ name: Anim, components: [{ AIAnimationState: { name: Attack, crossFadeIn: false, crossFadeOut: false } }] }]
        - name: Rest
          components: [{ IdleState: { name: Rest, animationStates: [./Anim] } }]
          children: [{ name: Anim, components: [{ AIAnimationState: { name: Rest, crossFadeIn: false, crossFadeOut: false } }] }]
        """;

    /// <summary>
    /// Starts with a line break and keeps its indent because it is joined on to the enemy's
    /// component list.
    /// </summary>
    private const string Body = """

              - Animator: { controller: { parameters: { Attack: bool }, default: Rest, states: [{ name: Rest }, { name: Walk }, { name: Attack }] } }
              - MecanimAnimation: {}
        """;

    private static MachineLab Lab() => new(MachineLab.Enemy("Enemy", Vector3.Zero,
        "initialState: ./States/Walk, states: [./States/Walk, ./States/Bite, ./States/Rest], animationCallbackComponent: ., animationCallbackMethodName: OnAnimationState", States, Body.TrimEnd()));

    [Fact]
    public void The_state_machine_animator_cross_fades_to_a_fading_state_and_otherwise_flips_its_attack_flag()
    {
        using var lab = Lab();
        lab.Step(10);
        var animator = lab.Get<Animator>("Enemy");
        var fsm = lab.Fsm();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk") || animator.GetNextAnimatorStateInfo(0).IsName("Walk"));

        // Walk to Bite involves a fading state, so the flag stays down; Rest to Bite has no fade
        // on either side, so the flag goes up, and going to Rest puts it down again.
        fsm.ChangeActiveStateByName("Bite");
        var walkFadesOut = animator.GetBool(MecanimAnimation.AttackParameter);
        fsm.ChangeActiveStateByName("Rest");
        fsm.ChangeActiveStateByName("Bite");
        var attacking = animator.GetBool(MecanimAnimation.AttackParameter);
        fsm.ChangeActiveStateByName("Rest");

        Assert.Equal((false, true, false), (walkFadesOut, attacking, animator.GetBool(MecanimAnimation.AttackParameter)));
    }

    [Fact]
    public void A_play_animation_callback_replaces_the_message()
    {
        using var lab = Lab();
        lab.Step();
        var played = new List<string>();
        // The callback receives the animation state, so the recorded name is Attack and not the
        // machine state's Bite.
        lab.Fsm().onPlayAnimation = state => played.Add(state.name);
        var animator = lab.Get<Animator>("Enemy");
        animator.SetBool(MecanimAnimation.AttackParameter, false);

        lab.Fsm().ChangeActiveStateByName("Bite");

        Assert.Equal(["Attack"], played);
        Assert.False(animator.GetBool(MecanimAnimation.AttackParameter));
    }

    [Fact]
    public void An_attack_plays_the_machines_own_animation_state_of_its_clip_name_when_the_machine_has_one()
    {
        var states = """
            - name: Attack
              components: [{ AttackState: { name: Attack, animationStates: [./Bite] } }]
              children: [{ name: Bite, components: [{ AIAnimationState: { name: Bite, speed: 1 } }] }]
            """;
        using var lab = new MachineLab(MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/Attack", states,
            "\n      - AIAnimationStates: { states: [./Shared] }", "- { name: Shared, components: [{ AIAnimationState: { name: Bite, speed: 3 } }] }"));
        var speeds = new List<float>();
        // Set before the first step, since the initial state is entered there and its entry of
        // speed 1 would otherwise be missed.
        lab.Fsm().onPlayAnimation = state => speeds.Add(state.speed);

        lab.Step(3);

        // Entering plays the state's own entry; each attack step the machine's state of that name.
        Assert.Equal([1f, 3f, 3f, 3f], speeds);
    }
}
