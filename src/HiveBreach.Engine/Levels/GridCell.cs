namespace HiveBreach.Engine.Levels;

/// <summary>What a character of the grid map makes of its cell.</summary>
internal enum GridCellKind
{
    /// <summary>Solid wall, full height.</summary>
    Wall,

    /// <summary>Nothing at all: outside every room.</summary>
    Void,

    /// <summary>Floor and ceiling, open to walk in.</summary>
    Floor,

    /// <summary>An open cell in a wall line, with a lintel above the door height.</summary>
    Door,

    /// <summary>A wall line with an opening between the sill and the window top.</summary>
    Window,
}

/// <summary>A legend entry: the cell kind and the marker, if any, that its character places.</summary>
internal readonly record struct GridCell(GridCellKind Kind, LevelMarkerKind? Marker = null, string Text = "")
{
    public bool IsOpen => Kind is GridCellKind.Floor or GridCellKind.Door;

    /// <summary>Wall-like for the door and window rules: a jamb may be a wall, a window or another door.</summary>
    public bool IsClosed => Kind is GridCellKind.Wall or GridCellKind.Window;
}
