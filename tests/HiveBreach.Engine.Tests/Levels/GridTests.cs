/*
 * Checks the geometry and markers built from a text map, where each character is one square cell.
 * Grid wraps the rows in YAML and MeshChecks.Build turns it into a level; the tests then compare
 * areas, triangle counts and positions with values read off the map by hand or counted from it.
 * The first row is the north side, so rows run towards -Z and columns towards +X, and the helpers
 * CellOf and At lead from a point back to its character. Most tests pick out faces by the
 * direction of their normal and then by a box around one cell.
 */
using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Levels;

namespace HiveBreach.Engine.Tests.Levels;

public sealed class GridTests
{
    /// <summary>
    /// Cell and Height are whole numbers, so they go into the YAML below without a decimal
    /// separator that could vary with the culture.
    /// </summary>
    private const float Cell = 2f;
    private const float Height = 3f;

    /// <summary>
    /// The extra text lands between the legend and the rows, so it must bring its own two-space
    /// indent and closing line break. With the origin at zero, the map's south-west corner lies at
    /// X = 0, Z = 0.
    /// </summary>
    private static LevelGeometry Grid(string[] rows, string legend = "{ S: start }", string extra = "") =>
        MeshChecks.Build($"grid:\n  cell: {Cell}\n  height: {Height}\n  origin: [0, 0, 0]\n  legend: {legend}\n{extra}  rows: |\n" + string.Concat(rows.Select(r => "    " + r + "\n")));

    /// <summary>The cell a point of the floor plan falls in: row 0 is the map's top line, the north (+Z) side.</summary>
    private static (int Row, int Column) CellOf(string[] rows, Vector3 p) => (rows.Length - 1 - (int)MathF.Floor(p.Z / Cell), (int)MathF.Floor(p.X / Cell));

    /// <summary>
    /// A cell off the map reads as a blank, which counts as not being a wall, so callers can look
    /// past the edge without a range check.
    /// </summary>
    private static char At(string[] rows, int r, int c) => r >= 0 && r < rows.Length && c >= 0 && c < rows[r].Length ? rows[r][c] : ' ';

    [Fact]
    public void Walls_stand_only_between_wall_and_open_cells_facing_the_open_side_with_merged_shared_vertices()
    {
        string[] rows =
        [
            "########",
            "#S.....#",
            "#..##..#",
            "#..##..#",
            "#......#",
            "########",
        ];

        var geometry = Grid(rows);
        var walls = geometry.MeshesOf("wall").Single();

        // Counts the sides where an open cell meets a wall cell, straight from the text. The 6 by
        // 4 room has 20 and the 2 by 2 pillar in it 8, together 28.
        var boundaryEdges = 0;
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                if (rows[r][c] == '#') continue;
                foreach (var (dr, dc) in new[] { (-1, 0), (1, 0), (0, -1), (0, 1) }) boundaryEdges += At(rows, r + dr, c + dc) == '#' ? 1 : 0;
            }
        }

        // The 28 sides of 2 by 3 make 168. Faces between two wall cells or on the outside of the
        // map would push the sum above that.
        Assert.Equal(boundaryEdges * Cell * Height, MeshChecks.Triangles(walls).Sum(MeshChecks.Area), 1e-3f);
        foreach (var t in MeshChecks.Triangles(walls))
        {
            var n = MeshChecks.Normal(t);
            Assert.Equal(0f, n.Y, 1e-5f);
            // A wall face lies right on the border of two cells, so the point is moved 0.1 along
            // the normal and against it to land clearly in one of them. In a map of five rows, X 7
            // and Z 5 give row 5 - 1 - 2 = 2 and column 3.
            var (front, back) = (CellOf(rows, MeshChecks.Centroid(t) + (n * 0.1f)), CellOf(rows, MeshChecks.Centroid(t) - (n * 0.1f)));
            Assert.NotEqual('#', At(rows, front.Row, front.Column));
            Assert.Equal('#', At(rows, back.Row, back.Column));
        }

        // A straight run is one strip: two triangles per cell and one column of shared vertices per cell edge.
        Assert.Equal(2 * boundaryEdges * 2, walls.TriangleCount);
        // Separate quads would need four vertices for two triangles, twice as many vertices as
        // triangles. Fewer vertices than triangles is possible only when neighbours share them.
        Assert.True(walls.VertexCount < walls.TriangleCount, $"{walls.VertexCount} vertices for {walls.TriangleCount} triangles: the runs are not merged");
    }

    [Fact]
    public void Every_open_cell_gets_a_floor_and_a_ceiling_sharing_corners_and_none_means_an_open_sky()
    {
        string[] rows = ["#####", "#S..#", "#.#.#", "#...#", "#####"];

        var roofed = Grid(rows);
        var open = Grid(rows, extra: "  ceiling: none\n");

        var floor = roofed.MeshesOf("floor").Single();
        var ceiling = roofed.MeshesOf("ceiling").Single();
        // Eight of the 25 cells are open, and each gets one quad.
        Assert.Equal(2 * 8, floor.TriangleCount);
        // The open ring touches all 4 by 4 corners of the inner 3 by 3 block. Unshared quads would
        // have 32 vertices instead.
        Assert.Equal(16, floor.VertexCount);
        Assert.All(MeshChecks.Triangles(floor), t => Assert.Equal(Vector3.UnitY, MeshChecks.Normal(t), new Vector3Comparer(1e-5f)));
        Assert.Equal(2 * 8, ceiling.TriangleCount);
        Assert.All(MeshChecks.Triangles(ceiling), t => Assert.Equal((-Vector3.UnitY, Height), (MeshChecks.Normal(t), t.A.Y)));
        Assert.Equal(8 * Cell * Cell, MeshChecks.Triangles(floor).Sum(MeshChecks.Area), 1e-3f);

        Assert.Empty(open.MeshesOf("ceiling"));
        var tops = MeshChecks.Triangles(open.MeshesOf("wall").Single()).Where(t => MeshChecks.Normal(t).Y > 0.99f).ToList();
        // Without a ceiling the 25 - 8 = 17 wall cells are seen from above, so they get tops at
        // wall height.
        Assert.Equal(17 * Cell * Cell, tops.Sum(MeshChecks.Area), 1e-3f);
        Assert.All(tops, t => Assert.Equal(Height, t.A.Y, 1e-5f));
        // Those tops are level and count as walkable, two triangles for each of the 17 cells. The
        // ceiling faces down and adds none under a roof.
        Assert.Equal(roofed.Walkable.TriangleCount, open.Walkable.TriangleCount - (2 * 17));
    }

    [Fact]
    public void A_door_cuts_an_opening_under_a_lintel_and_is_marked_facing_along_its_passage()
    {
        string[] rows = ["#######", "#S.#..#", "#..D..#", "#..#..#", "#######"];

        var geometry = Grid(rows, "{ S: start, D: door }", "  doorHeight: 2\n");
        var walls = MeshChecks.Triangles(geometry.MeshesOf("wall").Single()).ToList();

        // The door cell spans x 6..8, z 4..6; its west and east edges are open below the door height.
        var inOpening = walls.Where(t => InsideBox(MeshChecks.Centroid(t), new Vector3(5.9f, 0, 4), new Vector3(8.1f, 2, 6))).ToList();
        // The box reaches 0.1 past the cell on both sides to take in faces lying exactly at X 6
        // and 8. A face along X in there would block the passage.
        Assert.DoesNotContain(inOpening, t => MathF.Abs(MeshChecks.Normal(t).X) > 0.99f);
        var lintelFronts = walls.Where(t => MathF.Abs(MeshChecks.Normal(t).X) > 0.99f && InsideBox(MeshChecks.Centroid(t), new Vector3(5.9f, 2, 4), new Vector3(8.1f, 3, 6))).ToList();
        // Above the 2 high door, 1 is left to the ceiling. The lintel shows 2 by 1 on the west and
        // on the east.
        Assert.Equal(2 * Cell * 1, lintelFronts.Sum(MeshChecks.Area), 1e-3f);
        var underside = walls.Where(t => MeshChecks.Normal(t).Y < -0.99f).ToList();
        Assert.Equal((Cell * Cell, 2f), (underside.Sum(MeshChecks.Area), underside[0].A.Y));
        // Rows of 4, 5 and 4 open cells make 13, the door cell included, so the floor runs on
        // through the doorway.
        Assert.Equal(13 * 2, geometry.MeshesOf("floor").Single().TriangleCount);

        var door = Assert.Single(geometry.Markers, m => m.Kind == LevelMarkerKind.Door);
        Assert.Equal(new Vector3(7, 0, 5), door.Position, new Vector3Comparer(1e-4f));
        // The walls stand north and south of the door, so its passage runs west to east and its
        // forward axis +Z is turned onto +X.
        Assert.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, door.Rotation), new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(Cell, 2, Cell), door.Size);
    }

    [Fact]
    public void A_window_is_a_wall_with_a_sill_an_opening_and_a_lintel()
    {
        string[] rows = ["#####", "#S..#", "##W##", "#...#", "#####"];

        var geometry = Grid(rows, "{ S: start, W: window }", "  windowSill: 1\n  windowTop: 2\n");
        var walls = MeshChecks.Triangles(geometry.MeshesOf("wall").Single()).ToList();

        // The window cell spans x 4..6, z 4..6; seen from north and south the band from 1 m to 2 m is open.
        var facing = walls.Where(t => MathF.Abs(MeshChecks.Normal(t).Z) > 0.99f && InsideBox(MeshChecks.Centroid(t), new Vector3(4, 0, 3.9f), new Vector3(6, 3, 6.1f))).ToList();
        Assert.DoesNotContain(facing, t => InsideBox(MeshChecks.Centroid(t), new Vector3(4, 1, 0), new Vector3(6, 2, 10)));
        // North and south each show a band 2 wide from 0 to 1 below the opening and another from 2
        // to 3 above it, 8 in all.
        Assert.Equal(2 * ((Cell * 1) + (Cell * 1)), facing.Sum(MeshChecks.Area), 1e-3f);
        var sill = walls.Where(t => MeshChecks.Normal(t).Y > 0.99f && MathF.Abs(t.A.Y - 1) < 1e-5f);
        var lintel = walls.Where(t => MeshChecks.Normal(t).Y < -0.99f && MathF.Abs(t.A.Y - 2) < 1e-5f);
        Assert.Equal((Cell * Cell, Cell * Cell), (sill.Sum(MeshChecks.Area), lintel.Sum(MeshChecks.Area)));
        // Unlike a door, a window cell stays part of the wall and gets no floor.
        Assert.DoesNotContain(MeshChecks.Triangles(geometry.MeshesOf("floor").Single()), t => InsideBox(MeshChecks.Centroid(t), new Vector3(4, -1, 4), new Vector3(6, 1, 6)));

        var window = Assert.Single(geometry.Markers, m => m.Kind == LevelMarkerKind.Window);
        // The marker stands at sill height and its size covers just the opening, from 1 to 2.
        Assert.Equal((new Vector3(5, 1, 5), new Vector3(Cell, 1, Cell)), (window.Position, window.Size));
    }

    [Fact]
    public void Markers_stand_on_their_cells_lights_under_the_ceiling_and_ladders_against_their_wall()
    {
        string[] rows = ["######", "#S..L#", "#h.z.#", "#*..E#", "######"];

        var geometry = Grid(rows, "{ S: start, E: exit, h: \"pickup:health\", z: \"spawn:bug\", \"*\": light, L: ladder }");
        // Keying by name also proves the names unique, since a duplicate key would throw.
        var markers = geometry.Markers.ToDictionary(m => m.ObjectName);

        Assert.Equal(["Exit", "Ladder", "Light", "Pickup:health", "Spawn:bug", "Start"], markers.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(new Vector3(3, 0, 7), markers["Start"].Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(3, 0, 5), markers["Pickup:health"].Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(7, 0, 5), markers["Spawn:bug"].Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(9, 0, 3), markers["Exit"].Position, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(Cell, Height, Cell), markers["Exit"].Size);
        Assert.Equal(new Vector3(3, Height - 0.1f, 3), markers["Light"].Position, new Vector3Comparer(1e-4f));
        // The ladder's cell has walls to the north and to the east, and the north one is taken.
        // The marker moves from the cell's centre at Z 7 to the wall at Z 8 and faces into it.
        Assert.Equal(new Vector3(9, 0, 8), markers["Ladder"].Position, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, markers["Ladder"].Rotation), new Vector3Comparer(1e-4f));

        var light = Assert.Single(geometry.Bake.Lights);
        Assert.Equal((BakeLightKind.Point, markers["Light"].Position), (light.Kind, light.Position));
    }

    [Fact]
    public void The_origin_moves_the_whole_map_and_every_face_collides_on_the_default_layer()
    {
        string[] rows = ["####", "#S.#", "####"];

        var geometry = MeshChecks.Build("grid:\n  cell: 2\n  height: 3\n  origin: [10, 1, 20]\n  legend: { S: start }\n  rows: |\n" + string.Concat(rows.Select(r => "    " + r + "\n")));

        Assert.Equal(new Vector3(13, 1, 23), geometry.Markers.Single().Position, new Vector3Comparer(1e-4f));
        var (min, max) = geometry.Bounds();
        // The bounds hold only the two open cells, 4 by 2, shifted by the origin. The wall cells
        // around them have no outer faces, so they don't widen the box.
        Assert.Equal((new Vector3(12, 1, 22), new Vector3(16, 4, 24)), (min, max));
        var level = Assert.Single(geometry.Collision);
        Assert.Equal(0, level.Key);
        Assert.Equal(geometry.TriangleCount, level.Value.TriangleCount);
        // Two floor cells give four triangles; walls and ceiling collide as well but can't be
        // walked on.
        Assert.Equal(4, geometry.Walkable.TriangleCount);
    }

    private static bool InsideBox(Vector3 p, Vector3 min, Vector3 max) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
}
