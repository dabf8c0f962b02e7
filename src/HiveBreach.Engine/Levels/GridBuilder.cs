/*
 * Builds the level mesh of a checked GridMap in one pass over the cells and a second over the wall
 * edges. The cell pass lays floors and ceilings, shapes doors and windows, and adds markers and
 * window panes straight to the collector; WallRuns then adds the full-height walls between floor
 * cells and wall cells. Drawn geometry gathers in three buffers, one per surface, which go to the
 * collector at the end. Doors and windows rely on GridReader having checked their surroundings,
 * while a ladder with no wall beside it stops the build with an error that points into the map.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Turns a grid map into floors, ceilings and walls. Walls are faces on the edges between wall and
/// open cells only, merged into one strip per straight run; doors and windows cut their openings.
/// </summary>
internal sealed class GridBuilder(GridMap map, GeometryCollector collector)
{
    /// <summary>
    /// Distance a light marker hangs below the ceiling height: 2.9 in a room 3 high. LevelBuilder
    /// puts a baked point light at that marker's position, so this also sets where the light shines
    /// from.
    /// </summary>
    private const float LightAboveCeiling = 0.1f;
    /// <summary>
    /// The buffers are never cleared here, so an instance serves a single Build; the static Build
    /// makes a fresh one for each map.
    /// </summary>
    private readonly ShapeBuffer floor = new();
    private readonly ShapeBuffer walls = new();
    private readonly ShapeBuffer ceiling = new();
    /// <summary>
    /// Corner number to vertex index, filled by Corner. The number says nothing of height or
    /// facing, so each of these maps belongs to one buffer at one height: the floor at 0 facing up,
    /// the ceiling at the map height facing down.
    /// </summary>
    private readonly Dictionary<int, int> floorCorners = [];
    private readonly Dictionary<int, int> ceilingCorners = [];

    /// <summary>
    /// Step, Opposite and Direction handle East in their default arm, so a value added here would
    /// pass for East in them until it gets an arm of its own.
    /// </summary>
    private enum Side
    {
        North,
        South,
        West,
        East,
    }

    public static void Build(GridMap map, GeometryCollector collector) => new GridBuilder(map, collector).Build();

    private void Build()
    {
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++) BuildCell(r, c);
        }

        WallRuns();
        // The vertices already include the map's origin, hence the zero offset and identity
        // rotation.
        collector.Add(floor, Vector3.Zero, Quaternion.Identity, map.FloorMaterial, map.Layer, collide: true, walk: null);
        collector.Add(walls, Vector3.Zero, Quaternion.Identity, map.WallMaterial, map.Layer, collide: true, walk: null);
        if (map.CeilingMaterial is not null) collector.Add(ceiling, Vector3.Zero, Quaternion.Identity, map.CeilingMaterial, map.Layer, collide: true, walk: null);
    }

    private void BuildCell(int r, int c)
    {
        var cell = map.Cells[r, c];
        var h = map.Height;
        switch (cell.Kind)
        {
            case GridCellKind.Floor:
                Horizontal(floor, floorCorners, r, c, 0, up: true);
                if (map.CeilingMaterial is not null) Horizontal(ceiling, ceilingCorners, r, c, h, up: false);
                break;
            case GridCellKind.Door:
                Door(r, c);
                break;
            case GridCellKind.Window:
                Window(r, c);
                break;
            // Under an open sky the wall tops can be seen, so they get a cap at wall height.
            // Otherwise a wall cell adds nothing itself: its sides are built from the open cells
            // next to it.
            case GridCellKind.Wall when map.CeilingMaterial is null:
                Horizontal(walls, null, r, c, h, up: true);
                break;
        }

        // Door and Window have already added their markers, with the opening's own size and yaw;
        // letting those kinds through would place a second one.
        if (cell.Marker is { } kind && kind is not (LevelMarkerKind.Door or LevelMarkerKind.Window)) AddMarker(kind, cell.Text, r, c);
    }

    /// <summary>
    /// The passage runs between the before and after sides, and the jambs stand on the other two.
    /// With a door height of 2.2 in a wall 3 high, the jamb faces reach from 0 to 2.2 and the
    /// lintel fills 2.2 to 3.
    /// </summary>
    private void Door(int r, int c)
    {
        var h = map.Height;
        var top = map.DoorHeight;
        var alongZ = GridReader.PassageAlongZ(map, r, c);
        Horizontal(floor, floorCorners, r, c, 0, up: true);
        var (before, after) = alongZ ? (Side.North, Side.South) : (Side.West, Side.East);
        var (jambA, jambB) = alongZ ? (Side.West, Side.East) : (Side.North, Side.South);
        foreach (var jamb in (ReadOnlySpan<Side>)[jambA, jambB])
        {
            var (nr, nc) = Step(r, c, jamb);
            // A neighbouring door is not closed, so two doors side by side make one wide opening
            // with no face between them.
            if (map.At(nr, nc).IsClosed) Face(r, c, jamb, 1, 0, top);
        }

        // The margin keeps a door as tall as the wall from getting a lintel of no height. With a
        // lintel, its underside takes the ceiling's place over this cell; without one, the cell
        // gets an ordinary ceiling tile if the map has a ceiling.
        if (top < h - 1e-4f)
        {
            Horizontal(walls, null, r, c, top, up: false);
            foreach (var side in (ReadOnlySpan<Side>)[before, after]) OutsideFace(r, c, side, top, h);
            if (map.CeilingMaterial is null) Horizontal(walls, null, r, c, h, up: true);
        }
        else if (map.CeilingMaterial is not null)
        {
            Horizontal(ceiling, ceilingCorners, r, c, h, up: false);
        }

        // The marker's size is the same along X and Z, so only the yaw tells which way the passage
        // runs.
        var yaw = alongZ ? 0f : 90f;
        collector.Markers.Add(new LevelMarker(LevelMarkerKind.Door, map.Centre(r, c), Rotations.Euler(0, yaw, 0), new Vector3(map.Cell, top, map.Cell)));
    }

    /// <summary>
    /// A window is a block of wall below the sill and another above the top, each left out when it
    /// would have next to no height. With a sill of 0.9 and a top of 2.1 in a wall 3 high, the
    /// blocks fill 0 to 0.9 and 2.1 to 3.
    /// </summary>
    private void Window(int r, int c)
    {
        var (h, sill, top) = (map.Height, map.WindowSill, map.WindowTop);
        var alongZ = GridReader.PassageAlongZ(map, r, c);
        var (before, after) = alongZ ? (Side.North, Side.South) : (Side.West, Side.East);
        var (jambA, jambB) = alongZ ? (Side.West, Side.East) : (Side.North, Side.South);
        if (sill > 1e-4f) Horizontal(walls, null, r, c, sill, up: true);
        if (top < h - 1e-4f) Horizontal(walls, null, r, c, top, up: false);
        if (map.CeilingMaterial is null) Horizontal(walls, null, r, c, h, up: true);
        foreach (var side in (ReadOnlySpan<Side>)[before, after])
        {
            if (sill > 1e-4f) OutsideFace(r, c, side, 0, sill);
            if (top < h - 1e-4f) OutsideFace(r, c, side, top, h);
        }

        foreach (var jamb in (ReadOnlySpan<Side>)[jambA, jambB])
        {
            var (nr, nc) = Step(r, c, jamb);
            // Only a wall gets a jamb face here: adjoining windows share one opening, and a door
            // beside this window draws the face on that edge from its own side.
            if (map.At(nr, nc).Kind == GridCellKind.Wall) Face(r, c, jamb, 1, sill, top);
        }

        if (PassageOpensOnVoid(r, c, before, after)) Pane(r, c, alongZ, sill, top);
        var yaw = alongZ ? 0f : 90f;
        collector.Markers.Add(new LevelMarker(LevelMarkerKind.Window, map.Centre(r, c, sill), Rotations.Euler(0, yaw, 0), new Vector3(map.Cell, top - sill, map.Cell)));
    }

    private bool PassageOpensOnVoid(int r, int c, Side before, Side after)
    {
        var (ar, ac) = Step(r, c, before);
        var (br, bc) = Step(r, c, after);
        // At answers Void outside the map too, so a window on the map's edge also gets a pane.
        return map.At(ar, ac).Kind == GridCellKind.Void || map.At(br, bc).Kind == GridCellKind.Void;
    }

    /// <summary>An unseen pane across a window that looks out on the void, so nobody climbs out of the level.</summary>
    private void Pane(int r, int c, bool alongZ, float sill, float top)
    {
        // The pane stands in the middle of the cell, a full cell wide and square to the passage,
        // as two triangles that share the diagonal from a to cc. It goes to the layer's collision
        // alone, not to a drawn buffer.
        var centre = map.Centre(r, c);
        var across = alongZ ? new Vector3(map.Cell / 2, 0, 0) : new Vector3(0, 0, map.Cell / 2);
        var (low, high) = (new Vector3(0, sill, 0), new Vector3(0, top, 0));
        var (a, b, cc, d) = (centre - across + low, centre + across + low, centre + across + high, centre - across + high);
        var pane = collector.Collision(map.Layer);
        pane.Add(a, b, cc);
        pane.Add(a, cc, d);
    }

    private void AddMarker(LevelMarkerKind kind, string text, int r, int c)
    {
        var size = new Vector3(map.Cell, map.Height, map.Cell);
        if (kind == LevelMarkerKind.Light)
        {
            collector.Markers.Add(new LevelMarker(kind, map.Centre(r, c, map.Height - LightAboveCeiling), Quaternion.Identity, size, text));
            return;
        }

        if (kind == LevelMarkerKind.Ladder)
        {
            Ladder(r, c, size);
            return;
        }

        collector.Markers.Add(new LevelMarker(kind, map.Centre(r, c), Quaternion.Identity, size, text));
    }

    /// <summary>A ladder stands against the first wall beside its cell (north, south, west, east), facing it.</summary>
    private void Ladder(int r, int c, Vector3 size)
    {
        foreach (var side in (ReadOnlySpan<Side>)[Side.North, Side.South, Side.West, Side.East])
        {
            var (nr, nc) = Step(r, c, side);
            if (map.At(nr, nc).Kind != GridCellKind.Wall) continue;
            var toward = Direction(side);
            // Half a cell from the centre lands exactly on the wall's face; the marker's depth is
            // 0 to match.
            var position = map.Centre(r, c) + (toward * (map.Cell / 2));
            // Taking X over Z measures the yaw from north: a north wall gives 0, an east wall 90,
            // a west wall -90 and a south wall a half turn.
            var yaw = MathF.Atan2(toward.X, toward.Z) * Rotations.Rad2Deg;
            collector.Markers.Add(new LevelMarker(LevelMarkerKind.Ladder, position, Rotations.Euler(0, yaw, 0), size with { Z = 0 }));
            return;
        }

        // GridReader leaves ladders unchecked, so this mistake first shows during the cell pass,
        // before any buffer has gone to the collector.
        throw map.ErrorAt(r, c, $"the ladder at row {r + 1}, column {c + 1} needs a wall beside it");
    }

    /// <summary>Full-height walls: for each open floor cell edge against a wall, merged along each straight run.</summary>
    private void WallRuns()
    {
        foreach (var side in (ReadOnlySpan<Side>)[Side.North, Side.South, Side.West, Side.East])
        {
            // North and south walls run east along a row; west and east walls run south along a column.
            var alongRow = side is Side.North or Side.South;
            var (lines, length) = alongRow ? (map.Rows, map.Columns) : (map.Columns, map.Rows);
            for (var line = 0; line < lines; line++)
            {
                // The body alone advances k. In a row #...# with walls to its north, column 0
                // needs no wall and is stepped over, columns 1 to 3 form a run, and one face 3
                // cells long starts at column 1.
                for (var k = 0; k < length;)
                {
                    var start = k;
                    while (k < length && NeedsWall(alongRow ? line : k, alongRow ? k : line, side)) k++;
                    // An empty run means this cell needs no wall; without the step past it the
                    // loop would never end.
                    if (k == start)
                    {
                        k++;
                        continue;
                    }

                    Face(alongRow ? line : start, alongRow ? start : line, side, k - start, 0, map.Height);
                }
            }
        }
    }

    /// <summary>
    /// Edges of doors and windows are partly open and built by Door and Window, so they answer
    /// false here and break a run.
    /// </summary>
    private bool NeedsWall(int r, int c, Side side)
    {
        if (map.Cells[r, c].Kind != GridCellKind.Floor) return false;
        var (nr, nc) = Step(r, c, side);
        return map.At(nr, nc).Kind == GridCellKind.Wall;
    }

    /// <summary>A face on the far side of the neighbour at <paramref name="side"/>, facing that neighbour (a lintel or sill front seen from the room).</summary>
    private void OutsideFace(int r, int c, Side side, float y0, float y1)
    {
        // Face looks into the cell it is given, so naming the shared edge from the neighbour's
        // side is what turns the face outward.
        var (nr, nc) = Step(r, c, side);
        Face(nr, nc, Opposite(side), 1, y0, y1);
    }

    /// <summary>
    /// A wall face on <paramref name="side"/> of cell (r, c) from height y0 to y1, facing into the cell,
    /// running <paramref name="length"/> cells east (north and south sides) or south (west and east sides).
    /// </summary>
    private void Face(int r, int c, Side side, int length, float y0, float y1)
    {
        var span = length * map.Cell;
        var (west, north) = (map.West(c), map.North(r));
        var bottom = map.Origin.Y + y0;
        var up = new Vector3(0, y1 - y0, 0);
        // Divisions are counted per cell and then multiplied, so vertices fall on cell borders
        // however long the run is. The 1e-4 absorbs rounding: a ratio of 2.00001 gives 2
        // divisions, not 3.
        var along = length * Math.Max(1, (int)MathF.Ceiling((map.Cell / BrushShapes.LightCell) - 1e-4f));
        var rows = Math.Max(1, (int)MathF.Ceiling(((y1 - y0) / BrushShapes.LightCell) - 1e-4f));
        // The order of the two edges differs by side so that the first crossed with the second
        // points into the cell: up × east is south for the north side, east × up is north for the
        // south side. The division counts must swap along with the edges.
        switch (side)
        {
            case Side.North:
                walls.Grid(new Vector3(west, bottom, north), up, new Vector3(span, 0, 0), rows, along);
                break;
            case Side.South:
                walls.Grid(new Vector3(west, bottom, north - map.Cell), new Vector3(span, 0, 0), up, along, rows);
                break;
            case Side.West:
                // A run goes south from row r, towards lower Z, so its low corner lies a whole
                // span below that row's north edge.
                walls.Grid(new Vector3(west, bottom, north - span), up, new Vector3(0, 0, span), rows, along);
                break;
            case Side.East:
                walls.Grid(new Vector3(west + map.Cell, bottom, north - span), new Vector3(0, 0, span), up, along, rows);
                break;
        }
    }

    /// <summary>A floor (facing up) or ceiling (facing down) over one cell; corners are shared with the cell's neighbours when a corner map is given.</summary>
    private void Horizontal(ShapeBuffer buffer, Dictionary<int, int>? corners, int r, int c, float y, bool up)
    {
        var nw = Corner(buffer, corners, r, c, y, up);
        var ne = Corner(buffer, corners, r, c + 1, y, up);
        var se = Corner(buffer, corners, r + 1, c + 1, y, up);
        var sw = Corner(buffer, corners, r + 1, c, y, up);
        buffer.QuadIndices(sw, nw, ne, se, reversed: !up);
    }

    private int Corner(ShapeBuffer buffer, Dictionary<int, int>? corners, int row, int column, float y, bool up)
    {
        // A row of cells has one more corner than it has columns. With 5 columns, corner 5 of row
        // 0 is number 5 and corner 0 of row 1 is number 6; multiplying by 5 alone would give both
        // the number 5.
        var key = (row * (map.Columns + 1)) + column;
        if (corners is not null && corners.TryGetValue(key, out var index)) return index;
        var p = new Vector3(map.West(column), map.Origin.Y + y, map.North(row));
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        index = buffer.Vertex(p, normal, new Vector2(p.X, p.Z));
        if (corners is not null) corners[key] = index;
        return index;
    }

    /// <summary>
    /// The result may lie outside the map, so look its cell up through map.At, which answers Void
    /// there, and not through Cells.
    /// </summary>
    private static (int R, int C) Step(int r, int c, Side side) => side switch
    {
        Side.North => (r - 1, c),
        Side.South => (r + 1, c),
        Side.West => (r, c - 1),
        _ => (r, c + 1),
    };

    private static Side Opposite(Side side) => side switch
    {
        Side.North => Side.South,
        Side.South => Side.North,
        Side.West => Side.East,
        _ => Side.West,
    };

    /// <summary>
    /// Row numbers grow southwards while Z grows northwards, so the step to row r - 1 goes with +Z.
    /// </summary>
    private static Vector3 Direction(Side side) => side switch
    {
        Side.North => Vector3.UnitZ,
        Side.South => -Vector3.UnitZ,
        Side.West => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };
}
