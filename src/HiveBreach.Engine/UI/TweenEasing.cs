namespace HiveBreach.Engine.UI;

/// <summary>The curve a tween follows from its start value to its end value.</summary>
public enum TweenEasing
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
}
