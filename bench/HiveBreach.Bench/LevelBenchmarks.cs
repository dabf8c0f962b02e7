/*
 * Generates one large level as YAML text and times three stages of turning it into a playable
 * scene. Setup parses the text once, so BuildGeometry and BuildAndBake start from the parsed
 * document, while LoadWholeScene starts from the text and includes parsing. The gap between the
 * first two is the cost of the light bake. The text is built without randomness, so each run
 * measures the same level.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using HiveBreach.Engine.Hosting;
using HiveBreach.Engine.Levels;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Bench;

/// <summary>
/// A level of 200 brushes, a 60×60 grid of rooms with doors and ceiling lights, and a 129×129
/// terrain: building its geometry, baking its light, and loading it as a whole scene.
/// The goal for the whole level load is 250 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private TestHost host = null!;
    private SceneDocument scene = null!;
    private string text = "";
    private LevelBuilder builder = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost();
        text = BuildScene();
        scene = SceneDocument.Parse("Big level", "(bench)", text);
        builder = new LevelBuilder();
        var geometry = builder.Build(scene, host.Engine);
        // The leading slashes mark the line as a remark in BenchmarkDotNet's output, apart from
        // its results.
        Console.WriteLine($"// level: {geometry.VertexCount} vertices, {geometry.TriangleCount} triangles, {geometry.Bake.Lights.Count} lights, {geometry.Markers.Count} markers");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public LevelGeometry BuildGeometry() => builder.Build(scene, host.Engine);

    [Benchmark]
    public LevelGeometry BuildAndBake()
    {
        // Built afresh on each call, so every bake starts from geometry that has not been baked
        // before.
        var geometry = builder.Build(scene, host.Engine);
        LightBaker.Bake(geometry);
        return geometry;
    }

    [Benchmark]
    public void LoadWholeScene() => host.Engine.Scenes.LoadSceneText("Big level", text);

    internal static string BuildScene()
    {
        var yaml = new StringBuilder();
        yaml.Append("scene: Big level\ngeometry:\n");
        yaml.Append("  bake:\n    ambient: \"#303440\"\n    lights:\n      - { directional: { direction: [0.4, -1, 0.3], color: \"#fff0d8\", intensity: 0.9 } }\n");
        yaml.Append("  brushes:\n");
        string[] shapes = ["box", "ramp", "stairs", "cylinder", "arch", "pipe"];
        // Lays the brushes out in 10 rows of 20. Brush 47, for example, is a pipe (47 % 6 = 5) at
        // x = -90 + 7 * 9 = -27 and z = -90 + 2 * 18 = -54, turned by 1739 % 360 = 299 degrees. As
        // shapes repeat every six and metal every three, only boxes and cylinders are metal.
        for (var i = 0; i < 200; i++)
        {
            var shape = shapes[i % shapes.Length];
            var x = -90 + ((i % 20) * 9);
            var z = -90 + ((i / 20) * 18);
            var size = shape switch
            {
                "arch" => "[4, 4, 1]",
                "pipe" => "[1, 1, 6]",
                "stairs" => "[2, 2, 4]",
                _ => "[3, 2, 4]",
            };
            yaml.Append(CultureInfo.InvariantCulture, $"    - {{ {shape}: {{ at: [{x}, 0, {z}], size: {size}, rotation: [0, {(i * 37) % 360}, 0] }}, material: {(i % 3 == 0 ? "metal" : "rock")} }}\n");
        }

        yaml.Append("  grid:\n    cell: 2\n    height: 3\n    origin: [120, 0, -60]\n");
        // The star is quoted because a bare one starts an alias in YAML. Inside the literal block
        // of rows, the wall sign # is plain text and not a comment.
        yaml.Append("    legend: { S: start, E: exit, D: door, \"*\": light, h: \"pickup:health\" }\n    rows: |\n");
        for (var r = 0; r < 60; r++)
        {
            // The six spaces put the row deeper than its key, as the literal block requires; they
            // are not cells.
            var row = new StringBuilder("      ");
            for (var c = 0; c < 60; c++) row.Append(Cell(r, c));
            yaml.Append(row).Append('\n');
        }

        yaml.Append("  terrain:\n    size: [200, 200]\n    resolution: 129\n    height: 20\n    seed: 7\n    style: rocky\n    material: ground\n");
        yaml.Append("    flatten:\n      - { at: [0, 0], radius: 20 }\n      - { at: [60, -40], radius: 10, height: 5 }\n");
        yaml.Append("objects:\n  - name: Player\n");
        return yaml.ToString();
    }

    /// <summary>Rooms of 9×9 cells between walls every tenth cell, a door in the middle of each wall, four lights a room.</summary>
    private static char Cell(int r, int c)
    {
        // The order of the tests matters. The outer edge comes first, so (0, 5) is wall and not a
        // door, and crossings come before single walls, so (10, 10) is wall while (10, 5) is a
        // door. Inside a room, (13, 17) is a light and (15, 15) a pickup. The whole grid holds 36
        // rooms with 144 lights; those in the last row and column are one cell narrower, because
        // the edge is at 59.
        if (r == 0 || c == 0 || r == 59 || c == 59) return '#';
        if (r == 1 && c == 1) return 'S';
        if (r == 58 && c == 58) return 'E';
        var (wallRow, wallColumn) = (r % 10 == 0, c % 10 == 0);
        if (wallRow && wallColumn) return '#';
        if (wallRow) return c % 10 == 5 ? 'D' : '#';
        if (wallColumn) return r % 10 == 5 ? 'D' : '#';
        if (r % 10 is 3 or 7 && c % 10 is 3 or 7) return '*';
        return r % 10 == 5 && c % 10 == 5 ? 'h' : '.';
    }
}
