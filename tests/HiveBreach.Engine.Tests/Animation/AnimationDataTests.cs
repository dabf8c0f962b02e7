/*
 * Runs the animation system through a real host: clips are written as YAML into a temporary
 * content folder, or built in code, then played frame by frame. Frames last 1/8 s, so the expected
 * poses follow from the number of steps taken. The tests cover loading by name and inline, errors
 * that point at a file and line, instantiated templates, and the place of the animation pass after
 * LateUpdate. Tests that need files use Host over the content folder, and the others use
 * AnimationRig.
 */
using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.Tests.Scenes;
using ClipPlayer = HiveBreach.Engine.Animation.Animation;

namespace HiveBreach.Engine.Tests.Animation;

/// <summary>Clips from files and scene data, copies of animated templates, and where the pass sits in the frame.</summary>
public sealed class AnimationDataTests : IDisposable
{
    /// <summary>
    /// The second track has no path and so turns the object that holds the player. Linear tangents
    /// make a pose proportional to time, and the event at 0.5 falls exactly on the fourth frame.
    /// </summary>
    private const string Recoil = """
        length: 1
        wrapMode: Loop
        tracks:
          - path: Slide
            tangents: linear
            position: [[0, [0, 0, 0]], [1, [0, 0, -1]]]
          - rotation: [[0, [0, 0, 0]], [1, [0, 90, 0]]]
            tangents: linear
        events:
          - { time: 0.5, method: Mark, argument: 4 }
        """;

    private readonly ContentFixture content = new();

    [Fact]
    public void A_scene_plays_a_clip_file_by_name_and_holds_inline_clips()
    {
        // Folders below animations are part of the name used to load a clip, pistol/Recoil, but
        // the player knows the clip by the last part only, Recoil.
        content.Write("animations/pistol/Recoil.anim.yaml", Recoil);
        using var host = Host();
        host.LoadSceneText("""
            objects:
              - name: Pistol
                components:
                  - EventMarks
                  - Animation:
                      clip: pistol/Recoil
                      clips:
                        - { name: Spin, length: 2, tracks: [{ rotation.z: [[0, 0], [2, 720]] }] }
                children:
                  - name: Slide
            """);
        var player = host.World.FindObjectOfType<ClipPlayer>()!;

        // Two frames are 0.25 s, a quarter of the clip: Slide is at z -0.25 and the pistol has
        // turned 90 × 0.25 = 22.5 degrees.
        host.Step(2);

        var pistol = host.World.Find("Pistol")!;
        Assert.True(player.IsPlaying("Recoil"));
        Assert.Equal(new Vector3(0, 0, -0.25f), pistol.Transform.Find("Slide")!.LocalPosition);
        Assert.Equal(22.5f, pistol.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(2f, player["Spin"]!.length);
        // Loading the same name again must give the same clip object the player holds, not a
        // second parse of the file.
        Assert.Same(player.GetClip("Recoil"), host.Engine.Animation.LoadClip("pistol/Recoil"));
        // Four frames in all bring the clip to 0.5 s, where the event fires once; its YAML
        // argument 4 reaches Mark as a float and is noted as text.
        host.Step(2);
        Assert.Equal([(0.5f, "4")], pistol.GetComponent<EventMarks>()!.Seen);
    }

    public static TheoryData<string, int, string> BrokenClips => new()
    {
        { "tracks:\n  - position: [[0, [0, 0]]]\n", 2, "expected [x, y, z]" },
        { "tracks:\n  - rotation: [[0, [0, 0, 0]], [1, [0, 0, 0, 1, 5]]]\n", 2, "expected [3 Euler angles or a quaternion x, y, z, w]" },
        { "tracks:\n  - rotation: [[0, [0, 0, 0]], [1, [0, 0, 0, 1]]]\n", 2, "expected 3 numbers like the first key, found 4" },
        { "tracks:\n  - position: [[1, [0, 0, 0]], [0.5, [0, 0, 1]]]\n", 2, "keys must go forward in time" },
        { "tracks:\n  - path: Slide\n    posture: [[0, [0, 0, 0]]]\n", 3, "unknown key \"posture\"" },
        { "tracks:\n  - { position: [[0, [0, 0, 0]]], position.x: [[0, 1]] }\n", 2, "\"position.x\" and \"position\" both key the same value" },
        { "wrapMode: Forever\n", 1, "expected a wrap mode: Default, Once, Loop, PingPong, ClampForever" },
        { "events:\n  - { time: 0.2 }\n", 2, "missing \"method\"" },
        { "tracks:\n  - path: A\n    scale: [[0, 1]]\n  - path: A\n    scale: [[0, 2]]\n", 4, "two tracks for \"A\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void A_broken_clip_file_names_its_line_and_what_was_expected(string yaml, int line, string problem)
    {
        content.Write("animations/Bad.anim.yaml", yaml);
        using var host = Host();

        var error = Assert.Throws<DataFileException>(() => host.Engine.Animation.LoadClip("Bad"));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // Only the end of the path is compared, because the content folder in front of it differs
        // between runs.
        Assert.EndsWith("Bad.anim.yaml", error.File, StringComparison.Ordinal);
        Assert.Equal(line, error.Line);
    }

    [Theory]
    [InlineData("clip: NoSuchClip", "there is no clip \"NoSuchClip\": expected the file content/animations/NoSuchClip.anim.yaml")]
    [InlineData("clip: ../../outside", "\"../../outside\" is not a clip name inside the content folder")]
    [InlineData("clips: [{ length: 1 }]", "an inline clip needs a \"name\"")]
    public void A_bad_clip_reference_in_a_scene_is_reported_at_the_reference(string field, string problem)
    {
        using var host = Host();
        var yaml = $"objects:\n  - name: Gun\n    components:\n      - Animation: {{ {field} }}\n";

        var error = Assert.Throws<DataFileException>(() => host.Engine.Scenes.LoadSceneText("Broken", yaml, "Broken.scene.yaml"));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.Equal(4, error.Line);
    }

    [Fact]
    public void Copies_of_an_animated_template_each_move_their_own_parts()
    {
        content.Write("animations/Slide.anim.yaml", "wrapMode: Loop\ntracks:\n  - path: Panel\n    tangents: linear\n    position.y: [[0, 0], [1, 2]]\n");
        content.Template("Door", "template: Door\ncomponents:\n  - Animation: { clip: Slide }\nchildren:\n  - name: Panel\n");
        using var host = Host();
        host.LoadSceneText("objects:\n  - name: Spawner\n    components:\n      - Spawner: { door: { template: Door } }\n");
        // The template is reached through the field that scene data filled, and it must stay
        // unanimated while its copies move.
        var template = host.World.FindObjectOfType<Spawner>()!.door!;
        var first = host.World.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        host.Step(2);
        var second = host.World.Instantiate(template, new Vector3(20, 0, 0), Quaternion.Identity);
        host.Step(2);

        // The first copy has played four frames when it stops, so its panel stays at 0.5 s × 2 =
        // 1. The second started two frames later and reaches the same height after the last two
        // steps, which shows that each copy keeps its own clock.
        first.GetComponent<ClipPlayer>()!.Stop();
        host.Step(2);

        Assert.Equal(1f, first.Transform.Find("Panel")!.LocalPosition.Y, 4);
        Assert.Equal(1f, second.Transform.Find("Panel")!.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(20, 1, 0), second.Transform.Find("Panel")!.Position);
        Assert.Equal(0f, template.Transform.Find("Panel")!.LocalPosition.Y);
        // A stopped player still counts as long as it is enabled, so both copies are in the pass
        // and the template is not.
        Assert.Equal(2, host.Engine.Animation.Count);
    }

    [Fact]
    public void The_pass_runs_after_LateUpdate_and_leaves_unkeyed_values_alone()
    {
        using var rig = new AnimationRig();
        var writer = rig.Arm.AddComponent<PoseWriter>();
        var player = rig.Player(AnimationRig.Ramp("Swing", wrap: WrapMode.Loop));
        player.Play("Swing");

        rig.Step(2);

        // PoseWriter sets all three axes to -5 in LateUpdate. The pass comes later and overwrites
        // x, the one value the clip keys, so y and z keep -5.
        Assert.Equal(new Vector3(0.25f, -5, -5), rig.Arm.Transform.LocalPosition);
        // Update in the second frame sees what the pass left after the first, 0.125, because this
        // frame's pass has not run yet.
        Assert.Equal(0.125f, writer.SeenInUpdate.X);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_clips_fades_and_animators()
    {
        using var rig = new AnimationRig();
        var player = rig.Player(AnimationRig.Ramp("Swing", wrap: WrapMode.Loop), AnimationRig.Hold("Rest", 0f));
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Run", AnimationRig.Ramp("Run", wrap: WrapMode.Loop));
        // A second object keeps the animator's clip away from the arm that the rig's player moves.
        var other = rig.Host.CreateObject("Other");
        var animator = other.AddComponent<Animator>();
        animator.controller = controller;
        player.Play("Swing");
        rig.Step(2);
        player.CrossFade("Rest", 1f);
        rig.Step(2);
        var before = (rig.ArmX, player["Swing"]!.time, player["Rest"]!.weight, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // Eight frames at normal speed would finish the one-second fade, so an unchanged weight
        // shows that the fade stopped along with the clip times.
        rig.Host.Engine.Time.TimeScale = 0f;
        rig.Step(8);
        var frozen = (rig.ArmX, player["Swing"]!.time, player["Rest"]!.weight, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        rig.Host.Engine.Time.TimeScale = 1f;
        rig.Step();

        Assert.Equal(before, frozen);
        // Swing has run four frames, 0.5 s. The fade to Rest has run two of its eight, a weight of
        // 0.25, and the animator's state is halfway through its one-second clip.
        Assert.Equal((0.5f, 0.25f, 0.5f), (before.time, before.weight, before.normalizedTime));
        Assert.Equal(0.625f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 5);
        Assert.Equal(0.375f, player["Rest"]!.weight, 5);
    }

    [Fact]
    public void A_disabled_or_inactive_player_is_left_out_of_the_pass()
    {
        using var rig = new AnimationRig();
        var player = rig.Player(AnimationRig.Ramp("Swing", wrap: WrapMode.Loop));
        player.Play("Swing");
        rig.Step();
        player.enabled = false;
        rig.Step(3);
        // A disabled player leaves the last pose in place instead of restoring the object's
        // starting position.
        Assert.Equal(0.125f, rig.ArmX);
        Assert.Equal(0, rig.Host.Engine.Animation.Count);

        player.enabled = true;
        rig.Step();
        rig.Rig.SetActive(false);
        rig.Step(3);
        rig.Rig.SetActive(true);
        rig.Step();

        // Only the three frames in which the player was enabled and its object active count: 3 ×
        // 0.125. Play is not called again, so playback resumes where it paused.
        Assert.Equal(0.375f, rig.ArmX);
    }

    /// <summary>
    /// Removes the content folder only; each test disposes its own host, which happens earlier,
    /// when the test method ends.
    /// </summary>
    public void Dispose() => content.Dispose();

    private TestHost Host() => new(contentFolder: content.Root, frameSeconds: AnimationRig.Frame);
}

public sealed class Spawner : Behaviour
{
    /// <summary>
    /// Filled from { template: Door } in scene data, which gives tests a handle on the template
    /// object itself.
    /// </summary>
    public GameObject? door;
}
