namespace HiveBreach.Engine.Rendering.Props;

/// <summary>One material's share of a prop: its mesh (in the prop's own space) and the library material it is drawn with.</summary>
public sealed record PropPart(string Name, Mesh Mesh, string Material)
{
    /// <summary>How many triangles each closed piece the part was assembled from holds, in mesh order (for checking the geometry).</summary>
    internal IReadOnlyList<int> Pieces { get; init; } = [];
}
