using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// A flat ribbon through <see cref="positions"/> that always faces the camera: lasers, beams and
/// tracers. Width and colour run from the start values at the first point to the end values at the last.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [Description("The points joined in order")]
    public Vector3[] positions = [Vector3.Zero, Vector3.UnitZ];

    [Description("Points are in world space; otherwise they move with the object")]
    public bool useWorldSpace = true;

    [Description("Width in metres at the first point")]
    public float startWidth = 0.1f;

    [Description("Width in metres at the last point")]
    public float endWidth = 0.1f;

    [Description("Colour at the first point")]
    public Color startColor = Color.White;

    [Description("Colour at the last point")]
    public Color endColor = Color.White;

    [Description("Adds light (glowing beams) instead of covering what is behind")]
    public bool additive = true;

    public int positionCount
    {
        get => positions.Length;
        set
        {
            if (value != positions.Length) Array.Resize(ref positions, Math.Max(0, value));
        }
    }

    public override Bounds bounds
    {
        get
        {
            if (positions.Length == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(WorldPosition(0), default);
            for (var i = 1; i < positions.Length; i++) b = b.Encapsulate(WorldPosition(i));
            return b.Expand(MathF.Max(startWidth, endWidth));
        }
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(Vector3[] points) => positions = (Vector3[])points.Clone();

    /// <summary>The point in world space, whichever space the points are kept in.</summary>
    public Vector3 WorldPosition(int index) => useWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);
}
