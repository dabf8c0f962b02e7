/*
 * Covers three triggers that depend on more than the enemy itself: a weighted choice among states,
 * visibility through the main camera, and the loudness of a playing source. The random tests read
 * the state that the machine reached, or the error from loading. The view and hearing tests step
 * the scene first and then call Evaluate on the trigger.
 */
using System.Numerics;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.AI.Triggers;

namespace HiveBreach.Game.Tests.AI;

public sealed class WeightsViewHearingTests
{
    /// <summary>
    /// STATES and WEIGHTS are filled in by Random. The replacement is case-sensitive, so the
    /// lower-case keys stay as they are. The trigger's own transition leads back to A, and B and C
    /// have no triggers, so a state once chosen stays.
    /// </summary>
    private const string ThreeStates = """
        - name: A
          components: [{ RecordingState: { name: A, triggers: [./T] } }]
          children:
            - { name: T, components: [{ GoToRandomStateTrigger: { transitionState: ../../A, states: STATES, weights: WEIGHTS } }] }
        - { name: B, components: [{ RecordingState: { name: B } }] }
        - { name: C, components: [{ RecordingState: { name: C } }] }
        """;

    private static MachineLab Random(string states, string weights) =>
        new(MachineLab.Enemy("Enemy", Vector3.Zero, "initialState: ./States/A", ThreeStates.Replace("STATES", states, StringComparison.Ordinal).Replace("WEIGHTS", weights, StringComparison.Ordinal)));

    /// <summary>
    /// A weight of 0 rules a state out, which makes the outcome certain without a chosen seed.
    /// </summary>
    [Theory]
    [InlineData("[../../B, ../../C]", "[0, 1]", "C")]
    [InlineData("[../../B, ../../C]", "[1, 0]", "B")]
    [InlineData("[]", "[]", "A")]
    public void A_random_state_trigger_goes_by_the_weights_and_without_states_to_its_own_transition(string states, string weights, string reached)
    {
        using var lab = Random(states, weights);
        lab.Step(5);

        Assert.Equal(reached, lab.StateOf());
        // With an empty list five steps run, yet the message may appear only once.
        Assert.Equal(states == "[]" ? 1 : 0, lab.LogLines.Count(l => l == "The 'Go To Random State Trigger' requires at least 1 possible state!"));
    }

    [Fact]
    public void Weights_that_do_not_match_the_states_fail_the_load_at_the_weights()
    {
        var error = Assert.Throws<DataFileException>(() => Random("[../../B, ../../C]", "[1]"));

        Assert.Equal(24, error.Line);
        Assert.Contains("1 weights for 2 states", error.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// The camera stands 10 units behind the origin on Z, so an enemy at z 0 is 10 units ahead of
    /// it.
    /// </summary>
    private const string Camera = "  - { name: Camera, tag: MainCamera, at: [0, 1.6, -10], components: [{ Camera: { fieldOfView: 60 } }] }\n";

    /// <summary>
    /// At x 20 even the left corners, at 18.7, are off screen. The Screen wall spans x 3 to 11 at 6
    /// units from the camera; the sight line to the far left corner at x 9.7, 11.3 units ahead,
    /// crosses it at about 9.7 * 6 / 11.3 = 5.2 and is blocked.
    /// </summary>
    [Theory]
    [InlineData(0f, "", true)]
    [InlineData(11f, "", true)]
    [InlineData(20f, "", false)]
    [InlineData(11f, "  - { name: Screen, at: [7, 0, -4], components: [{ BoxCollider: { size: [8, 6, 0.2] } }] }\n", false)]
    public void An_enemy_is_in_view_when_its_centre_or_a_corner_is_on_screen_and_not_hidden(float enemyX, string wall, bool inView)
    {
        // A 2.6 m body 10 m ahead of the camera: at x 11 its centre is just off the right of the screen and its far left corners are on it.
        var states = "- name: A\n  components: [{ RecordingState: { name: A, triggers: [./T] } }]\n  children:\n    - { name: T, components: [{ InPlayerViewTrigger: { updateViewBounds: StateChanged } }] }";
        var shell = "- { name: Shell, at: [0, 1, 0], components: [{ MeshRenderer: { mesh: { box: [2.6, 2, 2.6] }, materials: [metal] } }, { BoxCollider: { size: [3, 2.2, 3] } }] }";
        using var lab = new MachineLab(Camera + wall + MachineLab.Enemy("Enemy", new Vector3(enemyX, 0, 0), "initialState: ./States/A", states, children: shell), new Vector3(0, 0, -30));
        lab.Step();

        Assert.Equal(inView, lab.Get<InPlayerViewTrigger>("Enemy/States/A/T").Evaluate(lab.Fsm()));
    }

    [Fact]
    public void Without_a_main_camera_the_view_trigger_warns_once_and_stays_false()
    {
        // The scene from TriggerLab has no camera unless a test adds one; ten steps then show that
        // the warning is not repeated.
        using var lab = TriggerLab.With("InPlayerViewTrigger: {}");
        lab.Step(10);

        Assert.False(lab.Trigger<InPlayerViewTrigger>().Evaluate(lab.Fsm()));
        Assert.Single(lab.LogLines, l => l == "No main camera found, 'InPlayerViewTrigger' will not work without a main camera.");
    }

    /// <summary>
    /// With the level at 0.01, a sample of 0.05 is lost at 10 units but heard at 3. In the last
    /// case half a unit must not amplify the sample, which then only equals the level and is not
    /// heard.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f, true)]
    [InlineData(0.05f, 10f, false)]
    [InlineData(0.05f, 3f, true)]
    [InlineData(0.01f, 0.5f, false)]
    public void A_source_is_heard_when_a_sample_weakened_by_distance_is_above_the_level_and_never_at_the_level(float sample, float distance, bool heard)
    {
        using var lab = TriggerLab.With("AudioTrigger: { audioCachePoint: EveryFrame, volumeTriggerLevel: 0.01 }", player: new Vector3(0, -1, distance));
        var source = lab.Player.Transform.Find("Body")!.GameObject.AddComponent<AudioSource>();
        // All samples are equal, so the result does not depend on the moment of listening; looping
        // keeps the one-second clip from running out.
        source.clip = new AudioClip("tone", Enumerable.Repeat(sample, 44_100).ToArray(), 1, 44_100);
        source.loop = true;
        source.Play();
        lab.Step(3);

        Assert.Equal(heard, lab.Trigger<AudioTrigger>().Evaluate(lab.Fsm()));
    }
}
