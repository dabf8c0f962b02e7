namespace HiveBreach.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, with an
/// exit time, once the source has played that far (in lengths of its clip). Triggers it tests are used up.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = [];
    private readonly AnimatorController controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        this.controller = controller;
        this.source = source;
        this.destination = destination;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destination { get; }

    /// <summary>Seconds over which the destination fades in.</summary>
    public float duration { get; set; }

    /// <summary>
    /// Normalised time of the source from which the transition may be taken. Below 1 on a looping state it
    /// counts within each loop; null for none.
    /// </summary>
    public float? exitTime { get; set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    /// <summary>Adds a test of the named parameter; throws when the controller has no such parameter or the test does not fit its kind.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        var found = controller.FindParameter(parameter) ?? throw new ArgumentException($"the animator has no parameter \"{parameter}\"", nameof(parameter));
        var fits = found.type switch
        {
            AnimatorControllerParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            AnimatorControllerParameterType.Trigger => mode is AnimatorConditionMode.If,
            AnimatorControllerParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
            _ => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equal or AnimatorConditionMode.NotEqual,
        };
        if (!fits) throw new ArgumentException($"a {found.type} parameter (\"{parameter}\") cannot be tested with {mode}", nameof(mode));
        conditionList.Add(new AnimatorCondition(mode, found, threshold));
        return this;
    }

    public override string ToString() =>
        $"{source?.name ?? "Any"} -> {destination.name}{(conditionList.Count > 0 ? " when " + string.Join(" and ", conditionList) : "")}{(exitTime is { } e ? $" after {e}" : "")}";
}
