using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving object (rockets, tracers): it remembers where the object was for
/// the last <see cref="time"/> seconds and narrows and fades from the object to the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private const int Capacity = 64;

    [Description("Seconds a point of the trail lasts")]
    public float time = 0.5f;

    [Description("Width in metres at the object")]
    public float startWidth = 0.2f;

    [Description("Width in metres at the trail's old end")]
    public float endWidth;

    [Description("Colour at the object")]
    public Color startColor = Color.White;

    [Description("Colour at the trail's old end")]
    public Color endColor = new(1, 1, 1, 0);

    [Description("Metres the object must move before the trail adds a point")]
    public float minVertexDistance = 0.1f;

    [Description("Adds light instead of covering what is behind")]
    public bool additive = true;

    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly float[] stamps = new float[Capacity];
    private int first;
    private int length;
    private float clock;

    /// <summary>Points in the trail now, the object's position not counted.</summary>
    public int positionCount => length;

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, default);
            for (var i = 0; i < length; i++) b = b.Encapsulate(Point(i));
            return b.Expand(startWidth);
        }
    }

    /// <summary>The i-th remembered point, oldest first.</summary>
    public Vector3 Point(int index) => points[(first + index) % Capacity];

    /// <summary>How far through its life the i-th point is, 0 new to 1 gone.</summary>
    public float PointAge(int index) => time > 0f ? GameMath.Clamp01((clock - stamps[(first + index) % Capacity]) / time) : 1f;

    public void Clear() => length = 0;

    internal void Step(float seconds)
    {
        clock += seconds;
        while (length > 0 && clock - stamps[first] > time)
        {
            first = (first + 1) % Capacity;
            length--;
        }

        var here = Transform.Position;
        if (length > 0 && Vector3.DistanceSquared(Point(length - 1), here) < minVertexDistance * minVertexDistance) return;
        if (length == Capacity)
        {
            first = (first + 1) % Capacity;
            length--;
        }

        var slot = (first + length) % Capacity;
        points[slot] = here;
        stamps[slot] = clock;
        length++;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }
}
