namespace HiveBreach.Engine.Navigation;

public enum NavMeshDebugLineKind
{
    /// <summary>An edge with nothing walkable beyond it.</summary>
    Boundary,

    /// <summary>An edge shared with a neighbouring polygon (drawn once).</summary>
    Portal,

    /// <summary>An off-mesh link, start to end.</summary>
    OffMeshLink,
}
