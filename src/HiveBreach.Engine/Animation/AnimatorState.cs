namespace HiveBreach.Engine.Animation;

/// <summary>A state of an animator layer: a clip (or none) played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = [];
    private bool? setLoop;

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, float speed)
    {
        Layer = layer;
        this.name = name;
        this.clip = clip;
        this.speed = speed;
        shortNameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layer.name + "." + name);
    }

    public string name { get; }

    /// <summary>The motion; without one the state holds the pose and counts as one second long.</summary>
    public AnimationClip? clip { get; set; }

    public float speed { get; set; }

    /// <summary>Whether the clip starts over at its end; unless set, true for clips that loop or ping-pong.</summary>
    public bool loop
    {
        get => setLoop ?? clip?.wrapMode is WrapMode.Loop or WrapMode.PingPong;
        set => setLoop = value;
    }

    /// <summary>The hash of the name alone.</summary>
    public int shortNameHash { get; }

    /// <summary>The hash of "LAYER.STATE", for example "Base Layer.Attack".</summary>
    public int fullPathHash { get; }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    internal AnimatorControllerLayer Layer { get; }

    /// <summary>Seconds of one pass through the state at speed 1.</summary>
    internal float Length => clip is { length: > 0f } c ? c.length : 1f;

    /// <summary>Adds a transition from this state to <paramref name="destination"/> of the same layer.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        if (destination.Layer != Layer) throw new ArgumentException($"\"{destination.name}\" is on another layer than \"{name}\"", nameof(destination));
        var transition = new AnimatorStateTransition(Layer.Controller, this, destination);
        transitionList.Add(transition);
        return transition;
    }

    public override string ToString() => name;
}
