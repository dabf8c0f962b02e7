namespace HiveBreach.Engine.Animation;

/// <summary>
/// One state machine of an animator controller. Layers play at once; each lays its pose over the layers
/// before it at its weight (the first always at full weight).
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = [];
    private readonly List<AnimatorStateTransition> anyStateList = [];
    private readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    private AnimatorState? setDefault;

    internal AnimatorControllerLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        this.name = name;
        Index = index;
    }

    public string name { get; }

    /// <summary>The weight an animator starts this layer with.</summary>
    public float defaultWeight { get; set; } = 1f;

    /// <summary>The state the layer starts in; unless set, the first state added.</summary>
    public AnimatorState? defaultState
    {
        get => setDefault ?? (stateList.Count > 0 ? stateList[0] : null);
        set => setDefault = value is null || value.Layer == this ? value : throw new ArgumentException($"\"{value.name}\" is on another layer", nameof(value));
    }

    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>Transitions that may be taken from whatever state plays; they are checked before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    internal AnimatorController Controller { get; }

    internal int Index { get; }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        if (FindState(stateName) is not null) throw new ArgumentException($"layer \"{name}\" already has a state \"{stateName}\"", nameof(stateName));
        var state = new AnimatorState(this, stateName, clip, speed);
        stateList.Add(state);
        statesByName.Add(stateName, state);
        return state;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Layer != this) throw new ArgumentException($"\"{destination.name}\" is on another layer", nameof(destination));
        var transition = new AnimatorStateTransition(Controller, null, destination);
        anyStateList.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string stateName) => statesByName.GetValueOrDefault(stateName);

    public override string ToString() => name;
}
