namespace HiveBreach.Engine.Rendering;

/// <summary>Whatever keeps marks on surfaces (the decal kit); the renderer draws them over opaque surfaces.</summary>
public interface ISurfaceMarks
{
    /// <summary>How many marks are visible now.</summary>
    int MarkCount { get; }

    /// <summary>The mark at <paramref name="index"/> as it looks now.</summary>
    SurfaceMark Mark(int index);
}
