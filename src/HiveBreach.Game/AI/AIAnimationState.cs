/*
 * Carries the settings of one named animation as plain data, with no logic of its own.
 * AIAnimationStates finds it by name, and AIBehaviors.PlayAnimation hands the whole component to
 * the receiver, so applying the frames, speed, wrap mode and blends is up to that receiver.
 */
using HiveBreach.Engine.Animation;

using HiveBreach.Engine.Core;

namespace HiveBreach.Game.AI;

/// <summary>One named animation of an enemy, handed to the animation receiver when a state starts.</summary>
public sealed class AIAnimationState : Behaviour
{
    /// <summary>
    /// Compared case-sensitively on lookup, so "Run" and "run" are two different animations.
    /// </summary>
    [Description("the name states and the animation receiver know this animation by")]
    public string name = "Untitled";

    [Description("first frame of the animation in a frame-ranged clip")]
    public int startFrame;

    [Description("last frame of the animation in a frame-ranged clip")]
    public int endFrame;

    [Description("playback speed, 1 is as authored")]
    public float speed = 1f;

    [Description("what happens at the end: loop, once, clamp or ping-pong")]
    public WrapMode animationWrapMode = WrapMode.Loop;

    [Description("blend into this animation instead of cutting to it")]
    public bool crossFadeIn = true;

    [Description("blend out of this animation when the next one starts")]
    public bool crossFadeOut = true;

    [Description("length of the blend, seconds")]
    public float transitionTime = 0.2f;
}
