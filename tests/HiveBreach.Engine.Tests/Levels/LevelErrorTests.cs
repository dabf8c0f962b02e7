/*
 * Feeds broken level descriptions to the builder and checks that each failure reports the right
 * problem at the right spot. A row of Mistakes holds a case name, a YAML text with one "^", and a
 * piece of the expected message. Locate takes the mark out and turns its place into a line and
 * column, which must match those of the DataFileException. The helpers Brush and Grid wrap a short
 * snippet in the sections around it, so the marks move along with any change to that wrapping. A
 * separate test covers a deeply indented grid with positions written out by hand.
 */
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Levels;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Tests.Levels;

/// <summary>Each mistake in a geometry section is told at the place it was made; "^" in a fixture marks that place.</summary>
public sealed class LevelErrorTests
{
    private static string Brush(string entry) => "geometry:\n  brushes:\n    - " + entry + "\n";

    private static string Grid(string rows, string legend = "{ S: start }") =>
        "geometry:\n  grid:\n    legend: " + legend + "\n    rows: |\n" + string.Concat(rows.Split('\n').Select(r => "      " + r + "\n"));

    /// <summary>
    /// Where the mark goes depends on the mistake. A wrong key is marked at the key, a bad value at
    /// the value, and something absent at the brace that opens the mapping lacking it. Of two
    /// things that exclude each other, the second one is marked. A row that is too short is marked
    /// just behind its last character, where the next one should be. The last column may be only
    /// the start of a message, since it is searched for inside the whole problem text.
    /// </summary>
    public static TheoryData<string, string, string> Mistakes => new()
    {
        { "unknown shape", Brush("{ ^sphere: { at: [0, 0, 0], size: [1, 1, 1] }, material: m }"), "unknown key \"sphere\"; expected one of: box, ramp, stairs, cylinder, arch, pipe" },
        { "missing at", Brush("{ box: ^{ size: [1, 1, 1] }, material: m }"), "missing \"at\"" },
        { "negative size", Brush("{ box: { at: [0, 0, 0], size: ^[1, -2, 1] }, material: m }"), "a brush's size must be greater than 0 on every axis, found [1, -2, 1]" },
        { "no steps", Brush("{ stairs: { at: [0, 0, 0], size: [1, 1, 1], steps: ^0 }, material: m }"), "a flight of stairs needs at least 1 step, found 0" },
        { "a key of another shape", Brush("{ box: { at: [0, 0, 0], size: [1, 1, 1], ^steps: 3 }, material: m }"), "unknown key \"steps\"; expected one of: at, size, rotation" },
        { "two shapes", Brush("{ box: { at: [0, 0, 0], size: [1, 1, 1] }, ^ramp: { at: [0, 0, 0], size: [1, 1, 1] }, material: m }"), "a brush has one shape, found box and ramp" },
        { "no material", Brush("^{ box: { at: [0, 0, 0], size: [1, 1, 1] } }"), "a brush needs a \"material\"" },
        { "unknown layer", Brush("{ box: { at: [0, 0, 0], size: [1, 1, 1] }, material: m, layer: ^Nowhere }"), "unknown layer \"Nowhere\"" },
        { "too few segments", Brush("{ cylinder: { at: [0, 0, 0], size: [1, 1, 1], segments: ^2 }, material: m }"), "a cylinder needs at least 3 segments, found 2" },
        { "a squat arch", Brush("{ arch: { at: [0, 0, 0], size: ^[4, 1, 1] }, material: m }"), "an arch must be at least half as high as it is wide" },
        { "pipe radius and thickness", Brush("{ pipe: { at: [0, 0, 0], size: [1, 1, 4], thickness: 0.1, radius: ^0.3 }, material: m }"), "give a pipe a \"thickness\" or a \"radius\", not both" },
        { "pipe wall too thick", Brush("{ pipe: { at: [0, 0, 0], size: [1, 1, 4], thickness: ^0.6 }, material: m }"), "the thickness of a pipe must be between 0 and half its smaller cross-section (0.5), found 0.6" },
        { "unknown marker", Brush("{ box: { at: [0, 0, 0], size: [1, 1, 1] }, material: m, marker: ^treasure }"), "unknown marker \"treasure\"" },
        { "unknown section key", "geometry:\n  ^brush: []\n", "unknown key \"brush\"; expected one of: brushes, grid, terrain, bake" },
        { "unknown grid character", Grid("#####\n#S.^x#\n#####"), "unknown grid character 'x' at row 2, column 4; the legend has: ' ' void, '#' wall, '.' floor, 'S' start" },
        { "a character in a list of rows", "geometry:\n  grid:\n    rows: [\"###\", \"#.#\", \"#^?#\", \"###\"]\n", "unknown grid character '?' at row 3, column 2" },
        { "a short row", Grid("#####\n#S.#^\n#####"), "row 2 has 4 characters but row 1 has 5; every row must be as long as the first" },
        { "a room open to the edge", Grid("#####\n#S..^.\n#####"), "unclosed room: the open cell at row 2, column 5 is on the edge of the map" },
        { "a room open to the void", Grid("#######\n#S.^. .#\n#######"), "unclosed room: the open cell at row 2, column 4 is next to the void cell at row 2, column 5" },
        { "a long legend key", Grid("###\n#.#\n###", "{ ^\"ab\": wall }"), "a legend key is a single character, found \"ab\" (2 characters)" },
        { "an unknown meaning", Grid("###\n#.#\n###", "{ x: ^lava }"), "unknown marker \"lava\"; a legend entry is one of wall, floor, void, start" },
        { "a pickup of no kind", Grid("###\n#.#\n###", "{ h: ^pickup }"), "\"pickup\" needs a kind after a colon" },
        { "an exit name left out after the colon", Grid("###\n#.#\n###", "{ e: ^\"exit:\" }"), "\"exit:\" needs a name after the colon" },
        { "a door without jambs", Grid("#####\n#.^D.#\n#...#\n#####", "{ D: door }"), "the door at row 2, column 3 needs walls on two opposite sides and open cells on the other two" },
        { "a ladder with no wall", Grid("#####\n#...#\n#.^L.#\n#...#\n#####", "{ L: ladder }"), "the ladder at row 3, column 3 needs a wall beside it" },
        { "a terrain of one vertex", "geometry:\n  terrain: { size: [10, 10], height: 5, resolution: ^1 }\n", "a terrain's resolution (vertices per side) must be from 2 to 1025, found 1" },
        { "an unknown terrain style", "geometry:\n  terrain: { size: [10, 10], height: 5, style: ^swamp }\n", "unknown terrain style \"swamp\"; expected rocky, desert, lava or forest" },
        { "a flatten area of no size", "geometry:\n  terrain: { size: [10, 10], height: 5, flatten: [{ at: [0, 0], radius: ^0 }] }\n", "a flatten area's radius must be greater than 0, found 0" },
        { "a light's colour spelled the other way", "geometry:\n  bake: { lights: [{ point: { at: [0, 0, 0], ^colour: \"#ffffff\" } }] }\n", "\"colour\" is spelled \"color\" here" },
        { "the ceiling lights' colour spelled the other way", "geometry:\n  bake: { ceilingLights: { ^colour: \"#ffffff\" } }\n", "\"colour\" is spelled \"color\" here" },
        { "an unknown light", "geometry:\n  bake: { lights: [^{ spot: { at: [0, 0, 0] } }] }\n", "expected a light as { point:" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_names_file_line_column_and_the_problem(string name, string marked, string problem)
    {
        // The builder must see the text without its mark, as a leftover "^" would be a mistake of
        // its own.
        var (yaml, line, column) = Locate(marked);
        using var host = new TestHost();

        // Parsing and building both run inside the delegate, so a mistake counts whether it is
        // noticed while reading the YAML or while making the level.
        var error = Assert.Throws<DataFileException>(() => new LevelBuilder().Build(SceneDocument.Parse("Level", "Level.scene.yaml", yaml), host.Engine));

        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // Comparing through Assert.True lets the failure message name the case and show both
        // positions.
        Assert.True((line, column) == (error.Line, error.Column), $"{name}: reported at {error.Line}:{error.Column}, expected {line}:{column}");
        // The message itself must open with file, line and column, so that someone who sees only
        // the text can find the place.
        Assert.StartsWith($"Level.scene.yaml:{line}:{column}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_grid_row_in_a_file_is_located_whatever_its_indent()
    {
        // A fresh GUID in the name keeps test runs at the same time from touching each other's
        // file.
        var file = Path.Combine(Path.GetTempPath(), $"hivebreach-grid-{Guid.NewGuid():N}.scene.yaml");
        // The rows are indented by 13 spaces, well beyond the six that Grid uses, so a column
        // worked out from a fixed indent would come out wrong.
        const string Yaml = "geometry:\n  grid:\n    rows: |\n             ###\n             #.#\n             #?#\n             ###\n";
        File.WriteAllText(file, Yaml);
        try
        {
            using var host = new TestHost();
            var error = Assert.Throws<DataFileException>(() => new LevelBuilder().Build(SceneDocument.Parse("Level", file, Yaml), host.Engine));

            Assert.Equal((6, 15), (error.Line, error.Column));
        }
        finally
        {
            // Runs when an assertion fails too, so no file is left behind in the temp folder.
            File.Delete(file);
        }
    }

    /// <summary>The text without its "^", and the 1-based line and column where the "^" stood.</summary>
    private static (string Yaml, int Line, int Column) Locate(string marked)
    {
        // The first "^" is the mark. A text without one gives -1, and the slice on the next line
        // then throws instead of testing a wrong position.
        var at = marked.IndexOf('^', StringComparison.Ordinal);
        var before = marked[..at];
        var line = before.Count(c => c == '\n') + 1;
        // The column counts from behind the last line break. For the "^brush" case that break is
        // at index 9 and the mark at 12, so the column is 12 - 10 + 1 = 3. On the first line
        // LastIndexOf gives -1, the line start becomes 0, and the same sum holds.
        var column = at - (before.LastIndexOf('\n') + 1) + 1;
        return (marked.Remove(at, 1), line, column);
    }
}
