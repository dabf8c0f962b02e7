/*
 * Pairs a controller parameter with a comparison mode and threshold.
 * AnimatorStateTransition.AddCondition creates it after checking that the mode fits the
 * parameter's type, so nothing is checked again here.
 */
namespace HiveBreach.Engine.Animation;

/// <summary>One test a transition needs: a parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    internal AnimatorCondition(AnimatorConditionMode mode, AnimatorControllerParameter parameter, float threshold)
    {
        this.mode = mode;
        Parameter = parameter;
        this.threshold = threshold;
    }

    public AnimatorConditionMode mode { get; }

    public string parameter => Parameter.name;

    public float threshold { get; }

    internal AnimatorControllerParameter Parameter { get; }

    /// <summary>
    /// The caller supplies the parameter's current value as a float, with bools and triggers as 1
    /// or 0. If and IfNot ignore the threshold, and the last arm serves NotEqual: with threshold 2,
    /// a value of 3 holds and 2 does not.
    /// </summary>
    internal bool Holds(float value) => mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equal => value == threshold,
        _ => value != threshold,
    };

    public override string ToString() => mode switch
    {
        AnimatorConditionMode.If => parameter,
        AnimatorConditionMode.IfNot => "!" + parameter,
        AnimatorConditionMode.Greater => $"{parameter} > {threshold}",
        AnimatorConditionMode.Less => $"{parameter} < {threshold}",
        AnimatorConditionMode.Equal => $"{parameter} == {threshold}",
        _ => $"{parameter} != {threshold}",
    };
}
