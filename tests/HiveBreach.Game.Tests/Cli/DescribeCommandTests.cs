/*
 * Checks the describe command, which prints a component's settable fields or, without a name, the
 * components grouped by folder. Two tests read the printed lines through Describe. The third skips
 * the command and goes through the component types themselves, so that a field without a
 * description fails under the folder it belongs to.
 */
using HiveBreach.Cli;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Game.Tests.Cli;

public sealed class DescribeCommandTests
{
    [Fact]
    public void A_component_lists_each_field_a_scene_file_can_set_with_its_type_default_and_meaning()
    {
        var (code, lines) = Describe("BoxCollider");

        Assert.Equal(0, code);
        // The columns are separated by tabs: field, type, default and meaning. The meaning is left
        // open here, but enabled has to come first.
        Assert.StartsWith("enabled\tbool\ttrue\t", lines[0], StringComparison.Ordinal);
        Assert.Contains("size\tVector3\t<1, 1, 1>\tThe box's width, height and depth in the object's space", lines);
        Assert.Contains("isTrigger\tbool\tfalse\tReports overlaps instead of blocking", lines);
    }

    [Fact]
    public void No_component_lists_every_component_under_its_folder()
    {
        var (code, lines) = Describe();

        Assert.Equal(0, code);
        Assert.Equal("  BoxCollider", lines[lines.IndexOf("Engine/Physics") + 1]);
        var progress = lines.IndexOf("Game/Progress");
        // Component lines are indented and headings are not, so reading stops at the next folder
        // and a DalsiLevel listed elsewhere would not count.
        Assert.Contains("  DalsiLevel", lines.Skip(progress + 1).TakeWhile(l => l.StartsWith(' ')));
        var folders = lines.Where(l => !l.StartsWith(' ')).ToList();
        Assert.Equal(folders.Order(StringComparer.Ordinal), folders);
        Assert.Equal(folders.Count, folders.Distinct().Count());
    }

    /// <summary>Every folder that holds components, of the engine and the game.</summary>
    public static TheoryData<string> ComponentFolders => [.. new ComponentTypes(GameComposition.ComponentAssemblies).Types.Select(t => t.Namespace!).Distinct().Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(ComponentFolders))]
    public void Every_field_of_every_component_says_what_it_means(string folder)
    {
        // Collects the silent fields of the whole folder before asserting, so one failure names
        // them all as Type.Field.
        var silent = new ComponentTypes(GameComposition.ComponentAssemblies).Types
            .Where(t => t.Namespace == folder)
            .SelectMany(t => ComponentDescription.Of(t).Where(row => row.Description.Length == 0).Select(row => $"{t.Name}.{row.Field}"))
            .ToList();

        Assert.True(silent.Count == 0, "no [Description]: " + string.Join(", ", silent));
    }

    /// <summary>
    /// Without an argument only "describe" is passed on. Error text is thrown away, so a failure
    /// shows up in the code or in missing lines.
    /// </summary>
    private static (int Code, List<string> Lines) Describe(params string[] component)
    {
        var output = new StringWriter();
        var code = CommandLine.Run(["describe", .. component], output, TextWriter.Null);
        return (code, [.. output.ToString().Replace("\r", "", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries)]);
    }
}
