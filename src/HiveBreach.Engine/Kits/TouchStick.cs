using System.Numerics;

namespace HiveBreach.Engine.Kits;

/// <summary>A numbered stick of the second touch kit, placed in kit coordinates (reference pixels, origin top left).</summary>
[Serializable]
public sealed class TouchStick
{
    public Vector2 position = new(150, 570);
    public float radius = 70f;

    /// <summary>Takes touches this many radii from its centre.</summary>
    public float touchRadius = 1.5f;

    internal int? Finger { get; set; }

    internal Vector2 Centre { get; set; }

    /// <summary>A finger holds the stick.</summary>
    public bool Pressed => Finger is not null;

    /// <summary>The stick's deflection, each axis −1..1, up positive; zero when let go.</summary>
    public Vector2 Vector { get; internal set; }
}
