namespace HiveBreach.Engine.Navigation;

/// <summary>The agent the mesh is baked for, and the grid the bake works on. Distances in metres, the slope in degrees.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>Walkable space is shrunk by this much from walls and drops, so an agent's centre on the mesh keeps its body clear.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>The free height an agent needs above the floor; lower gaps are not walkable.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Surfaces steeper than this are walls.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>The largest ledge an agent steps up or down between neighbouring cells (stairs, kerbs).</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Horizontal size of a grid cell; about half the radius keeps doorways and erosion accurate.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Vertical resolution of the grid.</summary>
    public float CellHeight { get; init; } = 0.1f;
}
