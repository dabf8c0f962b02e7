using System.Numerics;

namespace HiveBreach.Engine.Kits;

/// <summary>The view the objective markers are drawn for; the main camera provides it.</summary>
public interface IScreenProjector
{
    /// <summary>The viewer's position in the world, for distances.</summary>
    Vector3 ViewerPosition { get; }

    /// <summary>
    /// A world point on screen: x and y in pixels from the top left, z its distance in front of the
    /// viewer (negative behind).
    /// </summary>
    Vector3 WorldToScreen(Vector3 world);
}
