using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Navigation;

/// <summary>
/// Carries a level's baked mesh into the scene: while enabled its <see cref="Data"/> is the engine's mesh. A level
/// builder bakes while the scene is built and puts the result here, so the mesh arrives as the scene wakes, after
/// the old scene's navigation was cleared.
/// </summary>
public sealed class SceneNavMesh : Behaviour
{
    private NavMeshData? data;

    public NavMeshData? Data
    {
        get => data;
        set
        {
            if (ReferenceEquals(data, value)) return;
            if (data is not null && isActiveAndEnabled) Engine.Navigation.Unload(data);
            data = value;
            if (data is not null && isActiveAndEnabled) Engine.Navigation.Load(data);
        }
    }

    protected internal override void OnEnable()
    {
        if (data is not null) Engine.Navigation.Load(data);
    }

    protected internal override void OnDisable()
    {
        if (data is not null) Engine.Navigation.Unload(data);
    }
}
