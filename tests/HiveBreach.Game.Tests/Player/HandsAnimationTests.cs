/*
 * Checks how held buttons and idle time drive the animator flags of the first-person hands. Hands
 * builds a bare model in code, with an animator holding the six flags and a legacy animation
 * holding the idle clip, and returns a Rig that owns the host. Each test presses keys on that
 * host, steps 0.1 s frames and reads the flags back.
 */
using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Input;
using HiveBreach.Game.Player;

namespace HiveBreach.Game.Tests.Player;

public sealed class HandsAnimationTests
{
    private static readonly string[] Parameters = ["idle_break", "punch", "block", "run", "walk", "jump"];

    private sealed record Rig(TestHost Host, Animator Animator, fps_hands_anim_script Script) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    /// <summary>A hands model with the six flags and a 2 s idle clip.</summary>
    private static Rig Hands()
    {
        var host = new TestHost(frameSeconds: 0.1f, componentAssemblies: [typeof(GameAssembly).Assembly]);
        var controller = new AnimatorController("hands");
        foreach (var name in Parameters) controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        controller.AddLayer().AddState("idle");
        // The last key at 2 s gives the clip its length, which the script takes over as the
        // duration of the idle break.
        var idle = new AnimationClip("idle");
        idle.SetPositionKeys("", TangentMode.Linear, (0f, Vector3.Zero), (2f, Vector3.One));
        var model = host.CreateObject("Hands");
        var animation = model.AddComponent<Animation>();
        animation.playAutomatically = false;
        animation.clip = idle;
        var animator = model.AddComponent<Animator>();
        animator.controller = controller;
        var hands = model.AddComponent<fps_hands_anim_script>();
        // The script is added after both animation components and started by this step, so its
        // length is ready when a test begins.
        host.Step();
        return new Rig(host, animator, hands);
    }

    [Theory]
    [InlineData(new[] { KeyCode.Mouse0 }, "punch")]
    [InlineData(new[] { KeyCode.LeftAlt }, "block")]
    [InlineData(new[] { KeyCode.W, KeyCode.LeftShift }, "run", "walk")]
    [InlineData(new[] { KeyCode.W }, "walk")]
    [InlineData(new[] { KeyCode.LeftShift }, new string[0])] // running needs W too
    public void Held_buttons_set_their_animator_flags(KeyCode[] keys, params string[] set)
    {
        using var rig = Hands();
        var (host, animator) = (rig.Host, rig.Animator);
        foreach (var key in keys) host.Press(key);
        host.Step(2);

        // Comparing the whole set of raised flags also catches one that should have stayed down;
        // sorting makes the order irrelevant.
        Assert.Equal(set.Order(), Parameters.Where(animator.GetBool).Order());
    }

    /// <summary>
    /// Space is never released here, so the flag must drop although the button is still down.
    /// </summary>
    [Fact]
    public void Jump_is_set_for_the_frame_of_the_press_only()
    {
        using var rig = Hands();
        var (host, animator) = (rig.Host, rig.Animator);
        host.Press(KeyCode.Space).Step();
        Assert.True(animator.GetBool("jump"));
        host.Step();
        Assert.False(animator.GetBool("jump"));
    }

    /// <summary>
    /// With a 2 s clip the break lasts from 5 s to 7 s of idling. The checks fall near 4.9, 5.4 and
    /// 7.6 s; the count restarts at about 7 s, so 5.2 s later it is again between 5 and 7.
    /// </summary>
    [Fact]
    public void After_five_idle_seconds_the_idle_break_plays_for_the_idle_clip_and_a_key_ends_it()
    {
        using var rig = Hands();
        var (host, animator, hands) = (rig.Host, rig.Animator, rig.Script);
        Assert.Equal(2f, hands.length);
        host.StepSeconds(4.8f);
        Assert.False(animator.GetBool("idle_break"));
        host.StepSeconds(0.5f);
        Assert.True(animator.GetBool("idle_break"));
        host.StepSeconds(2.2f); // past length + 5: the count starts again
        Assert.False(animator.GetBool("idle_break"));

        host.StepSeconds(5.2f);
        Assert.True(animator.GetBool("idle_break"));
        host.Tap(KeyCode.E).Step(2);
        Assert.False(animator.GetBool("idle_break"));
    }
}
