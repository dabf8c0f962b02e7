using System.Numerics;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// One brush of a level: a shape of <see cref="Size"/> whose base centre stands at <see cref="At"/>,
/// turned about that point. Width is X, height Y, depth Z, before the turn.
/// </summary>
public sealed record Brush(BrushShape Shape, Vector3 At, Vector3 Size, string Material)
{
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>Steps of a flight of stairs.</summary>
    public int Steps { get; init; } = 4;

    /// <summary>Segments around a round shape (a full circle for a cylinder or pipe, the half ring of an arch).</summary>
    public int Segments { get; init; } = 16;

    /// <summary>The wall of a pipe, or the ring and legs of an arch, in metres; 0 takes the shape's default.</summary>
    public float Thickness { get; init; }

    public int Layer { get; init; }

    public bool Collide { get; init; } = true;

    /// <summary>True: every upward face is walkable; false: none is; null: faces no steeper than the walkable slope are.</summary>
    public bool? Walkable { get; init; }

    /// <summary>A marker the brush carries (an exit volume, a ladder), placed at its base centre with its size.</summary>
    public (LevelMarkerKind Kind, string Text)? Marker { get; init; }

    /// <summary>The thickness the shape uses: the given one, or a default proportioned to the brush.</summary>
    public float EffectiveThickness => Thickness > 0 ? Thickness : Shape switch
    {
        BrushShape.Pipe => MathF.Min(Size.X, Size.Y) * 0.1f,
        _ => Size.X / 6f,
    };
}
