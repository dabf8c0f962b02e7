using System.Numerics;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// A parsed grid: cells by row and column, row 0 the top line of the map (the north, +Z side), with
/// <see cref="Origin"/> at the map's south-west corner on the floor.
/// </summary>
internal sealed class GridMap
{
    public required float Cell { get; init; }

    public required float Height { get; init; }

    public required Vector3 Origin { get; init; }

    public required GridCell[,] Cells { get; init; }

    public required string FloorMaterial { get; init; }

    public required string WallMaterial { get; init; }

    /// <summary>Null for an open sky.</summary>
    public required string? CeilingMaterial { get; init; }

    public required int Layer { get; init; }

    public required float DoorHeight { get; init; }

    public required float WindowSill { get; init; }

    public required float WindowTop { get; init; }

    /// <summary>Where each cell's character stands in the file, for errors found after parsing.</summary>
    public required Func<int, int, string, DataFileException> ErrorAt { get; init; }

    public int Rows => Cells.GetLength(0);

    public int Columns => Cells.GetLength(1);

    /// <summary>The cell, or void outside the map.</summary>
    public GridCell At(int row, int column) =>
        row >= 0 && row < Rows && column >= 0 && column < Columns ? Cells[row, column] : new GridCell(GridCellKind.Void);

    public float West(int column) => Origin.X + (column * Cell);

    public float North(int row) => Origin.Z + ((Rows - row) * Cell);

    public Vector3 Centre(int row, int column, float y = 0) => new(West(column) + (Cell / 2), Origin.Y + y, North(row) - (Cell / 2));
}
