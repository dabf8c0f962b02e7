/*
 * Turns the grid section of a level file into a GridMap whose rooms, doors and windows the builder
 * need not check again. Read takes the legend before the rows, since each character becomes a cell
 * through it, and checks the finished map last, because closed rooms and wall lines depend on
 * neighbouring cells. RowSource keeps where each row stands in the file, and the map carries that
 * on as ErrorAt, so mistakes found after parsing still point at a character. A mistake ends the
 * reading with an exception, and no partial map is returned.
 */
using System.Numerics;
using HiveBreach.Engine.Scenes;
using YamlDotNet.RepresentationModel;

namespace HiveBreach.Engine.Levels;

/// <summary>
/// Reads a geometry section's "grid": an ASCII map of cells with a legend, checked so that every
/// room is closed and every door and window stands in a wall line.
/// </summary>
internal static class GridReader
{
    /// <summary>
    /// Read passes this list to ExpectOnlyKeys, so a new grid setting has to be named here as well
    /// as read below.
    /// </summary>
    private static readonly string[] Keys = ["cell", "height", "origin", "legend", "rows", "floor", "walls", "ceiling", "layer", "doorHeight", "windowSill", "windowTop"];
    private const string Meanings = "wall, floor, void, " + MarkerMeanings.Vocabulary;

    public static GridMap Read(DataNode node, EngineContext engine, int defaultLayer)
    {
        if (!node.IsMapping) throw node.Error("expected the grid as a map with \"cell\", \"height\", \"legend\" and \"rows\"");
        node.ExpectOnlyKeys(Keys);
        var cell = Positive(node, "cell", 2f);
        var height = Positive(node, "height", 3f);
        var legend = ReadLegend(node);
        var (cells, errorAt) = ReadRows(node.Get("rows"), legend);
        var doorHeight = Positive(node, "doorHeight", MathF.Min(2.2f, height));
        // Zero is a valid sill, so this does not go through Positive; the range check below
        // refuses negative values. For a height of 3 the defaults give a sill of 0.9 and a top of
        // 2.1; for a height of 2 they give 0.6 and 1.6.
        var windowSill = node.TryGet("windowSill", out var sillNode) ? sillNode.Float() : MathF.Min(1f, height * 0.3f);
        var windowTop = Positive(node, "windowTop", MathF.Min(2.1f, height * 0.8f));
        // The default is capped at the wall height, so this can fail only for a door height that
        // was written out, and the node to blame exists.
        if (doorHeight > height) throw node.Get("doorHeight").Error($"the door height {doorHeight} is above the wall height {height}");
        // The two defaults fit each other at any height, so a failure comes from a written value.
        // The error points at the sill if it is given, else at the top.
        if (windowSill < 0 || windowSill >= windowTop || windowTop > height)
            throw (node.TryGet("windowSill", out var where) ? where : node.TryGet("windowTop", out where) ? where : node).Error(
                $"a window needs 0 ≤ sill < top ≤ height, found sill {windowSill}, top {windowTop}, height {height}");
        // A ceiling of exactly "none" becomes a null material, which is how the builder knows to
        // leave the sky open; a missing ceiling key means the default material instead.
        var map = new GridMap
        {
            Cell = cell,
            Height = height,
            Origin = node.TryGet("origin", out var origin) ? ValueReader.ReadVector3(origin) : Vector3.Zero,
            Cells = cells,
            FloorMaterial = Material(node, "floor", "floor"),
            WallMaterial = Material(node, "walls", "wall"),
            CeilingMaterial = node.TryGet("ceiling", out var ceiling) && ceiling.String() == "none" ? null : Material(node, "ceiling", "ceiling"),
            Layer = node.TryGet("layer", out var layer) ? ValueReader.ReadLayer(layer, engine) : defaultLayer,
            DoorHeight = doorHeight,
            WindowSill = windowSill,
            WindowTop = windowTop,
            ErrorAt = errorAt,
        };
        // Needs the whole map: the rules look at neighbours and report through ErrorAt.
        Check(map);
        return map;
    }

    private static float Positive(DataNode node, string key, float fallback)
    {
        if (!node.TryGet(key, out var value)) return fallback;
        var number = value.Float();
        // Written as a test for greater than 0 so that NaN, which fails every comparison, is
        // refused along with zero and negative numbers.
        return number > 0 ? number : throw value.Error($"the grid's {key} must be greater than 0, found {number}");
    }

    private static string Material(DataNode node, string key, string fallback)
    {
        if (!node.TryGet(key, out var value)) return fallback;
        var name = value.String().Trim();
        return name.Length > 0 ? name : throw value.Error($"the grid's {key} needs a material name");
    }

    private static Dictionary<char, GridCell> ReadLegend(DataNode node)
    {
        // These three characters work without a legend. Entries are assigned over them, so a
        // legend may give '#' or '.' another meaning.
        var legend = new Dictionary<char, GridCell>
        {
            ['#'] = new(GridCellKind.Wall),
            ['.'] = new(GridCellKind.Floor),
            [' '] = new(GridCellKind.Void),
        };
        if (!node.TryGet("legend", out var entries)) return legend;
        foreach (var (key, keyNode, value) in entries.Entries())
        {
            // Length counts UTF-16 units, so a symbol outside the basic plane, such as an emoji,
            // counts as 2 and is refused; rows are read one such unit at a time.
            if (key.Length != 1) throw keyNode.Error($"a legend key is a single character, found \"{key}\" ({key.Length} characters)");
            legend[key[0]] = ReadMeaning(value);
        }

        return legend;
    }

    private static GridCell ReadMeaning(DataNode value)
    {
        var text = value.String().Trim();
        // The plain kinds place no marker and are matched first, by exact lower-case spelling;
        // other text goes to the marker parser.
        switch (text)
        {
            case "wall": return new GridCell(GridCellKind.Wall);
            case "floor": return new GridCell(GridCellKind.Floor);
            case "void": return new GridCell(GridCellKind.Void);
        }

        if (!MarkerMeanings.TryParse(text, out var kind, out var detail, out var problem)) throw value.Error($"{problem}; a legend entry is one of {Meanings}");
        // Doors and windows become cell kinds of their own and drop the detail text. Other markers
        // stand on an ordinary floor cell, so the closed-room rule applies to them too.
        return kind switch
        {
            LevelMarkerKind.Door => new GridCell(GridCellKind.Door, kind),
            LevelMarkerKind.Window => new GridCell(GridCellKind.Window, kind),
            _ => new GridCell(GridCellKind.Floor, kind, detail),
        };
    }

    private static (GridCell[,] Cells, Func<int, int, string, DataFileException> ErrorAt) ReadRows(DataNode rowsNode, Dictionary<char, GridCell> legend)
    {
        var rows = RowSource.Of(rowsNode);
        if (rows.Count == 0) throw rowsNode.Error("the grid has no rows");
        // The first row sets the width that the others are held to.
        var width = rows[0].Text.Length;
        var cells = new GridCell[rows.Count, width];
        for (var r = 0; r < rows.Count; r++)
        {
            var text = rows[r].Text;
            // The smaller length picks the column to show: with a width of 5, a row of 4 points
            // just past its end and a row of 7 at its first extra character, both counted from 0.
            if (text.Length != width)
                throw rows[r].ErrorAt(Math.Min(text.Length, width), $"row {r + 1} has {text.Length} characters but row 1 has {width}; every row must be as long as the first");
            for (var c = 0; c < width; c++)
            {
                if (legend.TryGetValue(text[c], out var meaning))
                {
                    cells[r, c] = meaning;
                    continue;
                }

                // Sorted by character so that the message lists the legend in a steady order; a
                // dictionary promises none.
                var known = string.Join(", ", legend.OrderBy(p => p.Key).Select(p => $"'{p.Key}' {Describe(p.Value)}"));
                throw rows[r].ErrorAt(c, $"unknown grid character '{text[c]}' at row {r + 1}, column {c + 1}; the legend has: {known}");
            }
        }

        // The function holds on to the rows, so positions stay available for as long as the map is
        // in use, the ladder check in GridBuilder included.
        return (cells, (r, c, problem) => rows[r].ErrorAt(c, problem));
    }

    /// <summary>
    /// Gives the legend's own wording back for the error message: a plain kind such as "wall", a
    /// marker name, or name:text when the marker carries text.
    /// </summary>
    private static string Describe(GridCell cell) => cell.Marker switch
    {
        null => cell.Kind.ToString().ToLowerInvariant(),
        { } kind when cell.Text.Length > 0 => $"{kind.ToString().ToLowerInvariant()}:{cell.Text}",
        { } kind => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>Every open cell is enclosed; doors stand between jambs with open cells before and after; windows stand in a wall line.</summary>
    private static void Check(GridMap map)
    {
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++)
            {
                var cell = map.Cells[r, c];
                // A window is not open in this sense, so it may stand on the map's edge or face
                // the void, which is how a room gets a view out.
                if (cell.IsOpen) CheckClosed(map, r, c);
                // Called only for the exception it throws; the direction is worked out again when
                // GridBuilder shapes the cell, and cannot fail there once it has passed here.
                if (cell.Kind is GridCellKind.Door or GridCellKind.Window) PassageAlongZ(map, r, c);
            }
        }
    }

    private static void CheckClosed(GridMap map, int r, int c)
    {
        // Tested before the neighbours: past this point all four lie inside the map, so the void
        // cell named in the next error is one the map really contains.
        if (r == 0 || c == 0 || r == map.Rows - 1 || c == map.Columns - 1)
            throw map.ErrorAt(r, c, $"unclosed room: the open cell at row {r + 1}, column {c + 1} is on the edge of the map; close it with a wall");
        foreach (var (dr, dc) in Neighbours)
        {
            if (map.At(r + dr, c + dc).Kind == GridCellKind.Void)
                throw map.ErrorAt(r, c, $"unclosed room: the open cell at row {r + 1}, column {c + 1} is next to the void cell at row {r + dr + 1}, column {c + dc + 1}; put a wall between them");
        }
    }

    /// <summary>
    /// Sides only, no diagonals: a void cell touching an open cell at a corner does not count as a
    /// gap.
    /// </summary>
    private static readonly (int Dr, int Dc)[] Neighbours = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    /// <summary>
    /// True when a door's or window's passage runs north–south (its jambs east and west), false when
    /// it runs east–west; a cell that is neither is an error.
    /// </summary>
    public static bool PassageAlongZ(GridMap map, int r, int c)
    {
        var cell = map.Cells[r, c];
        // A door also counts as a jamb, which lets several doors stand side by side in one wall.
        bool Jamb(GridCell g) => g.IsClosed || g.Kind == GridCellKind.Door;
        // A door must lead to floor or another door on both sides, while a window may also look
        // out on the void, including the area beyond the map.
        bool Through(GridCell g) => cell.Kind == GridCellKind.Door ? g.IsOpen : !g.IsClosed;
        var (n, s, w, e) = (map.At(r - 1, c), map.At(r + 1, c), map.At(r, c - 1), map.At(r, c + 1));
        // A door in #D# with floor above and below gives true; with walls above and below and
        // floor left and right it gives false. Should both arrangements fit, as for a door among
        // four doors, north–south wins.
        if (Jamb(w) && Jamb(e) && Through(n) && Through(s)) return true;
        if (Jamb(n) && Jamb(s) && Through(w) && Through(e)) return false;
        var what = cell.Kind == GridCellKind.Door ? "door" : "window";
        var through = cell.Kind == GridCellKind.Door ? "open cells" : "open or void cells";
        throw map.ErrorAt(r, c, $"the {what} at row {r + 1}, column {c + 1} needs walls on two opposite sides and {through} on the other two");
    }

    /// <summary>The rows of the map with where each one stands in the file.</summary>
    private sealed record RowSource(string Text, Func<int, string, DataFileException> ErrorAt)
    {
        public static List<RowSource> Of(DataNode node)
        {
            // List items are taken as they are, blank ones included; the trimming below applies to
            // text rows alone.
            if (node.IsSequence) return [.. node.Items().Select(FromItem)];
            // Carriage returns would otherwise count as a character at the end of each row and
            // upset the width check.
            var text = node.String().Replace("\r", "", StringComparison.Ordinal);
            var lines = text.Split('\n');
            // Blank lines at either end are dropped and add no void rows, so they do not shift the
            // origin, which sits at the map's south-west corner. Blank lines in between stay and
            // must match the width.
            var first = 0;
            var last = lines.Length - 1;
            while (first <= last && lines[first].Trim().Length == 0) first++;
            while (last >= first && lines[last].Trim().Length == 0) last--;
            var block = node.Node is YamlScalarNode { Style: YamlDotNet.Core.ScalarStyle.Literal or YamlDotNet.Core.ScalarStyle.Folded };
            var sourceLines = block ? SourceLines(node.File) : null;
            var rows = new List<RowSource>();
            for (var i = first; i <= last; i++)
            {
                var rowText = lines[i];
                var line = block ? node.Line + 1 + i : node.Line;
                var column = block ? IndentOf(sourceLines, line, rowText, node.Column) : node.Column;
                rows.Add(new RowSource(rowText, (c, problem) => new DataFileException(node.File, line, column + c, problem)));
            }

            return rows;
        }

        private static RowSource FromItem(DataNode item)
        {
            var quoted = item.Node is YamlScalarNode { Style: YamlDotNet.Core.ScalarStyle.SingleQuoted or YamlDotNet.Core.ScalarStyle.DoubleQuoted };
            // A quoted item's column is that of its opening quote, so the first character stands
            // one further on.
            var start = item.Column + (quoted ? 1 : 0);
            return new RowSource(item.String(), (c, problem) => new DataFileException(item.File, item.Line, start + c, problem));
        }

        /// <summary>
        /// The parsed text has lost its indentation, so the file is read again to recover the
        /// columns. A missing file or a read error gives null, which costs only exact columns, not
        /// the grid.
        /// </summary>
        private static string[]? SourceLines(string file)
        {
            try
            {
                return File.Exists(file) ? File.ReadAllLines(file) : null;
            }
            catch (IOException)
            {
                return null;
            }
        }

        /// <summary>The column of a block row's first character: from the file when it can be read, else the usual two-space indent under the key.</summary>
        private static int IndentOf(string[]? source, int line, string rowText, int indicatorColumn)
        {
            // Used only if the file's line really ends with the row. A line of 8 characters ending
            // in a row of 4 puts the row's first character at column 5.
            if (source is not null && line - 1 < source.Length && source[line - 1].EndsWith(rowText, StringComparison.Ordinal))
                return source[line - 1].Length - rowText.Length + 1;
            // Steps back from the indicator over "rows: " to the key, then in by two: an indicator
            // at column 9 means a key at 3 and rows at 5. The result is held to at least 1, the
            // first column.
            return Math.Max(1, indicatorColumn - "rows: ".Length + 2);
        }
    }
}
