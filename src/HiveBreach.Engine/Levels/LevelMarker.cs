using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// A place the level geometry marks for the game: where the player starts, an exit, a door, a pickup.
/// <see cref="Position"/> is on the floor (a light's is under the ceiling, a window's on its sill);
/// <see cref="Size"/> is the extent of what it marks (width, height, depth in its own axes).
/// </summary>
public readonly record struct LevelMarker(LevelMarkerKind Kind, Vector3 Position, Quaternion Rotation, Vector3 Size, string Text = "")
{
    /// <summary>The marker object's name: the kind, then ":" and the text when there is one ("Start", "Pickup:health").</summary>
    public string ObjectName => Text.Length == 0 ? Kind.ToString() : $"{Kind}:{Text}";
}
