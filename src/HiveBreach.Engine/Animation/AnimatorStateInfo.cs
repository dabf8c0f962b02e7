namespace HiveBreach.Engine.Animation;

/// <summary>What an animator layer plays: which state, and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, double clock, float playSpeed)
    {
        fullPathHash = state.fullPathHash;
        shortNameHash = state.shortNameHash;
        length = state.Length;
        normalizedTime = (float)(clock / length);
        speed = playSpeed;
        loop = state.loop;
    }

    /// <summary>The hash of "LAYER.STATE" (see <see cref="Animator.StringToHash"/>); 0 when the layer plays nothing.</summary>
    public int fullPathHash { get; }

    /// <summary>The hash of the state's name alone.</summary>
    public int shortNameHash { get; }

    /// <summary>Passes through the state so far: 0.5 halfway through the first, 2.25 a quarter into the third; past 1 when it does not loop.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1 (1 for a state without a clip).</summary>
    public float length { get; }

    /// <summary>The state's speed times the animator's.</summary>
    public float speed { get; }

    public bool loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's name or its "LAYER.STATE" path.</summary>
    public bool IsName(string name)
    {
        if (fullPathHash == 0 && shortNameHash == 0) return false;
        var hash = Animator.StringToHash(name);
        return hash == fullPathHash || hash == shortNameHash;
    }
}
