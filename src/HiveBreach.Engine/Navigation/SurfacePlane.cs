namespace HiveBreach.Engine.Navigation;

/// <summary>A walkable plane as a height function: y = A·x + B·z + C.</summary>
internal readonly record struct SurfacePlane(float A, float B, float C)
{
    public float HeightAt(float x, float z) => (A * x) + (B * z) + C;
}
