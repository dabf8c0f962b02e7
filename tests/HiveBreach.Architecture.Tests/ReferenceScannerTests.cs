/*
 * Feeds one snippet of code at a time to ReferenceScanner and compares the namespaces it reports.
 * The scanner is built over three small parsed files, which supply the known types, and two
 * library names. Namespaces wraps a snippet in a file of HiveBreach.Engine.Core, and the whole
 * result list is compared, so an extra or repeated reference fails as well.
 */
namespace HiveBreach.Architecture.Tests;

public sealed class ReferenceScannerTests
{
    // A small engine and game for the scanner to resolve names against.
    private static readonly SourceFile[] Known =
    [
        SourceFile.Parse("src/HiveBreach.Engine/Physics/Collider.cs", "namespace HiveBreach.Engine.Physics;\npublic class Collider { }\npublic readonly record struct Hit(int A);"),
        SourceFile.Parse("src/HiveBreach.Engine/Levels/LevelSection.cs", "namespace HiveBreach.Engine.Levels;\ninternal sealed class LevelSection { }"),
        SourceFile.Parse("src/HiveBreach.Game/GameAssembly.cs", "namespace HiveBreach.Game;\npublic static class GameAssembly { }"),
    ];

    /// <summary>
    /// Short names resolve outwards from HiveBreach.Engine.Core: Physics.Collider fails inside
    /// Core, then matches as HiveBreach.Engine.Physics. The Raylib_cs alias keeps its full name
    /// because using lines are not checked against the library list, while a qualified Jitter2 name
    /// in code shrinks to the library.
    /// </summary>
    [Theory]
    [InlineData("using HiveBreach.Engine.Physics;", "HiveBreach.Engine.Physics")]
    [InlineData("global using HiveBreach.Engine.Physics;", "HiveBreach.Engine.Physics")]
    [InlineData("using static HiveBreach.Engine.Physics.Collider;", "HiveBreach.Engine.Physics")]
    [InlineData("using Hit = HiveBreach.Engine.Physics.Hit;", "HiveBreach.Engine.Physics")]
    [InlineData("using RL = Raylib_cs.Raylib;", "Raylib_cs.Raylib")]
    [InlineData("var a = typeof(HiveBreach.Game.GameAssembly);", "HiveBreach.Game")]
    [InlineData("var a = typeof(global::HiveBreach.Game.GameAssembly);", "HiveBreach.Game")]
    [InlineData("void Hook(Physics.Collider other) { }", "HiveBreach.Engine.Physics")]
    [InlineData("var s = new Levels.LevelSection();", "HiveBreach.Engine.Levels")]
    [InlineData("var v = new Jitter2.LinearMath.JVector();", "Jitter2")]
    [InlineData("var h = new List<Physics.Hit>();", "HiveBreach.Engine.Physics")]
    public void Finds_each_way_code_names_another_namespace(string line, string expected)
    {
        Assert.Equal([expected], Namespaces(line));
    }

    /// <summary>
    /// Engine.Physics.Raycast does reach a known namespace, but Raycast is no declared type there,
    /// so nothing is reported.
    /// </summary>
    [Theory]
    [InlineData("// using HiveBreach.Engine.Physics;")]
    [InlineData("/* HiveBreach.Game.GameAssembly */ var a = 1;")]
    [InlineData("var text = \"HiveBreach.Game.GameAssembly\";")]
    [InlineData("var text = @\"a \"\" HiveBreach.Game.GameAssembly\";")]
    [InlineData("var text = \"\"\"\nHiveBreach.Game.GameAssembly\n\"\"\";")]
    [InlineData("using var stream = File.OpenRead(path);")]
    [InlineData("Engine.Physics.Raycast(ray, out var hit);")]
    [InlineData("var p = Transform.Position;")]
    [InlineData("/// <see cref=\"HiveBreach.Game.GameAssembly\"/>")]
    public void Ignores_comments_strings_and_member_chains(string line)
    {
        Assert.Empty(Namespaces(line));
    }

    [Fact]
    public void Reports_the_line_the_name_is_on_after_a_multi_line_comment_and_string()
    {
        var file = SourceFile.Parse("src/HiveBreach.Engine/Core/Behaviour.cs", "namespace HiveBreach.Engine.Core;\n/* one\ntwo */\nvar s = \"\"\"\nthree\n\"\"\";\nvoid Hook(Physics.Collider c) { }");

        Assert.Equal(7, Assert.Single(Scanner().ReferencesIn(file)).Line);
    }

    private static ReferenceScanner Scanner() => new(Known, ["Raylib_cs", "Jitter2"]);

    private static string[] Namespaces(string line)
    {
        // Core is a sibling of Physics and Levels, which is what lets the cases use partly
        // qualified names.
        var file = SourceFile.Parse("src/HiveBreach.Engine/Core/Behaviour.cs", "namespace HiveBreach.Engine.Core;\n" + line);
        return [.. Scanner().ReferencesIn(file).Select(r => r.Namespace)];
    }
}
