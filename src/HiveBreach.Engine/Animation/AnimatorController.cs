using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Animation;

/// <summary>
/// The shared definition an <see cref="Animator"/> runs: parameters and layers of states and transitions.
/// Built in code, or read from data: a name loads content/animators/NAME.animator.yaml, a map is the
/// controller itself (see Animation/README.md).
/// </summary>
public sealed class AnimatorController : IReadFromData<AnimatorController>
{
    public const string BaseLayerName = "Base Layer";
    private readonly List<AnimatorControllerParameter> parameterList = [];
    private readonly List<AnimatorControllerLayer> layerList = [];
    private readonly Dictionary<string, AnimatorControllerParameter> parametersByName = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Animator") => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (FindParameter(parameterName) is not null) throw new ArgumentException($"the animator already has a parameter \"{parameterName}\"", nameof(parameterName));
        var parameter = new AnimatorControllerParameter(parameterName, type, defaultValue, parameterList.Count);
        parameterList.Add(parameter);
        parametersByName.Add(parameterName, parameter);
        return parameter;
    }

    public AnimatorControllerLayer AddLayer(string layerName = BaseLayerName)
    {
        ArgumentException.ThrowIfNullOrEmpty(layerName);
        if (layerList.Exists(l => l.name == layerName)) throw new ArgumentException($"the animator already has a layer \"{layerName}\"", nameof(layerName));
        var layer = new AnimatorControllerLayer(this, layerName, layerList.Count);
        layerList.Add(layer);
        return layer;
    }

    public AnimatorControllerParameter? FindParameter(string parameterName) => parametersByName.GetValueOrDefault(parameterName);

    /// <summary>A name loads content/animators/NAME.animator.yaml (once per engine); a map is an inline controller.</summary>
    public static AnimatorController FromData(DataNode node, EngineContext engine) =>
        node.IsScalar ? engine.Animation.LoadController(node.String(), node) : ControllerReader.Read(node, engine);

    public override string ToString() => $"animator {name}";
}
