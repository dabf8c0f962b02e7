using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Tests.Core;

/// <summary>A behaviour that writes each hook it gets to its journal as "name.Hook".</summary>
public class Recorder : Behaviour
{
    public Journal? journal;

    /// <summary>Optional actions a case runs inside a hook, by hook name.</summary>
    public Dictionary<string, Action<Recorder>> During { get; } = [];

    protected internal override void Awake() => Note(nameof(Awake));

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void Start() => Note(nameof(Start));

    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected internal override void Update() => Note(nameof(Update));

    protected internal override void LateUpdate() => Note(nameof(LateUpdate));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    private void Note(string hook)
    {
        journal?.Add($"{GameObject.Name}.{hook}");
        if (During.TryGetValue(hook, out var action)) action(this);
    }
}
