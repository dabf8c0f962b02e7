namespace HiveBreach.Engine.Rendering;

/// <summary>What the window submitted to the GPU in the last frame drawn (zero headless).</summary>
public sealed class RenderStats
{
    /// <summary>Mesh draw calls, an instanced call counting once.</summary>
    public int Draws { get; private set; }

    /// <summary>Meshes drawn, counting every instance.</summary>
    public int Instances { get; private set; }

    public long Triangles { get; private set; }

    internal void Clear()
    {
        Draws = 0;
        Instances = 0;
        Triangles = 0;
    }

    internal void Add(int instances, int triangles)
    {
        Draws++;
        Instances += instances;
        Triangles += (long)instances * triangles;
    }
}
