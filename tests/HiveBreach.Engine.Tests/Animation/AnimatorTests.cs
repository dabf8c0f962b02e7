/*
 * Exercises Animator and AnimatorController with a small state machine whose clips hold the arm at
 * fixed x positions, so reading ArmX shows which state is playing or how far a blend has come. The
 * constructor writes the controller file, loads a scene that uses it and finds the animator; tests
 * then set parameters or call it directly and step the host. Tests that need other layers, clips
 * or exit times build a controller in code on an AnimationRig. Frames last 1/8 s throughout.
 */
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Tests.Scenes;

namespace HiveBreach.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Idle, Walk and Fire hold x at 0, 10 and 20, so 5 means an even mix of Idle and Walk. Only
    /// the transition from Idle to Walk has a duration; the others switch within one frame.
    /// </summary>
    private const string Hands = """
        parameters:
          walk: bool
          Fire: trigger
          speed: float
        states:
          - name: Idle
            clip: { length: 1, wrapMode: Loop, tracks: [{ path: Arm, position.x: [[0, 0]] }] }
          - name: Walk
            clip: { length: 1, wrapMode: Loop, tracks: [{ path: Arm, position.x: [[0, 10]] }] }
          - name: Fire
            clip: { length: 0.5, tracks: [{ path: Arm, position.x: [[0, 20]] }] }
        transitions:
          - { from: Idle, to: Walk, when: [walk], duration: 0.25 }
          - { from: Walk, to: Idle, when: ["!walk"] }
          - { from: Any, to: Fire, when: [Fire] }
          - { from: Fire, to: Idle, exitTime: 1 }
        """;

    /// <summary>
    /// The clips address their target by the path Arm below the animator's object, so the child's
    /// name has to match.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Rig
            components:
              - Animator: { controller: Hands }
            children:
              - name: Arm
        """;

    private readonly ContentFixture content = new();
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so parameters, states and
    /// logged warnings do not carry over from one test to the next.
    /// </summary>
    private readonly TestHost host;
    private readonly Animator animator;

    public AnimatorTests()
    {
        // Must come before the scene is loaded, because the scene refers to the controller by
        // name.
        content.Write("animators/Hands.animator.yaml", Hands);
        host = new TestHost(contentFolder: content.Root, frameSeconds: AnimationRig.Frame);
        host.LoadSceneText(Scene);
        animator = host.World.FindObjectOfType<Animator>()!;
    }

    private float ArmX => host.World.Find("Rig/Arm")!.Transform.LocalPosition.X;

    private AnimatorStateInfo Current => animator.GetCurrentAnimatorStateInfo(0);

    [Fact]
    public void A_bool_starts_a_timed_transition_and_clearing_it_goes_straight_back()
    {
        animator.SetBool("walk", true);
        // The frame that starts a condition's transition adds no blend yet. The 0.25 s then take
        // two more frames, giving x 5 and 10. Until the blend ends, Idle remains the current state
        // and Walk the next one.
        host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.True(Current.IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Walk"));

        host.Step();
        Assert.Equal(5f, ArmX, 4);
        host.Step();
        Assert.Equal(10f, ArmX, 4);
        Assert.False(animator.IsInTransition(0));
        Assert.True(Current.IsName("Walk"));

        animator.SetBool("walk", false);
        host.Step();
        Assert.True(Current.IsName("Idle"));
        Assert.Equal(0f, ArmX, 4);
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_an_exit_time_ends_the_state()
    {
        animator.SetTrigger("Fire");
        // A trigger that is set but not yet used reads as true; taking the transition clears it,
        // so Fire cannot start again by itself.
        Assert.True(animator.GetBool("Fire"));
        host.Step();
        Assert.True(Current.IsName("Fire"));
        Assert.False(animator.GetBool("Fire"));

        // The entering frame left Fire at time 0, so three more frames make 0.375 s of its 0.5 s,
        // or 0.75 passes. The next frame reaches 1, the exit time, and returns to Idle at once.
        host.Step(3);
        Assert.True(Current.IsName("Fire"));
        Assert.Equal(0.75f, Current.normalizedTime, 5);
        Assert.Equal(20f, ArmX, 4);

        host.Step();
        Assert.True(Current.IsName("Idle"));
        Assert.Equal(0f, ArmX, 4);
    }

    [Fact]
    public void A_trigger_reset_before_the_pass_starts_nothing()
    {
        animator.SetTrigger("Fire");
        animator.ResetTrigger("Fire");
        host.Step();
        Assert.True(Current.IsName("Idle"));
    }

    /// <summary>
    /// With 0.5, ten frames put the state at 1.25 passes and the next half is at 1.5, two frames
    /// on. With 0.9, seven frames give 0.875 and the next frame passes the mark. An exit time of
    /// 1.5 is counted from the state's start instead, so from 0.125 it takes eleven frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10, 2)]
    [InlineData(0.9f, 7, 1)]
    [InlineData(1.5f, 1, 11)]
    public void An_exit_time_below_one_counts_within_each_loop_of_a_looping_state(float exitTime, int framesBefore, int framesToLeave)
    {
        var controller = new AnimatorController();
        controller.AddParameter("stop", AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer();
        var swing = layer.AddState("Swing", AnimationRig.Ramp("Swing", wrap: WrapMode.Loop));
        var rest = layer.AddState("Rest");
        // AddCondition returns the transition itself, which is why the exit time can be set at the
        // end of the chain. Both have to hold before the state is left.
        swing.AddTransition(rest).AddCondition(AnimatorConditionMode.If, 0f, "stop").exitTime = exitTime;
        using var rig = new AnimationRig();
        var looping = rig.Rig.AddComponent<Animator>();
        looping.controller = controller;
        rig.Step(framesBefore);

        looping.SetBool("stop", true);
        var frames = 0;
        // The limit of 40 frames makes a transition that never happens fail the assertion below
        // instead of hanging the run.
        while (!looping.GetCurrentAnimatorStateInfo(0).IsName("Rest") && frames < 40)
        {
            rig.Step();
            frames++;
        }

        Assert.Equal(framesToLeave, frames);
    }

    [Fact]
    public void State_info_gives_hashes_of_the_path_and_the_name_and_time_in_passes()
    {
        // Ten frames are 1.25 s of a one-second loop. The time counts whole passes and is not
        // wrapped back to 0.25.
        host.Step(10);

        var info = Current;
        Assert.Equal(1.25f, info.normalizedTime, 5);
        Assert.Equal(1f, info.length);
        Assert.True(info.loop);
        // The full path is the layer's name, a dot and the state's name. The file names no layer,
        // so its states belong to "Base Layer", and IsName accepts either form.
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), info.fullPathHash);
        Assert.Equal(Animator.StringToHash("Idle"), info.shortNameHash);
        Assert.True(info.IsName("Idle") && info.IsName("Base Layer.Idle"));
        Assert.False(info.IsName("Walk") || info.IsName("Base Layer.Walk"));
        Assert.False(default(AnimatorStateInfo).IsName(""));
    }

    /// <summary>
    /// The expected numbers are the unsigned 32-bit hashes read as signed integers: "a" hashes to
    /// 0xE40C292C, which is 3826002220 unsigned and -468965076 as an int.
    /// </summary>
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", -468965076)]
    [InlineData("foobar", -1080231576)]
    [InlineData("Base Layer.Attack", -830911535)]
    [InlineData("Idle", 1168775091)]
    public void String_to_hash_is_32_bit_fnv_1a_of_the_utf8_text(string text, int expected)
    {
        Assert.Equal(expected, Animator.StringToHash(text));
    }

    [Fact]
    public void Cross_fade_from_code_blends_and_turning_back_fades_from_where_it_was()
    {
        animator.CrossFade("Walk", 0.5f);
        // Unlike a transition started by a condition, a fade from code already advances in its
        // first frame: two frames of 0.125 s are half of 0.5 s.
        host.Step(2);
        Assert.Equal(5f, ArmX, 4);

        // Asking again for the state already being faded to does not restart the fade, so it moves
        // on from 5 to 7.5.
        animator.CrossFade("Walk", 0.5f);
        host.Step();
        Assert.Equal(7.5f, ArmX, 4);

        // Turning back swaps the two states and keeps the blend: Idle starts at its present weight
        // of 0.25 and gains 0.25 in one frame, giving x 5. A fade started afresh from 7.5 would
        // give 5.625.
        animator.CrossFade("Idle", 0.5f);
        host.Step();
        Assert.Equal(5f, ArmX, 4);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Idle"));

        // Without this the "!walk" transition would take the animator straight back to Idle. Play
        // then drops the running fade and shows Walk at full weight.
        animator.SetBool("walk", true);
        animator.Play("Walk");
        host.Step();
        Assert.Equal(10f, ArmX, 4);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void Missing_parameters_states_and_layers_are_logged_once_each_and_ignored()
    {
        // The five warnings are one for "nope", although it is used three times, one for the type
        // mismatch on "walk", one for "Nowhere" from both calls, one for layer 3, and one for the
        // animator that has no controller.
        animator.SetBool("nope", true);
        animator.SetBool("nope", false);
        Assert.Equal(0f, animator.GetFloat("nope"));
        animator.SetFloat("walk", 1f);
        animator.CrossFade("Nowhere", 0.2f);
        animator.Play("Nowhere");
        // A layer that does not exist gives state info with zero hashes rather than an exception.
        Assert.Equal(0, animator.GetCurrentAnimatorStateInfo(3).fullPathHash);
        Assert.Equal(0, animator.GetCurrentAnimatorStateInfo(3).shortNameHash);
        host.World.CreateObject("Bare").AddComponent<Animator>().SetTrigger("Attack");
        host.Step();

        var warnings = host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(5, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"nope\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"walk\" is a Bool, not a Float", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"Nowhere\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("no layer 3", StringComparison.Ordinal));
        // The mismatched SetFloat must not have written to the bool, or Idle would have moved on
        // to Walk.
        Assert.False(animator.GetBool("walk"));
        Assert.True(Current.IsName("Idle"));
    }

    [Fact]
    public void A_later_layer_lays_its_pose_over_the_first_at_its_weight()
    {
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Base", AnimationRig.Hold("Base", 0f));
        var upper = controller.AddLayer("Upper");
        // Both layers key the same value, so the result runs from the first layer's 0 to the
        // second's 10 by weight: 0.5 gives 5, 1 gives 10, and 0 leaves the first layer alone.
        upper.defaultWeight = 0.5f;
        upper.AddState("Over", AnimationRig.Hold("Over", 10f));
        using var rig = new AnimationRig();
        var layered = rig.Rig.AddComponent<Animator>();
        layered.controller = controller;

        rig.Step();
        Assert.Equal(5f, rig.ArmX, 4);
        layered.SetLayerWeight(layered.GetLayerIndex("Upper"), 1f);
        rig.Step();
        Assert.Equal(10f, rig.ArmX, 4);
        layered.SetLayerWeight(1, 0f);
        rig.Step();
        Assert.Equal(0f, rig.ArmX, 4);
        Assert.Equal(2, layered.layerCount);
    }

    [Fact]
    public void Clip_events_of_the_playing_state_are_called_by_name_once_per_loop()
    {
        var controller = new AnimatorController();
        var attack = new AnimationClip("Attack") { length = 1f, wrapMode = WrapMode.Loop };
        attack.AddEvent(0.5f, nameof(EventMarks.Ping));
        controller.AddLayer().AddState("Attack", attack);
        using var rig = new AnimationRig();
        rig.Rig.AddComponent<Animator>().controller = controller;

        // 25 frames are 3.125 s, enough for three passes over the event at 0.5 but short of a
        // fourth at 3.5.
        rig.Step(25);

        Assert.Equal([0.5f, 1.5f, 2.5f], rig.Marks.Seen.Select(s => s.Time));
    }

    /// <summary>
    /// Each row holds the file text, the line of the faulty entry and a part of the message.
    /// Several messages also list the names that would have been valid. The last row shows that
    /// only the first layer may go without a name.
    /// </summary>
    public static TheoryData<string, int, string> BrokenControllers => new()
    {
        { "parameters: { run: bool }\nstates: [{ name: A }, { name: B }]\ntransitions:\n  - { from: A, to: B, when: [walk] }\n", 4, "there is no parameter \"walk\"; the parameters are: run" },
        { "parameters: { speed: float }\nstates: [{ name: A }, { name: B }]\ntransitions:\n  - { from: A, to: B, when: [\"!speed\"] }\n", 4, "\"speed\" is a float: test it as speed > N or speed < N" },
        { "parameters: { go: trigger }\nstates: [{ name: A }, { name: B }]\ntransitions:\n  - { from: A, to: B }\n", 4, "needs conditions (\"when\") or an \"exitTime\"" },
        { "states: [{ name: A }]\ntransitions:\n  - { from: A, to: Nowhere, exitTime: 1 }\n", 3, "there is no state \"Nowhere\" in layer \"Base Layer\"; its states are: A" },
        { "states:\n  - name: A\n  - name: A\n", 3, "two states are named \"A\"" },
        { "states:\n  - { name: A, clip: missing/Clip }\n", 2, "there is no clip \"missing/Clip\"" },
        { "parameters:\n  run: boolean\nstates: [{ name: A }]\n", 2, "expected a parameter type: float, int, bool or trigger" },
        { "states: [{ name: A }]\ntransitions:\n  - { from: Any, to: A, exitTime: 1 }\n", 3, "a transition from any state has no exit time" },
        { "layers:\n  - states: [{ name: A }]\n  - states: [{ name: B }]\n", 3, "every layer after the first needs a \"name\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void A_broken_animator_file_names_the_line_and_what_was_expected(string yaml, int line, string problem)
    {
        content.Write("animators/Broken.animator.yaml", yaml);

        // Loading alone has to raise the error; no animator uses this controller and no frame is
        // stepped.
        var error = Assert.Throws<DataFileException>(() => host.Engine.Animation.LoadController("Broken"));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.EndsWith("Broken.animator.yaml", error.File, StringComparison.Ordinal);
        Assert.Equal(line, error.Line);
    }

    public void Dispose()
    {
        // The host goes first because it was built on the content folder, which is removed after
        // it.
        host.Dispose();
        content.Dispose();
    }
}
