namespace HiveBreach.Engine.Animation;

/// <summary>A named value of an animator controller that transitions test; every animator has its own copy.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue, int index)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger ? (defaultValue != 0f ? 1f : 0f)
            : type == AnimatorControllerParameterType.Int ? MathF.Truncate(defaultValue) : defaultValue;
        Index = index;
    }

    public string name { get; }

    public AnimatorControllerParameterType type { get; }

    /// <summary>The starting value; 1 or 0 for bools and triggers.</summary>
    public float defaultValue { get; }

    internal int Index { get; }

    public override string ToString() => $"{name} ({type})";
}
