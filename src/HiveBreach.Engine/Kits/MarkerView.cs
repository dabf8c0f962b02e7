using System.Numerics;

namespace HiveBreach.Engine.Kits;

/// <summary>
/// A marker as the kit shows it this frame: its place on screen (on the edge when
/// <see cref="OnScreen"/> is false, with <see cref="EdgeDirection"/> pointing towards it), its opacity
/// and its texts (null when not shown).
/// </summary>
public readonly record struct MarkerView(
    ObjectiveMarker Marker,
    Vector2 Position,
    bool OnScreen,
    Vector2 EdgeDirection,
    float Alpha,
    float Distance,
    string? DistanceText,
    string? TimerText);
