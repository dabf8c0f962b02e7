namespace HiveBreach.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination (snapped onto the mesh).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on the mesh, there is no mesh, or the destination is not a finite point.</summary>
    Invalid,
}
