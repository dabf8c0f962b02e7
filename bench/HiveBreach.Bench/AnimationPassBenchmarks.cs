/*
 * Times a frame in two separate worlds that hold the same number of equally built rigs, so the
 * difference comes from how the limbs are driven. Setup fills one world with HandBob rigs and the
 * other with clip players and state-machine animators, then runs AnimatedFrame 120 times. That
 * method shares its frame counter with the measured runs, so they carry on the 30-frame switching
 * rhythm where the warm-up left it. Rig and Clip depend on each other through the part names Body,
 * Arm and Leg.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Hosting;

namespace HiveBreach.Bench;

/// <summary>
/// One frame of a scene of 300 animated rigs (200 clip players cross-fading between two clips with an event,
/// 100 animators switching states by a bool) against the same rigs moved by a hand-written Update.
/// </summary>
[MemoryDiagnoser]
public class AnimationPassBenchmarks
{
    private const int Players = 200;
    private const int Animators = 100;
    private TestHost scripted = null!;
    private TestHost animated = null!;
    private Engine.Animation.Animation[] players = [];
    private Animator[] animators = [];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        scripted = new TestHost();
        for (var i = 0; i < Players + Animators; i++) Rig(scripted, i).AddComponent<HandBob>();

        animated = new TestHost();
        var walk = Clip("Walk", 1f);
        var run = Clip("Run", 0.6f);
        walk.AddEvent(0.5f, "Step");
        var controller = new AnimatorController();
        controller.AddParameter("run", AnimatorControllerParameterType.Bool);
        var layer = controller.AddLayer();
        var walking = layer.AddState("Walk", walk);
        var running = layer.AddState("Run", run);
        // Each state has one way out, taken on the opposite value of the same bool, so one SetBool
        // call moves an animator across and the next brings it back. The 0.2 duration equals the
        // fade time AnimatedFrame gives the clip players.
        walking.AddTransition(running).AddCondition(AnimatorConditionMode.If, 0f, "run").duration = 0.2f;
        running.AddTransition(walking).AddCondition(AnimatorConditionMode.IfNot, 0f, "run").duration = 0.2f;
        players = new Engine.Animation.Animation[Players];
        animators = new Animator[Animators];
        for (var i = 0; i < Players; i++)
        {
            var player = Rig(animated, i).AddComponent<Engine.Animation.Animation>();
            player.playAutomatically = false;
            player.AddClip(walk);
            player.AddClip(run);
            player.Play("Walk");
            players[i] = player;
        }

        for (var i = 0; i < Animators; i++)
        {
            // The index continues after the players, so animators stand at x = 200 to 299 and no
            // two rigs share a position.
            animators[i] = Rig(animated, Players + i).AddComponent<Animator>();
            animators[i].controller = controller;
        }

        // Warm up every path once, so the measured frames are the steady state.
        for (var i = 0; i < 120; i++) AnimatedFrame();
    }

    [Benchmark(Baseline = true)]
    public void ScriptedFrame() => scripted.Host.RunFrame();

    [Benchmark]
    public void AnimatedFrame()
    {
        frame++;
        // Switches come every 30 frames and alternate: frame 30 asks for Walk, 60 for Run, 90 for
        // Walk, 120 for Run. The first request names the clip already playing, so the first real
        // change is at frame 60. The other 29 frames in 30 only advance the animation.
        if (frame % 30 == 0)
        {
            var running = frame % 60 == 0;
            foreach (var player in players) player.CrossFade(running ? "Run" : "Walk", 0.2f);
            foreach (var animator in animators) animator.SetBool("run", running);
        }

        animated.Host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        scripted.Dispose();
        animated.Dispose();
    }

    private static GameObject Rig(TestHost host, int index)
    {
        var root = host.CreateObject("Rig" + index);
        root.Transform.Position = new Vector3(index, 0, 0);
        foreach (var part in new[] { "Body", "Arm", "Leg" })
        {
            var child = host.CreateObject(part);
            // The child is made at the world's origin after the root has moved, so keeping its
            // world position would leave it up to 299 units from its rig.
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
        }

        return root;
    }

    private static AnimationClip Clip(string name, float length)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop, length = length };
        // The first and last keys of each track are equal, so the loop closes without a jump. Arm
        // and Leg swing in opposition, between -30 and 30 degrees.
        clip.SetPositionKeys("Body", TangentMode.Smooth, (0f, Vector3.Zero), (length / 2, new Vector3(0, 0.1f, 0)), (length, Vector3.Zero));
        clip.SetEulerKeys("Arm", TangentMode.Smooth, (0f, new Vector3(-30, 0, 0)), (length / 2, new Vector3(30, 0, 0)), (length, new Vector3(-30, 0, 0)));
        clip.SetEulerKeys("Leg", TangentMode.Smooth, (0f, new Vector3(30, 0, 0)), (length / 2, new Vector3(-30, 0, 0)), (length, new Vector3(30, 0, 0)));
        return clip;
    }

    /// <summary>The same motion as the clips, written by hand.</summary>
    public sealed class HandBob : Behaviour
    {
        private Transform body = null!;
        private Transform arm = null!;
        private Transform leg = null!;

        protected internal override void Start()
        {
            // Rig has created all three children before HandBob is added, so these lookups find
            // them, and Update need not search by name.
            body = Transform.Find("Body")!;
            arm = Transform.Find("Arm")!;
            leg = Transform.Find("Leg")!;
        }

        protected internal override void Update()
        {
            // One sine cycle lasts one second, the length of the Walk clip. The body height 0.05 +
            // 0.05 * phase runs from 0 to 0.1, the same range as the clip's keys.
            var phase = MathF.Sin(Time.Now * MathF.Tau);
            body.LocalPosition = new Vector3(0, 0.05f + (0.05f * phase), 0);
            arm.LocalRotation = Rotations.Euler(30 * phase, 0, 0);
            leg.LocalRotation = Rotations.Euler(-30 * phase, 0, 0);
        }
    }
}
