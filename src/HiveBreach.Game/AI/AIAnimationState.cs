using HiveBreach.Engine.Animation;

namespace HiveBreach.Game.AI;

/// <summary>One named animation of an enemy, handed to the animation receiver when a state starts.</summary>
public sealed class AIAnimationState : HiveBreach.Engine.Core.Behaviour
{
    public string name = "Untitled";

    public int startFrame;

    public int endFrame;

    public float speed = 1f;

    public WrapMode animationWrapMode = WrapMode.Loop;

    public bool crossFadeIn = true;

    public bool crossFadeOut = true;

    public float transitionTime = 0.2f;
}
